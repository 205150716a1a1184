using System.Numerics;
using Barkeep.Engine.Hosting;

namespace Barkeep.Engine.Input;

/// <summary>
/// Turns keys and pad buttons into fingers on the screen, before anything reads the frame's touches, so the game
/// plays the same with a keyboard or a pad as with a finger and nothing past the input needs to know.
/// </summary>
/// <remarks>
/// <para>
/// Holding a hold key (Space, Enter, the pad's south button) holds a finger at <see cref="HoldPoint"/> until the key
/// is let go. Holding a slide key (Up, W, the right trigger, the stick pushed forward) while <see cref="SlideFrom"/>
/// is set charges a meter from 0 to 1 over <see cref="ChargeSeconds"/>; letting go puts a finger down there and
/// moves it up the screen at the speed <see cref="SlideSpeeds"/> gives for the charge, for
/// <see cref="SlideSeconds"/>, then lifts it. Left and Right (or the stick) lean that way by up to
/// <see cref="AimSlope"/> pixels sideways per pixel up.
/// </para>
/// <para>
/// The finger moves so that its whole way over the time from touch-down to lift is the slide's speed, whatever the
/// frame rate: each move is placed where the finger will be when the next frame is seen.
/// </para>
/// <para>
/// While the UI has a control to focus (an open dialog, a title button), keys that go down are the UI's and make no
/// finger: the UI says so for the next frame through <see cref="UIWantsKeys"/>. A key that went down as a finger
/// stays one until it is let go.
/// </para>
/// </remarks>
public sealed class KeyFingers
{
    /// <summary>The id of the finger a hold key makes; far from the mouse's and a touch screen's ids.</summary>
    public const int HoldFingerId = 100;

    /// <summary>The id of the finger a slide makes.</summary>
    public const int SlideFingerId = 101;

    public static readonly string[] HoldKeys = ["space", "enter", "kpenter", PadNames.South];
    public static readonly string[] SlideKeys = ["up", "w", PadNames.RightTrigger, PadNames.StickUp];
    public static readonly string[] LeftKeys = ["left", "a", PadNames.Left];
    public static readonly string[] RightKeys = ["right", "d", PadNames.Right];

    private Vector2 _holdAt;
    private bool _holding;
    private bool _charging;
    private float _chargeTime;
    private bool _sliding;
    private bool _slideBegan;
    private bool _slideDone;
    private Vector2 _slideFrom;
    private Vector2 _slideVelocity;
    private float _slideElapsed;
    private double _lastNow = double.NaN;

    /// <summary>Switches the whole translation on or off (off lifts any finger it holds).</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Where a hold key's finger goes down; null for the middle of the screen, a little above centre.</summary>
    public Vector2? HoldPoint { get; set; }

    /// <summary>Where a slide starts, in screen pixels, while one can be made; null when the slide keys do nothing.</summary>
    public Vector2? SlideFrom { get; set; }

    /// <summary>Seconds of holding a slide key from an empty meter to a full one.</summary>
    public float ChargeSeconds { get; set; } = 1.2f;

    /// <summary>The slide's speed in screen pixels a second at evenly spaced charges from 0 to 1, straight between them.</summary>
    public float[] SlideSpeeds { get; set; } = [300f, 1200f, 4000f];

    /// <summary>How long the slide's finger moves before it lifts.</summary>
    public float SlideSeconds { get; set; } = 0.12f;

    /// <summary>Sideways pixels per pixel up at full aim.</summary>
    public float AimSlope { get; set; } = 0.15f;

    /// <summary>Set by the UI each frame: true while keys that go down in the next frame are the UI's.</summary>
    public bool UIWantsKeys { get; set; }

    /// <summary>True in this frame when keys that went down belong to the UI (decided as the frame's input was read).</summary>
    public bool KeysGoToUI { get; private set; }

    /// <summary>True while a slide key is held and the meter fills.</summary>
    public bool IsCharging => _charging;

    /// <summary>The meter, 0 to 1, while charging; the last slide's charge after it.</summary>
    public float Charge { get; private set; }

    /// <summary>The lean, -1 (left) to 1 (right), while charging.</summary>
    public float Aim { get; private set; }

    /// <summary>True while the slide's finger is on the screen.</summary>
    public bool IsSliding => _sliding;

    /// <summary>True while a hold key holds its finger down.</summary>
    public bool IsHolding => _holding;

    /// <summary>The slide's speed for a charge, from <see cref="SlideSpeeds"/>.</summary>
    public float SpeedFor(float charge)
    {
        var speeds = SlideSpeeds;
        if (speeds.Length == 0)
        {
            return 0f;
        }

        if (speeds.Length == 1)
        {
            return speeds[0];
        }

        var at = Math.Clamp(charge, 0f, 1f) * (speeds.Length - 1);
        var i = Math.Min((int)at, speeds.Length - 2);
        return float.Lerp(speeds[i], speeds[i + 1], at - i);
    }

    /// <summary>Adds this frame's key fingers to <paramref name="frame"/>; <paramref name="input"/> already holds the frame's keys.</summary>
    internal void Apply(InputFrame frame, InputState input, double now, ScreenInfo screen)
    {
        var dt = double.IsNaN(_lastNow) ? 0f : (float)(now - _lastNow);
        _lastNow = now;
        KeysGoToUI = UIWantsKeys;
        if (!Enabled)
        {
            _holding = false;
            _charging = false;
            _sliding = false;
            return;
        }

        ApplyHold(frame, input, screen);
        ApplySlide(frame, input, dt);
    }

    private void ApplyHold(InputFrame frame, InputState input, ScreenInfo screen)
    {
        if (!_holding && !KeysGoToUI && input.GetAnyKeyDown(HoldKeys))
        {
            _holding = true;
            _holdAt = HoldPoint ?? new Vector2(screen.Width * 0.5f, screen.Height * 0.45f);
        }
        else if (_holding && !input.GetAnyKey(HoldKeys))
        {
            _holding = false;
        }

        if (_holding)
        {
            frame.Finger(HoldFingerId, _holdAt);
        }
    }

    private void ApplySlide(InputFrame frame, InputState input, float dt)
    {
        if (_sliding)
        {
            MoveSlide(frame, dt);
            return;
        }

        if (!_charging)
        {
            if (KeysGoToUI || SlideFrom == null || !input.GetAnyKeyDown(SlideKeys))
            {
                return;
            }

            _charging = true;
            _chargeTime = 0f;
            Charge = 0f;
        }
        else if (input.GetAnyKey(SlideKeys))
        {
            _chargeTime += dt;
            Charge = ChargeSeconds > 0f ? Math.Min(1f, _chargeTime / ChargeSeconds) : 1f;
        }

        if (input.GetAnyKey(SlideKeys))
        {
            Aim = LeanOf(input);
            return;
        }

        // Let go: the slide goes from where it may start now, or nowhere once the glass is gone.
        _charging = false;
        if (SlideFrom is not { } from)
        {
            return;
        }

        var way = new Vector2(Aim * AimSlope, -1f);
        _slideVelocity = Vector2.Normalize(way) * SpeedFor(Charge);
        _slideFrom = from;
        _sliding = true;
        _slideBegan = false;
        _slideDone = false;
        _slideElapsed = 0f;
        MoveSlide(frame, dt);
    }

    private void MoveSlide(InputFrame frame, float dt)
    {
        if (!_slideBegan)
        {
            _slideBegan = true;
            frame.Finger(SlideFingerId, _slideFrom);
            return;
        }

        if (_slideDone)
        {
            // No finger this frame: the touch ends where it last was.
            _sliding = false;
            return;
        }

        _slideElapsed += dt;
        var ahead = _slideElapsed + dt;
        frame.Finger(SlideFingerId, _slideFrom + (_slideVelocity * ahead));
        _slideDone = ahead >= SlideSeconds;
    }

    private static float LeanOf(InputState input)
    {
        var lean = input.PadStick.X;
        if (input.GetAnyKey(LeftKeys))
        {
            lean -= 1f;
        }

        if (input.GetAnyKey(RightKeys))
        {
            lean += 1f;
        }

        return Math.Clamp(lean, -1f, 1f);
    }
}
