using Barkeep.Engine.Input;

namespace Game.Tests.Keys;

/// <summary>The keys a player without a mouse uses, on the keyboard or on a pad.</summary>
/// <param name="Hold">Held to pour and shake.</param>
/// <param name="Press">Presses the focused control.</param>
/// <param name="Back">Closes the dialog in front, or opens the settings.</param>
/// <param name="Down">Moves the focus down.</param>
/// <param name="Slide">Held to charge the slide.</param>
/// <param name="Pad">A pad is plugged in to play.</param>
internal sealed record Hands(string Name, string Hold, string Press, string Back, string Down, string Slide, bool Pad)
{
    public static readonly Hands Keyboard = new("keyboard", "space", "enter", "escape", "down", "up", false);

    public static readonly Hands Gamepad = new("pad", PadNames.South, PadNames.South, PadNames.East, PadNames.Down, PadNames.RightTrigger, true);

    public static Hands Named(string name) => name == Keyboard.Name ? Keyboard : Gamepad;

    public override string ToString() => Name;
}
