namespace Barkeep.Engine.Input;

/// <summary>Where a finger is in its life during this frame.</summary>
public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
    Canceled,
}
