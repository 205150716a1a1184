namespace Barkeep.Engine.Input;

/// <summary>Where the raw input of a frame comes from: the window's mouse and keyboard, or a test script.</summary>
public interface IInputSource
{
    /// <summary>Called once at the start of every frame; reports the fingers down now and the keys pressed since the last poll.</summary>
    void Poll(InputFrame frame);

    /// <summary>Rumbles the connected pad at <paramref name="strength"/> (0 to 1) for <paramref name="seconds"/>; nothing without one.</summary>
    void Rumble(float strength, float seconds)
    {
    }
}
