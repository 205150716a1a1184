namespace Barkeep.Engine;

/// <summary>The host's clock. The host advances it; nothing reads the wall clock.</summary>
public sealed class Time
{
    /// <summary>Length of one physics step in seconds.</summary>
    public const float FixedStep = 0.02f;

    /// <summary>Largest frame delta the game sees; a longer frame (a hitch, a debugger stop) is cut to this.</summary>
    public float MaxDeltaTime { get; set; } = 0.1f;

    /// <summary>Seconds of game time of this frame; inside a physics step, the step length.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>The frame delta, also inside a physics step.</summary>
    public float FrameDeltaTime { get; private set; }

    /// <summary>Length of one physics step (0.02 s).</summary>
    public float FixedDeltaTime => FixedStep;

    /// <summary>Game time at the start of this frame, in seconds.</summary>
    public float GameTime => (float)GameTimeAsDouble;

    /// <summary>Game time in double precision, for long sessions.</summary>
    public double GameTimeAsDouble { get; private set; }

    /// <summary>Frames started so far; 1 during the first frame.</summary>
    public long FrameCount { get; private set; }

    /// <summary>True while physics-step hooks and the physics world run.</summary>
    public bool InPhysicsStep { get; private set; }

    internal float BeginFrame(float delta)
    {
        if (float.IsNaN(delta) || delta < 0f)
        {
            delta = 0f;
        }

        delta = MathF.Min(delta, MaxDeltaTime);
        FrameCount++;
        GameTimeAsDouble += delta;
        DeltaTime = delta;
        FrameDeltaTime = delta;
        return delta;
    }

    internal void EnterPhysicsStep()
    {
        InPhysicsStep = true;
        DeltaTime = FixedStep;
    }

    internal void LeavePhysicsStep()
    {
        InPhysicsStep = false;
        DeltaTime = FrameDeltaTime;
    }
}
