using Barkeep.Engine.Hosting;
using Project.Platform;

namespace Game.Tests.Round;

/// <summary>Social, analytics and ping SDKs that note, with the frame, each time the game starts one of them.</summary>
internal sealed class StartupRecorder : ISocialService, IAnalyticsService, IPingService
{
    public List<(string What, long Frame)> Calls { get; } = new();

    void ISocialService.Initialize() => Note("social");

    void IAnalyticsService.Initialize() => Note("analytics");

    public IPing Create(string address)
    {
        Note("ping");
        return UnansweredPing.Instance;
    }

    private void Note(string what) => Calls.Add((what, ThreadHost.Current!.Time.FrameCount));
}
