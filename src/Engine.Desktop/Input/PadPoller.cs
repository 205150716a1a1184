using System.Numerics;
using Barkeep.Engine.Input;
using Barkeep.Engine.Logging;
using Raylib_cs;

namespace Barkeep.Engine.Desktop.Input;

/// <summary>
/// Reads the first gamepad that is plugged in as held keys by their <see cref="PadNames"/> names, its left stick
/// and whether one is there. A pad plugged in or pulled out while the game runs is picked up or dropped on the next
/// frame, with a line in the log; its buttons let go on their own when it goes.
/// </summary>
internal sealed class PadPoller
{
    private const int MaxPads = 4;

    private static readonly (GamepadButton Button, string Name)[] Buttons =
    [
        (GamepadButton.RightFaceDown, PadNames.South),
        (GamepadButton.RightFaceRight, PadNames.East),
        (GamepadButton.RightFaceLeft, PadNames.West),
        (GamepadButton.RightFaceUp, PadNames.North),
        (GamepadButton.LeftFaceUp, PadNames.Up),
        (GamepadButton.LeftFaceDown, PadNames.Down),
        (GamepadButton.LeftFaceLeft, PadNames.Left),
        (GamepadButton.LeftFaceRight, PadNames.Right),
        (GamepadButton.RightTrigger2, PadNames.RightTrigger),
        (GamepadButton.MiddleRight, PadNames.Start),
    ];

    // A trigger axis reads -1 at rest and 1 pulled fully; past this it is held.
    private const float TriggerPulled = 0.3f;

    // A resting stick is never exactly still.
    private const float StickDeadZone = 0.2f;

    private int _pad = -1;

    /// <summary>Both motors of the pad in use at <paramref name="strength"/> for <paramref name="seconds"/>.</summary>
    public void Rumble(float strength, float seconds)
    {
        if (_pad >= 0 && Raylib.IsGamepadAvailable(_pad))
        {
            Raylib.SetGamepadVibration(_pad, strength, strength, seconds);
        }
    }

    public void Poll(InputFrame frame)
    {
        var pad = FindPad();
        if (pad != _pad)
        {
            if (_pad >= 0)
            {
                Log.Info("Gamepad " + _pad + " removed");
            }

            if (pad >= 0)
            {
                Log.Info("Gamepad " + pad + " connected: " + Raylib.GetGamepadName_(pad));
            }

            _pad = pad;
        }

        if (pad < 0)
        {
            return;
        }

        frame.PadConnected = true;
        foreach (var (button, name) in Buttons)
        {
            if (Raylib.IsGamepadButtonDown(pad, button))
            {
                frame.KeyHeld(name);
            }
        }

        var axes = Raylib.GetGamepadAxisCount(pad);
        if (axes > (int)GamepadAxis.RightTrigger && Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightTrigger) > TriggerPulled
            && !Raylib.IsGamepadButtonDown(pad, GamepadButton.RightTrigger2))
        {
            frame.KeyHeld(PadNames.RightTrigger);
        }

        if (axes > (int)GamepadAxis.LeftY)
        {
            // The pad's y axis points down; the engine's stick points forward.
            var stick = new Vector2(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY));
            frame.PadStick = stick.Length() < StickDeadZone ? Vector2.Zero : Vector2.Clamp(stick, -Vector2.One, Vector2.One);
        }
    }

    private int FindPad()
    {
        // Keep the pad in use while it stays; otherwise the first one there.
        if (_pad >= 0 && Raylib.IsGamepadAvailable(_pad))
        {
            return _pad;
        }

        for (var i = 0; i < MaxPads; i++)
        {
            if (Raylib.IsGamepadAvailable(i))
            {
                return i;
            }
        }

        return -1;
    }
}
