namespace Project.Platform;

/// <summary>Analytics that record nothing.</summary>
public sealed class NoAnalytics : IAnalyticsService
{
    public void Initialize()
    {
    }
}
