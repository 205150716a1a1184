using Barkeep.Engine.Hosting;

namespace Barkeep.Engine.App;

/// <summary>Pause and quit notifications, the build flavour, the data folder and opening web addresses.</summary>
public sealed class AppServices
{
    private readonly EngineHost _host;

    internal AppServices(EngineHost host)
    {
        _host = host;
    }

    /// <summary>True in a development build (test ads, extra logging).</summary>
    public bool IsDebugBuild { get; set; }

    /// <summary>True while the app is paused (window minimised or out of focus).</summary>
    public bool IsPaused { get; private set; }

    /// <summary>True once a quit request was answered yes; the desktop loop then ends.</summary>
    public bool QuitAccepted { get; private set; }

    /// <summary>Whether the window covers the whole screen, as the backend last found it (false without a window).</summary>
    public bool IsFullScreen { get; set; }

    /// <summary>A change of <see cref="IsFullScreen"/> the game asks for; the backend applies it at the next frame and clears it.</summary>
    public bool? FullScreenRequest { get; set; }

    /// <summary>What the process exits with once the run ends; a game that could not go on sets it non-zero.</summary>
    public int ExitCode { get; set; }

    /// <summary>The folder for the player's data (preferences, logs, screenshots).</summary>
    public string DataFolder { get; set; } = Path.Combine(Path.GetTempPath(), "barkeep-headless");

    /// <summary>How web addresses are opened; records them without opening anything by default.</summary>
    public IUrlOpener UrlOpener { get; set; } = new RecordingUrlOpener();

    /// <summary>Raised with true when the app is paused and false when it resumes.</summary>
    public event Action<bool>? Paused;

    /// <summary>Raised when the player asks to quit; every handler answers whether the app may quit.</summary>
    public event Func<bool>? QuitRequested;

    /// <summary>Opens an http or https address; anything else is refused and logged.</summary>
    public bool OpenUrl(string address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            _host.Logger.Error($"Refused to open '{address}': only http and https addresses are opened.");
            return false;
        }

        return UrlOpener.Open(uri);
    }

    internal void SetPaused(bool paused)
    {
        if (IsPaused == paused)
        {
            return;
        }

        IsPaused = paused;
        try
        {
            Paused?.Invoke(paused);
        }
        catch (Exception ex)
        {
            _host.Logger.Exception(ex, "Pause handler failed");
        }

        _host.Lifecycle.BroadcastPause(paused);
    }

    internal bool RequestQuit()
    {
        var allowed = true;
        var handlers = QuitRequested;
        if (handlers != null)
        {
            foreach (var d in handlers.GetInvocationList())
            {
                try
                {
                    allowed &= ((Func<bool>)d).Invoke();
                }
                catch (Exception ex)
                {
                    _host.Logger.Exception(ex, "Quit handler failed");
                }
            }
        }

        allowed &= _host.Lifecycle.BroadcastQuit();
        if (allowed)
        {
            QuitAccepted = true;
        }

        return allowed;
    }
}
