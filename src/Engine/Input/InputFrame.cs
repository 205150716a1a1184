using System.Numerics;

namespace Barkeep.Engine.Input;

/// <summary>What an <see cref="IInputSource"/> reports for one frame.</summary>
public sealed class InputFrame
{
    internal readonly List<(int Id, Vector2 Position)> Fingers = new(4);
    internal readonly List<int> Canceled = new(2);
    internal readonly List<string> KeysPressed = new(4);
    internal readonly List<string> KeysHeld = new(4);
    internal readonly List<char> Typed = new(8);

    /// <summary>Pointer position for hover effects, or null when there is none.</summary>
    public Vector2? Pointer { get; set; }

    /// <summary>A finger that is down now, at this position.</summary>
    public void Finger(int id, Vector2 position) => Fingers.Add((id, position));

    /// <summary>A finger that was taken away by the system (not lifted by the player).</summary>
    public void Cancel(int id) => Canceled.Add(id);

    /// <summary>A key that went down since the last frame, by name ("space", "escape", "f2").</summary>
    public void KeyPressed(string name) => KeysPressed.Add(name);

    /// <summary>A key (or a pad button, by its <see cref="PadNames"/> name) that is held now.</summary>
    public void KeyHeld(string name) => KeysHeld.Add(name);

    /// <summary>The pad's left stick, each axis -1 to 1, x to the right and y forward (up).</summary>
    public Vector2 PadStick { get; set; }

    /// <summary>A gamepad is plugged in.</summary>
    public bool PadConnected { get; set; }

    /// <summary>A character typed since the last frame, for text fields (after the keyboard layout was applied).</summary>
    public void TypeChar(char c) => Typed.Add(c);

    internal void Clear()
    {
        Fingers.Clear();
        Canceled.Clear();
        KeysPressed.Clear();
        KeysHeld.Clear();
        Typed.Clear();
        Pointer = null;
        PadStick = Vector2.Zero;
        PadConnected = false;
    }
}
