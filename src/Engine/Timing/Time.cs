namespace Barkeep.Engine.Timing;

/// <summary>The host's clock. The host advances it; nothing reads the wall clock.</summary>
/// <remarks>
/// Game time can be slowed or held: <see cref="TimeScale"/> multiplies every frame's delta, and <see cref="Hold"/>
/// freezes it for a span of real frame time (a hit-stop). The scaled delta is what physics, animators, particles,
/// routines' waits and every update see; the unscaled one (<see cref="UnscaledDeltaTime"/>) and the unscaled clock
/// (<see cref="UnscaledTimeAsDouble"/>, which also stamps touches) keep running for whatever follows the real
/// frames, such as frame pacing. At scale 1 with nothing held both clocks are the same, frame for frame.
/// </remarks>
public sealed class Time
{
    /// <summary>Length of one physics step in seconds.</summary>
    public const float FixedStep = 0.02f;

    /// <summary>Largest frame delta the game sees; a longer frame (a hitch, a debugger stop) is cut to this.</summary>
    public float MaxDeltaTime { get; set; } = 0.1f;

    /// <summary>Multiplies each frame's delta into game time; 1 is real speed, 0 stops game time. Never negative.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    /// <summary>
    /// Stops game time while set (a pause menu is open): every frame plays no game time, however long, until it is
    /// cleared. The unscaled clock runs on, so whatever keeps moving in a pause (its dialog's clips) reads that.
    /// </summary>
    public bool Paused { get; set; }

    /// <summary>Real seconds of game time still to be held by <see cref="Hold"/>.</summary>
    public float HoldRemaining { get; private set; }

    /// <summary>The frame's delta before the scale and any hold (still cut to <see cref="MaxDeltaTime"/>).</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Seconds of unscaled frame time since the host started, held or not.</summary>
    public double UnscaledTimeAsDouble { get; private set; }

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

    private float _timeScale = 1f;

    /// <summary>
    /// Stops game time for the next <paramref name="seconds"/> of real frame time, from the next frame on; a frame
    /// that outlasts the hold plays only its remainder. A hold asked for while one runs lasts to the later end.
    /// </summary>
    public void Hold(float seconds)
    {
        if (float.IsFinite(seconds) && seconds > HoldRemaining)
        {
            HoldRemaining = seconds;
        }
    }

    /// <summary>Starts a frame of <paramref name="delta"/> real seconds and returns its scaled game delta.</summary>
    internal float BeginFrame(float delta)
    {
        if (float.IsNaN(delta) || delta < 0f)
        {
            delta = 0f;
        }

        delta = MathF.Min(delta, MaxDeltaTime);
        FrameCount++;
        UnscaledDeltaTime = delta;
        UnscaledTimeAsDouble += delta;

        var played = Paused ? 0f : delta;
        if (HoldRemaining > 0f && played > 0f)
        {
            var held = MathF.Min(HoldRemaining, delta);
            HoldRemaining -= held;
            played -= held;
        }

        // The common case multiplies by nothing, so a run without scale or hold keeps its exact float sums.
        if (_timeScale != 1f)
        {
            played *= _timeScale;
        }

        GameTimeAsDouble += played;
        DeltaTime = played;
        FrameDeltaTime = played;
        return played;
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
