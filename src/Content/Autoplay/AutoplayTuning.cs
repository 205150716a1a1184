namespace Barkeep.Content.Autoplay;

/// <summary>The autoplayer's hands: how far and how fast it swipes, and how it mixes good and bad play.</summary>
public static class AutoplayTuning
{
    /// <summary>The frame time the swipes were tuned at; their speed is kept the same at any other.</summary>
    public const float TunedFrame = 1f / 60f;

    /// <summary>Swipe length as a share of the screen height, and its duration in seconds at <see cref="TunedFrame"/>, per plan.</summary>
    public static (float Length, float Seconds) Swipe(SwipePlan plan) => plan switch
    {
        SwipePlan.Serve => (0.22f, 0.3f),
        SwipePlan.Knock => (0.55f, 0.1f),
        _ => (0.08f, 0.45f),
    };

    /// <summary>Chances out of 100 of each pour plan: mostly good pours, some misses of every kind.</summary>
    public static readonly (PourPlan Plan, int Weight)[] PourWeights =
    [
        (PourPlan.Perfect, 60), (PourPlan.Short, 15), (PourPlan.Overfill, 15), (PourPlan.Hesitate, 10),
    ];

    public static readonly (SwipePlan Plan, int Weight)[] SwipeWeights =
    [
        (SwipePlan.Serve, 60), (SwipePlan.Knock, 20), (SwipePlan.Miss, 20),
    ];

    /// <summary>How long the autoplayer waits before each press, like a player looking at the screen.</summary>
    public const float ThinkSeconds = 0.45f;
}
