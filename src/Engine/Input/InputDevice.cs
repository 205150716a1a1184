namespace Barkeep.Engine.Input;

/// <summary>The kind of input the player used last, so hints can name the right button.</summary>
public enum InputDevice
{
    /// <summary>Nothing pressed yet.</summary>
    None,

    /// <summary>A mouse button or a finger on the screen.</summary>
    Pointer,

    Keyboard,

    Gamepad,
}
