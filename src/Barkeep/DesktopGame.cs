using Barkeep.Diagnostics;
using Barkeep.Engine.Desktop;
using Barkeep.Engine.Desktop.Window;
using Barkeep.Engine.Hosting;
using Barkeep.Engine.Logging;
using Barkeep.Engine.Storage;
using Barkeep.Services;
using Barkeep.Viewers;
using Project.Glass;
using Project.Platform;
using Project.Progress;

namespace Barkeep;

/// <summary>The desktop program: makes the engine host from the options and runs it in a window.</summary>
public sealed class DesktopGame
{
    /// <summary>Set to 1 to check the renderer's kept picture of the bar against a whole one in every frame (slow).</summary>
    public const string CheckKeptPictureVariable = "BARKEEP_CHECK_KEPT_PICTURE";

    private readonly GameOptions _options;

    public DesktopGame(GameOptions options)
    {
        _options = options;
    }

#if DEBUG
    private const bool IsDebugBuild = true;
#else
    private const bool IsDebugBuild = false;
#endif

    public int Run()
    {
        var dataFolder = UserDataFolder.Resolve(_options.DataFolder);
        try
        {
            // Made before the log or anything else writes into it, so it is the player's alone (0700).
            UserDataFolder.Create(dataFolder);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The log and the preferences say so when they try to write there.
        }

        // The log file's few milliseconds of file work (moving the earlier runs' aside) go on while the host is made.
        var logFile = Task.Run(() => GameLog.StartFile(dataFolder));
        using var host = new EngineHost(new EngineHostOptions
        {
            Seed = _options.Seed,
            LogToConsole = true,
            ConsoleLevel = _options.Verbose ? LogLevel.Debug : LogLevel.Warning,
            IsDebugBuild = IsDebugBuild,
        });
        using var log = GameLog.Open(host.Logger, dataFolder, logFile.GetAwaiter().GetResult());
        using var crashes = new CrashReporter(host, dataFolder, log);
        crashes.LogEarlierCrash();
        try
        {
            return RunWindow(host, dataFolder, crashes);
        }
        catch (Exception ex)
        {
            return crashes.Report(ex);
        }
    }

    private int RunWindow(EngineHost host, string dataFolder, CrashReporter crashes)
    {
        var desktop = new DesktopHost(host, GameWindow.Options(_options.Width, _options.Height) with
        {
            Frames = _options.Frames,
            ScreenshotPath = _options.ScreenshotPath,
            MaxFps = _options.MaxFps,
            RememberWindow = _options.RemembersWindow,
            IconFolder = Path.Combine(host.AssetsFolder, "icon"),
            CheckKeptPicture = Environment.GetEnvironmentVariable(CheckKeptPictureVariable) == "1",
        });
        if (DisplayCheck.Missing() != null)
        {
            // Nothing is begun for a window that cannot open; the window's host says why and fails the run.
            return desktop.Run(static _ => { });
        }

        if (CrashDrill.FromEnvironment() is { } drill)
        {
            host.AddSystem(drill);
        }

        // While the window opens (a good part of the start-up), workers read the profile and the settings, build
        // and load the bar, open the audio device and make the sounds; the window waits for the bar before it draws.
        // The audio device opens on a worker before the window does; its native log lines must be routed first.
        RaylibLog.RouteTo(host.Logger);
        var device = DesktopAudio.OpenDeviceAsync();
        var bar = _options.Viewer == null ? Task.Run(() => GameSession.Prepare(host, _options with { DataFolder = dataFolder })) : null;
        DesktopAudio? audio = null;
        SoundRecorder? recorder = null;
        var code = desktop.Run(_ =>
        {
            audio = DesktopAudio.Open(host, device);
            PlatformServices.Audio = audio;
            if (_options.SoundRecordingPath != null)
            {
                recorder = new SoundRecorder(_options.SoundRecordingPath, audio);
                host.AddSystem(recorder);
                PlatformServices.Audio = recorder;
            }
            if (bar == null)
            {
                host.LoadScene(ViewerScenes.Build(_options.Viewer!, host));
            }
            else
            {
                GameSession.Begin(host, _options, bar.Result);

                // The same save the window's close button makes, also from a failing worker.
                crashes.SaveProfile = () =>
                {
                    using var bound = host.BindToThisThread();
                    Profile.SaveAll();
                };
            }

            if (_options.Tuning)
            {
                host.FindFirst<TuningPanelToggle>()?._Panel.SetActive(true);
            }
        }, bar);
        PlatformServices.Audio = new NoAudio();
        audio?.Dispose();
        if (recorder != null)
        {
            recorder.Dispose();
            host.Logger.Info($"Sound recorded to {_options.SoundRecordingPath} ({recorder.Seconds:0.0} s).");
        }

        if (desktop.Stats.Frames > 0)
        {
            host.Logger.Info($"Frame times at {host.Screen.Width} x {host.Screen.Height}: {desktop.Stats}");
        }

        return code;
    }
}
