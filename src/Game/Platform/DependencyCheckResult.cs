namespace Project.Platform;

/// <summary>The status of a dependency check and, on failure, what was wrong.</summary>
public sealed record DependencyCheckResult(DependencyStatus Status, IReadOnlyList<string> Problems)
{
    public static DependencyCheckResult Success { get; } = new(DependencyStatus.Available, Array.Empty<string>());

    public bool IsSuccess => Status == DependencyStatus.Available;

    /// <summary>The status, followed by the problems found (for the log).</summary>
    public override string ToString() =>
        Problems.Count == 0 ? Status.ToString() : $"{Status}: {string.Join(" ", Problems)}";
}
