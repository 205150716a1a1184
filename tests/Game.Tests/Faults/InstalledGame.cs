using Barkeep;
using Barkeep.Content;
using Barkeep.Content.Autoplay;
using Barkeep.Engine.Assets;
using Barkeep.Engine.Hosting;
using Barkeep.Engine.Logging;
using Barkeep.Engine.Storage;

namespace Game.Tests.Faults;

/// <summary>
/// The game as the executable sets it up, headless: the profile in a real data folder, the desktop services with
/// their start-up check of the installed files, and the autoplayer at the controls. The installation is a copy of
/// the shipped assets that a test may damage before the game starts.
/// </summary>
internal sealed class InstalledGame : IDisposable
{
    // The game's statics (its singletons, profile and services) answer for this host while the test runs.
    private ThreadHost.Scope _bound;

    private readonly string _root;

    public InstalledGame()
    {
        _root = Directory.CreateTempSubdirectory("barkeep-faults-").FullName;
        DataFolder = Path.Combine(_root, "data");
        AssetsFolder = Path.Combine(_root, "assets");
        CopyFolder(AssetPaths.FindAssetsFolder(), AssetsFolder);
    }

    public string DataFolder { get; set; }

    public string AssetsFolder { get; }

    public string PrefsFile => Path.Combine(DataFolder, FilePreferenceStore.FileName);

    public EngineHost Host { get; private set; } = null!;

    public BarSceneParts Bar { get; private set; } = null!;

    public Autoplayer Player { get; private set; } = null!;

    public CapturingLogSink Log { get; private set; } = new();

    public bool MainPanelOpen => Bar.Canvas.Main.IsOpen;

    /// <summary>Starts (or restarts, as a new run of the program) the game over the data and assets folders.</summary>
    /// <param name="seed">The run's seed.</param>
    /// <param name="tuning">Starts a developer's run, with the tuning panel.</param>
    /// <param name="earlierCrash">The crash report of the run before, as the start-up found it.</param>
    public void Launch(int seed = 3, bool tuning = false, string? earlierCrash = null)
    {
        Stop();
        Log = new CapturingLogSink();
        Host = new EngineHost(new EngineHostOptions { Seed = seed, AssetsFolder = AssetsFolder });
        _bound = Host.BindToThisThread();
        Host.Logger.AddSink(Log);
        var options = new GameOptions { DataFolder = DataFolder, Autoplay = true, Seed = seed, Tuning = tuning };
        Bar = GameSession.Begin(Host, options, GameSession.Prepare(Host, options, earlierCrash: earlierCrash));
        Player = Host.FindFirst<Autoplayer>()!;
    }

    /// <summary>Steps until the start-up check has passed (true) or failed with its error logged (false).</summary>
    public bool WaitForStartUp()
    {
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (DateTime.UtcNow < deadline)
        {
            Host.Step(EngineHost.DefaultStep);
            if (Bar.Entry.IsInited && !Bar.Entry.Enabled)
            {
                return true;
            }

            if (Log.Errors.Any(e => e.Contains("dependencies", StringComparison.Ordinal)))
            {
                return false;
            }

            Thread.Sleep(2);
        }

        throw new TimeoutException("The start-up check neither passed nor failed.");
    }

    /// <summary>Plays until <paramref name="rounds"/> more glasses have been swiped and the next guest is up.</summary>
    public bool PlayRounds(int rounds, float seconds = 240f)
    {
        var target = Player.Rounds + rounds;
        var end = Host.Time.GameTime + seconds;
        while (!(Player.Rounds >= target && Bar.Phases.Current is Project.Flow.NewGuestPhase))
        {
            if (Host.Time.GameTime > end)
            {
                return false;
            }

            Host.Assets.WaitForWorkers(TimeSpan.FromSeconds(5));
            Host.Step(EngineHost.DefaultStep);
        }

        return true;
    }

    public void RunFor(float seconds)
    {
        var end = Host.Time.GameTime + seconds;
        while (Host.Time.GameTime < end)
        {
            Host.Assets.WaitForWorkers(TimeSpan.FromSeconds(5));
            Host.Step(EngineHost.DefaultStep);
        }
    }

    /// <summary>The app goes to the background (the profile is saved) and comes back.</summary>
    public void PauseAndResume()
    {
        Host.SetPaused(true);
        Host.Step(EngineHost.DefaultStep);
        Host.SetPaused(false);
        Host.Step(EngineHost.DefaultStep);
    }

    public void Dispose()
    {
        Stop();
        try
        {
            Directory.Delete(_root, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private void Stop()
    {
        if (Host == null)
        {
            return;
        }

        Host.Dispose();
        _bound.Dispose();
        Host = null!;
    }

    /// <summary>Copies every file under <paramref name="from"/> to the same place under <paramref name="to"/>.</summary>
    internal static void CopyFolder(string from, string to)
    {
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }
}
