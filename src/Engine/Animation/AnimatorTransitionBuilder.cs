namespace Barkeep.Engine.Animation;

/// <summary>Conditions and timing of one transition, given while a controller is built.</summary>
public sealed class AnimatorTransitionBuilder
{
    internal List<(string Parameter, AnimatorConditionMode Mode, float Threshold)> Conditions { get; } = new();

    internal float? ExitTimeValue { get; private set; }

    internal float DurationValue { get; private set; }

    internal bool ToSelfValue { get; private set; }

    /// <summary>The bool is true, or the trigger is set (and is then consumed).</summary>
    public AnimatorTransitionBuilder If(string parameter) => Add(parameter, AnimatorConditionMode.If, 0f);

    /// <summary>The bool is false.</summary>
    public AnimatorTransitionBuilder IfNot(string parameter) => Add(parameter, AnimatorConditionMode.IfNot, 0f);

    /// <summary>The float is above <paramref name="threshold"/>.</summary>
    public AnimatorTransitionBuilder Greater(string parameter, float threshold) => Add(parameter, AnimatorConditionMode.Greater, threshold);

    /// <summary>The float is below <paramref name="threshold"/>.</summary>
    public AnimatorTransitionBuilder Less(string parameter, float threshold) => Add(parameter, AnimatorConditionMode.Less, threshold);

    /// <summary>Waits until the state has played to <paramref name="normalizedTime"/> (1 = its end; in a loop, each pass).</summary>
    public AnimatorTransitionBuilder ExitTime(float normalizedTime = 1f)
    {
        if (normalizedTime < 0f || float.IsNaN(normalizedTime))
        {
            throw new ArgumentOutOfRangeException(nameof(normalizedTime), normalizedTime, "An exit time cannot be negative.");
        }

        ExitTimeValue = normalizedTime;
        return this;
    }

    /// <summary>Cross-fades over <paramref name="seconds"/> instead of switching at once.</summary>
    public AnimatorTransitionBuilder Duration(float seconds)
    {
        if (seconds < 0f || float.IsNaN(seconds))
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A transition cannot take negative time.");
        }

        DurationValue = seconds;
        return this;
    }

    /// <summary>Lets a transition from any state restart the state it leads to when that state is playing.</summary>
    public AnimatorTransitionBuilder ToSelf()
    {
        ToSelfValue = true;
        return this;
    }

    private AnimatorTransitionBuilder Add(string parameter, AnimatorConditionMode mode, float threshold)
    {
        ArgumentException.ThrowIfNullOrEmpty(parameter);
        Conditions.Add((parameter, mode, threshold));
        return this;
    }
}
