using Barkeep.Content;
using Barkeep.Content.Sound;
using Barkeep.Diagnostics;
using Barkeep.Engine.Assets;
using Barkeep.Engine.Desktop;
using Barkeep.Engine.Desktop.Audio;
using Barkeep.Engine.Desktop.Window;
using Barkeep.Engine.Dynamics;
using Barkeep.Engine.Hosting;
using Barkeep.Engine.Logging;
using Barkeep.Engine.Storage;
using Barkeep.Services;
using Barkeep.Viewers;
using Project.Glass;
using Project.Locale;
using Project.Platform;
using Project.Progress;

namespace Barkeep;

/// <summary>The desktop program: makes the engine host from the options and runs it in a window.</summary>
public sealed class DesktopGame
{
    /// <summary>Set to 1 to check the renderer's kept picture of the bar against a whole one in every frame (slow).</summary>
    public const string CheckKeptPictureVariable = "BARKEEP_CHECK_KEPT_PICTURE";

    private readonly GameOptions _options;

    // Made on the start-up thread before the host (the device) and with it (the reporter).
    private volatile Task<(RaylibSoundBank Bank, IReadOnlyList<BarSoundDesign.Made> Sounds)>? _device;
    private volatile CrashReporter? _crashes;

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

        // The window opens first, as it takes longest; the log it writes to is made here, and its file, the engine
        // host and the bar on a thread of their own meanwhile.
        var logger = new Logger();
        logger.AddSink(new ConsoleLogSink(_options.Verbose ? LogLevel.Debug : LogLevel.Warning));
        using var log = GameLog.Begin(logger, dataFolder);

        // A line from a thread that works for no host (a save on a worker, a pool thread) still reaches the game's log.
        Logger.Fallback = logger;
        var assetsFolder = AssetPaths.FindAssetsFolder();
        var bar = Start(logger, dataFolder, assetsFolder, log, out var hostMade);
        try
        {
            return RunWindow(hostMade, bar, logger, assetsFolder);
        }
        catch (Exception ex)
        {
            // The crash reporter is made with the host; a failure before there is one (a missing library, say) ends
            // the run with the player told why.
            ((IAsyncResult)hostMade).AsyncWaitHandle.WaitOne();
            if (_crashes == null)
            {
                return StartFailed(ex, logger);
            }

            return _crashes.Report(ex);
        }
        finally
        {
            // Left behind by a quit signal while the game was starting, the host ends with the process.
            _crashes?.Dispose();
            if (hostMade.IsCompletedSuccessfully)
            {
                // The last saves (the end of the round, the close, a quit signal) reach the disk before the process ends.
                (hostMade.Result.Preferences as FilePreferenceStore)?.Flush();
                hostMade.Result.Dispose();
            }
        }
    }

    /// <summary>What a player is shown when the game cannot go on: only in a player's run, not in an automated one.</summary>
    private Action<string>? Notice =>
        _options.Frames > 0 || _options.Autoplay ? null : static text => FatalNotice.Show("Barkeep", text);

    /// <summary>Tells the log, the terminal and the player why the game could not start; the exit code.</summary>
    private int StartFailed(Exception exception, Logger logger)
    {
        // The runtime's message on a library goes on for lines of places it looked in; the first names the library.
        var what = exception.Message.Split('\n', 2)[0].Trim();
        var text = exception is DllNotFoundException or BadImageFormatException
            ? $"A file the game needs is missing or damaged ({what}). Install the game again (unpack the whole "
                + "download into an empty folder) and start it from there."
            : $"The game could not start: {exception.GetType().Name}: {what}";
        logger.Exception(exception, text);
        Notice?.Invoke(text);
        return 1;
    }

    /// <summary>
    /// Makes the engine host, with the crash reporter beside it, and then reads the player's files and builds the
    /// bar, on a thread of its own that ends with it (bound to the host for that work).
    /// </summary>
    private Task<BarSceneParts?> Start(Logger logger, string dataFolder, string assetsFolder, GameLog log, out Task<EngineHost> hostMade)
    {
        var host = new TaskCompletionSource<EngineHost>();
        var bar = new TaskCompletionSource<BarSceneParts?>();
        var thread = new Thread(() =>
        {
            try
            {
                // A copy refused the data folder (another one runs on it) leaves the other's log where it is and
                // writes nothing there; the terminal still gets its lines.
                var folderLock = DataFolderLock.Take(dataFolder);
                if (!folderLock.MustLeaveAlone)
                {
                    log.OpenFile();
                }

                // The audio device opens and the sounds are made on a worker; the device's native log lines (and
                // the window library's) must be routed first.
                RaylibLog.RouteTo(logger);
                _device = DesktopAudio.OpenDeviceAsync();
                var made = new EngineHost(new EngineHostOptions
                {
                    Seed = _options.Seed,
                    Logger = logger,
                    AssetsFolder = assetsFolder,
                    IsDebugBuild = IsDebugBuild,
                });
                _crashes = new CrashReporter(made, dataFolder, log) { Notice = Notice };
                var earlierCrash = folderLock.MustLeaveAlone ? null : _crashes.LogEarlierCrash();
                if (CrashDrill.FromEnvironment() is { } drill)
                {
                    made.AddSystem(drill);
                }

                host.SetResult(made);
                var parts = _options.Viewer == null && DisplayCheck.Missing() == null
                    ? GameSession.Prepare(made, _options with { DataFolder = dataFolder }, folderLock, earlierCrash)
                    : null;

                // Saves in the window run on a worker, so a slow disk never holds up a frame; they are waited
                // for before the process ends.
                if (made.Preferences is FilePreferenceStore store)
                {
                    store.WritesInBackground = true;
                }

                bar.SetResult(parts);

                // With the time left while the window opens: the first physics steps' compiling.
                PhysicsWorld.WarmUpOnce();
            }
            catch (Exception ex)
            {
                // What fails after the window has all it waits for (the warm-up) must not go unseen.
                if (!host.TrySetException(ex) & !bar.TrySetException(ex))
                {
                    logger.Exception(ex, "The start-up thread failed");
                }
            }
        })
        {
            Name = "Start-up",
            IsBackground = true,
        };
        thread.Start();
        hostMade = host.Task;
        return bar.Task;
    }

    private int RunWindow(Task<EngineHost> hostMade, Task<BarSceneParts?> bar, Logger logger, string assetsFolder)
    {
        var desktop = new DesktopHost(hostMade, logger, GameWindow.Options(_options.Width, _options.Height) with
        {
            Frames = _options.Frames,
            ScreenshotPath = _options.ScreenshotPath,
            MaxFps = _options.MaxFps,
            RememberWindow = _options.RemembersWindow,
            SizeFromScreen = !_options.SizeGiven,
            IconFolder = Path.Combine(assetsFolder, "icon"),
            FontFolder = Path.Combine(assetsFolder, "fonts"),
            CheckKeptPicture = Environment.GetEnvironmentVariable(CheckKeptPictureVariable) == "1",
            FatalNotice = Notice,
        });
        if (DisplayCheck.Missing() != null)
        {
            // Nothing is begun for a window that cannot open; the window's host says why and fails the run.
            return desktop.Run(static _ => { }, bar);
        }

        // While the window opens (a good part of the start-up), the start-up thread makes the host, reads the profile
        // and the settings and builds and loads the bar, and a worker opens the audio device and makes the sounds;
        // the window waits for them before it draws.
        DesktopAudio? audio = null;
        SoundRecorder? recorder = null;
        EngineHost? host = null;
        var code = desktop.Run(_ =>
        {
            var made = hostMade.Result;
            host = made;
            audio = DesktopAudio.Open(host, _device!);
            PlatformServices.Audio = audio;
            if (_options.SoundRecordingPath != null)
            {
                recorder = new SoundRecorder(_options.SoundRecordingPath, audio);
                host.AddSystem(recorder);
                PlatformServices.Audio = recorder;
            }

            if (bar.Result is not { } parts)
            {
                using (host.BindToThisThread())
                {
                    Strings.Start(SystemLanguages.Read(), _options.Language);
                }

                host.LoadScene(ViewerScenes.Build(_options.Viewer!, host));
            }
            else
            {
                GameSession.Begin(host, _options, parts);

                // The same save the window's close button makes, also from a failing worker, and on the disk
                // before the report says so.
                _crashes!.SaveProfile = () =>
                {
                    using var bound = made.BindToThisThread();
                    Profile.SaveAll();
                    (made.Preferences as FilePreferenceStore)?.Flush();
                };
            }

            if (_options.Tuning)
            {
                host.FindFirst<TuningPanelToggle>()?._Panel.SetActive(true);
            }
        }, bar);
        if (host == null)
        {
            return code;
        }

        // Nothing plays through the device once it is closed.
        using (host.BindToThisThread())
        {
            PlatformServices.Audio = new NoAudio();
        }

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
