using Barkeep.Engine.Hosting;
using Project.Sys.GameInput;

namespace Project.Sys;

/// <summary>
/// Owns the app's one touch provider and steps it every frame through the frame hub. Each host has its own
/// provider, reached through the host bound to the calling thread.
/// </summary>
public static class InputProvider
{
    /// <summary>The touch provider; reading it also makes sure the frame hub steps it in the running engine.</summary>
    public static TouchProvider Touches
    {
        get
        {
            var own = Own();
            _ = SystemCallbacks.Instance;
            return own.mTP;
        }
    }

    public static void SetEnabled(bool value) => Own().mTP.SetEnabled(value);

    // Made on the first use in a host, and hooked to that host's frame hub from then on.
    private static Provided Own()
    {
        var host = ThreadHost.Current;
        var own = HostLocal<Provided>.Of(host);
        if (!own.mSubscribed)
        {
            own.mSubscribed = true;
            own.mTP = new TouchProvider(host);
            SystemCallbacks.PerFarme_Event += own.fUpdateHandler;
        }

        return own;
    }

    private sealed class Provided
    {
        public TouchProvider mTP = null!;
        public bool mSubscribed;

        public void fUpdateHandler(float deltaTime)
        {
            if (mTP.IsEnable)
            {
                mTP.fUpdateInput();
            }
        }
    }
}
