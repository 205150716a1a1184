/*
 * Runs the desktop platform's dependency check against a private copy of the shipped assets, which
 * a test can damage before asking for the result. The constructor makes the copy and a host that
 * points at it; the tests then compare the status and the problems named. Three sources decide
 * which level files are required: the scene loaded in the host, a scene handed to BeginCheck, or,
 * with neither, the level files on disk.
 */
using Barkeep.Engine.Assets;
using Barkeep.Engine.Hosting;
using Barkeep.Services;
using Project.Platform;
using Project.Progress;

namespace Game.Tests.Services.Desktop;

public sealed class DesktopAppPlatformTests : IDisposable
{
    private readonly string _assets = Directory.CreateTempSubdirectory("barkeep-install-").FullName;
    private readonly EngineHost _host;

    public DesktopAppPlatformTests()
    {
        // A copy of the shipped installation, to break in different ways.
        var shipped = AssetPaths.FindAssetsFolder();
        foreach (var file in Directory.EnumerateFiles(shipped, "*", SearchOption.AllDirectories))
        {
            var copy = Path.Combine(_assets, Path.GetRelativePath(shipped, file));
            // File.Copy does not create folders, so Resources/Levels has to exist before
            // Resources/Levels/7.json can be copied into it.
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }

        // Not bound to the test's thread: the tests await, and a pool thread left bound to a live host would lend it
        // to whatever runs there next. The platform is handed its host.
        _host = new EngineHost(new EngineHostOptions { Seed = 1, AssetsFolder = _assets });
    }

    public void Dispose()
    {
        // The host was given this folder for its assets, so it is shut down before the folder is
        // deleted.
        _host.Dispose();
        Directory.Delete(_assets, recursive: true);
    }

    private string Asset(string relative) => Path.Combine(_assets, relative);

    /// <summary>
    /// Builds a new platform on each call, so no check begun earlier can supply the result. Files
    /// must be broken before this is called.
    /// </summary>
    private Task<DependencyCheckResult> Check(bool forceFailure = false) =>
        new DesktopAppPlatform(_host, new DesktopAppPlatformOptions { ForceFailure = forceFailure })
            .CheckAndFixDependenciesAsync();

    [Fact]
    public async Task The_shipped_installation_passes_and_the_result_arrives_off_the_main_thread()
    {
        var mainThread = Environment.CurrentManagedThreadId;
        // The tuple's second element takes its name from the property it is read from, hence
        // result.CurrentManagedThreadId below.
        var result = await Check().ContinueWith(t => (t.Result, Environment.CurrentManagedThreadId), TaskScheduler.Default);

        Assert.True(result.Result.IsSuccess, result.Result.ToString());
        Assert.NotEqual(mainThread, result.CurrentManagedThreadId);
    }

    /// <summary>
    /// Each row holds a command, the expected status and a piece of text the report must contain.
    /// The command is a verb, a path relative to the assets folder and, for write, the new content.
    /// An absent file gives UnavailableMissing; one that is present but unusable gives
    /// UnavailableInvalid, even when its JSON is well formed, as with the empty Levels list.
    /// </summary>
    public static TheoryData<string, DependencyStatus, string> Breakages => new()
    {
        { "delete Resources/Levels/7.json", DependencyStatus.UnavailableMissing, "Levels/7.json" },
        { "delete Resources/MobileAdsSettings.json", DependencyStatus.UnavailableMissing, "MobileAdsSettings.json" },
        { "delete shaders/ui_shape.fs", DependencyStatus.UnavailableMissing, "shaders/ui_shape.fs" },
        { "write Resources/MobileAdsSettings.json {\"androidBannerID\": \"x\"}", DependencyStatus.UnavailableInvalid, "MobileAdsSettings.json" },
        { "write Resources/Levels/2.json {\"Levels\": [], \"FinalColor\": {\"r\":1,\"g\":1,\"b\":1,\"a\":1}}", DependencyStatus.UnavailableInvalid, "Levels/2.json" },
        { "write Resources/Levels/4.json not json", DependencyStatus.UnavailableInvalid, "Levels/4.json" },
    };

    [Theory]
    [MemberData(nameof(Breakages))]
    public async Task A_broken_installation_fails_and_names_what_is_wrong(string breakage, DependencyStatus status, string named)
    {
        // The limit of 3 keeps spaces inside the content: "write Resources/Levels/4.json not json"
        // splits into the verb, the path and "not json". A delete command yields two parts, so
        // parts[2] is read only in the write branch.
        var parts = breakage.Split(' ', 3);
        if (parts[0] == "delete")
        {
            File.Delete(Asset(parts[1]));
        }
        else
        {
            File.WriteAllText(Asset(parts[1]), parts[2]);
        }

        var result = await Check();

        Assert.Equal(status, result.Status);
        Assert.Contains(result.Problems, p => p.Contains(named, StringComparison.Ordinal));
        Assert.Contains(named, result.ToString());
    }

    [Fact]
    public async Task The_levels_the_scene_asks_for_must_all_be_there()
    {
        var scene = new Barkeep.Engine.SceneGraph.Scene("Bar");
        // The count has to exceed the levels shipped, so that 16.json is absent from an otherwise
        // intact copy. If a sixteenth level is ever added, raise this number here and in the next
        // test.
        scene.CreateObject("Levels").AddComponent<LevelController>().levelsCount = 16;
        _host.LoadScene(scene);

        var result = await Check();

        Assert.Equal(DependencyStatus.UnavailableMissing, result.Status);
        Assert.Contains(result.Problems, p => p.Contains("Levels/16.json", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_check_begun_for_a_scene_not_yet_running_checks_that_scene_and_is_handed_over_once()
    {
        var platform = new DesktopAppPlatform(_host, new DesktopAppPlatformOptions());
        var scene = new Barkeep.Engine.SceneGraph.Scene("Bar");
        scene.CreateObject("Levels").AddComponent<LevelController>().levelsCount = 16;
        // This scene is never loaded into the host, so the demand for level 16 can only come from
        // this argument.
        platform.BeginCheck(scene);

        var begun = await platform.CheckAndFixDependenciesAsync();
        Assert.Equal(DependencyStatus.UnavailableMissing, begun.Status);
        Assert.Contains(begun.Problems, p => p.Contains("Levels/16.json", StringComparison.Ordinal));

        // Asked again, it checks the running scene (none here: the level files on disk) afresh.
        var again = await platform.CheckAndFixDependenciesAsync();
        Assert.True(again.IsSuccess, again.ToString());
    }

    [Fact]
    public async Task The_check_can_be_made_to_fail_and_the_app_object_is_made_once()
    {
        // The installation is intact here, so the failure comes from the option alone, and the
        // report must name the variable behind it.
        var platform = new DesktopAppPlatform(_host, new DesktopAppPlatformOptions { ForceFailure = true });

        var result = await platform.CheckAndFixDependenciesAsync();

        Assert.Equal(DependencyStatus.UnavailableOther, result.Status);
        Assert.Contains(DesktopAppPlatformOptions.FailVariable, result.ToString());
        Assert.Same(platform.DefaultInstance, platform.DefaultInstance);
    }
}
