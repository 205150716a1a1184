namespace Barkeep.Engine.Animation;

/// <summary>Where one layer of an animator is: its state and time, and the cross-fade under way, if any.</summary>
internal sealed class LayerPlayback
{
    public int State;

    /// <summary>Normalised time of <see cref="State"/> (1 = one pass of its clip); past the end of a clip that does not loop it keeps growing.</summary>
    public float Time;

    public float PreviousTime;

    /// <summary>State being faded in, or -1.</summary>
    public int Next = -1;

    public float NextTime;

    public float NextPreviousTime;

    /// <summary>Seconds the cross-fade has run, and its full length.</summary>
    public float Elapsed;

    public float Duration;

    public float Weight = 1f;

    public bool InTransition => Next >= 0;

    /// <summary>Share of the state being faded in, 0 to 1.</summary>
    public float Progress => Duration <= 0f ? 1f : MathF.Min(Elapsed / Duration, 1f);

    public void Enter(int state, float normalizedTime)
    {
        State = state;
        Time = normalizedTime;
        PreviousTime = normalizedTime;
        Next = -1;
        Elapsed = 0f;
        Duration = 0f;
    }
}
