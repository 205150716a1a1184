namespace Project.Platform;

/// <summary>A machine without a network: every ping ends at once unanswered.</summary>
public sealed class NoNetworkPingService : IPingService
{
    public IPing Create(string address) => UnansweredPing.Instance;
}
