using Barkeep.Automation;
using Barkeep.Content;
using Barkeep.Content.Autoplay;
using Barkeep.Engine.Hosting;
using Barkeep.Engine.Input;
using Barkeep.Engine.Storage;
using Barkeep.Services;
using Project.Feel;
using Project.Locale;
using Project.Platform;
using Project.Progress;

namespace Barkeep;

/// <summary>Sets up a game in a host: the player's saved profile, the desktop services, the bar, and the automation the options ask for.</summary>
public static class GameSession
{
    public static BarSceneParts Start(EngineHost host, GameOptions options) => Begin(host, options, Prepare(host, options));

    /// <summary>
    /// The part of <see cref="Start"/> that touches no window: reads the files, builds the bar with the automation
    /// the options ask for and loads it (its creation hooks run), so it may run on a worker while the window opens,
    /// when nothing else uses the host. The first frame is stepped only once the window is open.
    /// </summary>
    /// <param name="host">The host to set up.</param>
    /// <param name="options">The run's options.</param>
    /// <param name="folderLock">The data folder's lock when the start-up took it already, before it wrote anything there.</param>
    /// <param name="earlierCrash">The crash report of the run before, when it crashed: the player is told once.</param>
    public static BarSceneParts Prepare(EngineHost host, GameOptions options, DataFolderLock? folderLock = null, string? earlierCrash = null)
    {
        // The game's static parts (the services, the profile) find the host through the thread they run on.
        using var bound = host.BindToThisThread();
        var folder = UserDataFolder.Resolve(options.DataFolder);
        host.App.DataFolder = folder;
        var guard = DataFolderGuard.Install(host, folder, folderLock);
        var store = new FilePreferenceStore(folder, host.Logger);
        guard.Protect(store);
        host.Preferences = store;
        PlayerNotices.Install(host, store, earlierCrash);
        DesktopServices.Install(host);

        // Read now rather than in the first frame, which would wait for the level queue's decoder to load.
        _ = Profile.IsTutorCompleted;

        // Before the bar is built, so every label starts in the player's language.
        Strings.Start(SystemLanguages.Read(), options.Language);
        var bar = BarScene.Build(host, withTuningPanel: options.Tuning);
        (PlatformServices.AppPlatform as DesktopAppPlatform)?.BeginCheck(bar.Scene);
        AddAutomation(host, bar, options);
        host.LoadScene(bar.Scene);
        return bar;
    }

    /// <summary>The rest of <see cref="Start"/>, on the main thread once the window has installed its input.</summary>
    public static BarSceneParts Begin(EngineHost host, GameOptions options, BarSceneParts bar)
    {
        if (options.Autoplay)
        {
            // The window puts in its own input once it is open, after the autoplayer was attached; its finger
            // replaces the mouse again.
            host.Input.Source = new ScriptedInput();
        }

        return bar;
    }

    private static void AddAutomation(EngineHost host, BarSceneParts bar, GameOptions options)
    {
        if (options.Autoplay)
        {
            AutoplayRun.Attach(host, bar, options.Seed ?? 1, options.Rounds);
        }

        if (options.PhaseScreenshotFolder != null)
        {
            var shots = bar.Scene.CreateObject("PhaseScreenshots").AddComponent<PhaseScreenshots>();
            shots.Folder = options.PhaseScreenshotFolder;
            shots.Phases = bar.Phases;
            shots.Misses = bar.Scene.FindFirst<MissWords>();
            shots.Result = bar.Canvas.Result;
        }

        if (options.ReportStartup)
        {
            bar.Scene.CreateObject("StartupReport").AddComponent<StartupReport>().Bar = bar;
        }
    }
}
