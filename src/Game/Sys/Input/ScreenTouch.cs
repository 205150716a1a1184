using System.Numerics;
using Barkeep.Engine.Input;

namespace Project.Sys.GameInput;

/// <summary>One step of the single-finger gesture, in screen pixels and seconds of game time.</summary>
public struct ScreenTouch
{
    public int fingerId;
    public Vector2 position;
    public Vector2 startPosition;

    /// <summary>The movement since the previous frame (a displacement, not a position).</summary>
    public Vector2 prevPosition;
    public Vector2 deltaPosition;

    /// <summary>The whole movement of the gesture so far; in a begin record the movement of its first frame.</summary>
    public Vector2 fullDeltaPosition;
    public float startTime;

    /// <summary>The gesture's duration so far; in a begin record the time since the finger last changed.</summary>
    public float timeDelta;
    public int tapCount;
    public TouchPhase phase;
}
