using Barkeep.Engine.Hosting;
using Project.Platform;

namespace Barkeep.Services;

/// <summary>The social SDK on the desktop: a local player with no online features.</summary>
internal sealed class DesktopSocial(EngineHost host) : ISocialService
{
    public bool IsInitialized { get; private set; }

    public void Initialize()
    {
        if (IsInitialized)
        {
            return;
        }

        IsInitialized = true;
        host.Logger.Info("Social: playing as the local player; sharing and leaderboards are not on the desktop.");
    }
}
