using System.Numerics;
using System.Runtime.InteropServices;
using Barkeep.Engine.Hosting;

namespace Barkeep.Engine.Input;

/// <summary>
/// The touches, keys and pad of the current frame, derived from what the input source reported. A key counts as
/// gone down when the source says so or when it is held now and was not in the last frame; keys and pad buttons
/// then become fingers through <see cref="KeyFingers"/> before the touches are worked out.
/// </summary>
public sealed class InputState
{
    private readonly InputFrame _frame = new();
    private readonly List<Touch> _touches = new(4);
    private readonly List<FingerTrack> _tracks = new(4);
    private readonly HashSet<string> _keysDown = new(StringComparer.OrdinalIgnoreCase);
    private HashSet<string> _keysHeld = new(StringComparer.OrdinalIgnoreCase);
    private HashSet<string> _keysHeldBefore = new(StringComparer.OrdinalIgnoreCase);
    private readonly List<char> _typed = new(8);

    /// <summary>The source polled at the start of each frame; a script by default.</summary>
    public IInputSource Source { get; set; } = new ScriptedInput();

    /// <summary>The script, when the source is one (tests, autoplay).</summary>
    public ScriptedInput? Script => Source as ScriptedInput;

    /// <summary>Number of touches this frame, including those that ended this frame.</summary>
    public int TouchCount => _touches.Count;

    /// <summary>Pointer position for hover effects, if the source has a pointer.</summary>
    public Vector2? Pointer { get; private set; }

    /// <summary>Keys and pad buttons made into fingers, and the slide meter.</summary>
    public KeyFingers KeyFingers { get; } = new();

    /// <summary>What the player pressed last: the mouse (or a finger), the keyboard or a pad.</summary>
    public InputDevice LastDevice { get; private set; }

    /// <summary>The pad's left stick this frame (x right, y forward), zero without a pad.</summary>
    public Vector2 PadStick { get; private set; }

    /// <summary>True while a gamepad is plugged in.</summary>
    public bool PadConnected { get; private set; }

    public Touch GetTouch(int index) => _touches[index];

    /// <summary>The characters typed since the last frame, in order (for the focused text field).</summary>
    public ReadOnlySpan<char> TypedText => CollectionsMarshal.AsSpan(_typed);

    /// <summary>True in the frame in which the named key went down.</summary>
    public bool GetKeyDown(string name) => _keysDown.Contains(name);

    /// <summary>True while the named key is held.</summary>
    public bool GetKey(string name) => _keysHeld.Contains(name) || _keysDown.Contains(name);

    /// <summary>True in the frame in which any of the named keys went down.</summary>
    public bool GetAnyKeyDown(string[] names)
    {
        foreach (var name in names)
        {
            if (GetKeyDown(name))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>True while any of the named keys is held.</summary>
    public bool GetAnyKey(string[] names)
    {
        foreach (var name in names)
        {
            if (GetKey(name))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Rumbles the connected pad, if the input source has one.</summary>
    public void Rumble(float strength, float seconds) => Source.Rumble(Math.Clamp(strength, 0f, 1f), Math.Max(seconds, 0f));

    // Shortcuts for scripts: tests and autoplay drive the default scripted source.
    public void TouchDown(float x, float y, int finger = 0) => RequireScript().TouchDown(x, y, finger);
    public void TouchMove(float x, float y, int finger = 0) => RequireScript().TouchMove(x, y, finger);
    public void TouchUp(int finger = 0) => RequireScript().TouchUp(finger);
    public void TouchCancel(int finger = 0) => RequireScript().TouchCancel(finger);
    public void PressKey(string name) => RequireScript().PressKey(name);
    public void KeyDown(string name) => RequireScript().KeyDown(name);
    public void KeyUp(string name) => RequireScript().KeyUp(name);
    public void TypeText(string text) => RequireScript().TypeText(text);

    internal void BeginFrame(double now, ScreenInfo screen)
    {
        _frame.Clear();
        Source.Poll(_frame);
        Pointer = _frame.Pointer;
        PadConnected = _frame.PadConnected;
        PadStick = _frame.PadStick;
        ReadKeys();
        NoteDevice();
        KeyFingers.Apply(_frame, this, now, screen);

        _typed.Clear();
        _typed.AddRange(_frame.Typed);

        _touches.Clear();

        // Fingers that ended last frame are gone now.
        _tracks.RemoveAll(static t => t.Gone);

        for (var i = 0; i < _tracks.Count; i++)
        {
            var track = _tracks[i];
            var found = false;
            var position = track.Position;
            foreach (var f in _frame.Fingers)
            {
                if (f.Id == track.Id)
                {
                    found = true;
                    position = f.Position;
                    break;
                }
            }

            var canceled = _frame.Canceled.Contains(track.Id);
            var dt = (float)(now - track.LastChange);
            if (canceled || !found)
            {
                track.Gone = true;
                _touches.Add(new Touch(track.Id, position, position - track.Position, dt, canceled ? TouchPhase.Canceled : TouchPhase.Ended));
                track.Position = position;
            }
            else if (position != track.Position)
            {
                _touches.Add(new Touch(track.Id, position, position - track.Position, dt, TouchPhase.Moved));
                track.Position = position;
                track.LastChange = now;
            }
            else
            {
                _touches.Add(new Touch(track.Id, position, Vector2.Zero, dt, TouchPhase.Stationary));
            }

            _tracks[i] = track;
        }

        foreach (var f in _frame.Fingers)
        {
            var known = false;
            foreach (var t in _tracks)
            {
                if (t.Id == f.Id)
                {
                    known = true;
                    break;
                }
            }

            if (!known)
            {
                _tracks.Add(new FingerTrack { Id = f.Id, Position = f.Position, LastChange = now });
                _touches.Add(new Touch(f.Id, f.Position, Vector2.Zero, 0f, TouchPhase.Began));
            }
        }
    }

    private void ReadKeys()
    {
        (_keysHeldBefore, _keysHeld) = (_keysHeld, _keysHeldBefore);
        _keysHeld.Clear();
        foreach (var k in _frame.KeysHeld)
        {
            _keysHeld.Add(k);
        }

        var stick = _frame.PadStick;
        HoldIf(stick.Y >= PadNames.StickThreshold, PadNames.StickUp);
        HoldIf(stick.Y <= -PadNames.StickThreshold, PadNames.StickDown);
        HoldIf(stick.X <= -PadNames.StickThreshold, PadNames.StickLeft);
        HoldIf(stick.X >= PadNames.StickThreshold, PadNames.StickRight);

        _keysDown.Clear();
        foreach (var k in _frame.KeysPressed)
        {
            _keysDown.Add(k);
        }

        foreach (var k in _keysHeld)
        {
            if (!_keysHeldBefore.Contains(k))
            {
                _keysDown.Add(k);
            }
        }
    }

    private void HoldIf(bool held, string name)
    {
        if (held)
        {
            _keysHeld.Add(name);
        }
    }

    // A new finger from the source is the mouse or a touch screen; a key that went down names its device.
    private void NoteDevice()
    {
        foreach (var f in _frame.Fingers)
        {
            if (!IsTracked(f.Id))
            {
                LastDevice = InputDevice.Pointer;
                return;
            }
        }

        foreach (var k in _keysDown)
        {
            LastDevice = PadNames.IsPad(k) ? InputDevice.Gamepad : InputDevice.Keyboard;
            return;
        }
    }

    private bool IsTracked(int id)
    {
        foreach (var t in _tracks)
        {
            if (t.Id == id && !t.Gone)
            {
                return true;
            }
        }

        return false;
    }

    private ScriptedInput RequireScript() =>
        Script ?? throw new InvalidOperationException("The input source is not a script.");

    private struct FingerTrack
    {
        public int Id;
        public Vector2 Position;
        public double LastChange;
        public bool Gone;
    }
}
