using System.Text.Json;
using Barkeep.Engine.Assets;
using Barkeep.Engine.Hosting;
using Barkeep.Engine.Rendering;
using Barkeep.Engine.SceneGraph;
using Project.Platform;
using Project.Progress;
using Project.Services;

namespace Barkeep.Services;

/// <summary>
/// The app platform on the desktop. Its dependency check verifies the installation on a worker thread: every level
/// file and the ads settings parse and pass their checks, and every shader file the scene and the desktop draw with
/// is present.
/// </summary>
internal sealed class DesktopAppPlatform(EngineHost host, DesktopAppPlatformOptions options) : IAppPlatform
{
    private readonly Lazy<AppInstance> _instance = new(() => new AppInstance("Barkeep"), LazyThreadSafetyMode.ExecutionAndPublication);

    public AppInstance DefaultInstance => _instance.Value;

    // A check begun for the scene before it runs, handed to the first caller.
    private Task<DependencyCheckResult>? _begun;

    /// <summary>
    /// Call on the main thread: what to check is read from the running scene here; the files are read on a worker.
    /// A check begun with <see cref="BeginCheck"/> is handed over instead, once.
    /// </summary>
    public Task<DependencyCheckResult> CheckAndFixDependenciesAsync() =>
        Interlocked.Exchange(ref _begun, null) ?? StartCheck(host.ActiveScene);

    /// <summary>
    /// Starts the check for a scene that is built but not yet running (call where it was built, before it is
    /// loaded), so the files are read while the window opens and the game can start on its first frame.
    /// </summary>
    public void BeginCheck(Scene scene) => _begun = StartCheck(scene);

    private Task<DependencyCheckResult> StartCheck(Scene scene)
    {
        var assets = host.AssetsFolder;
        var levels = scene.FindFirst<LevelController>()?.levelsCount ?? CountLevelFiles(assets);
        var shaderFiles = ShaderFilesInUse(scene);
        return Task.Run(() => Check(assets, levels, shaderFiles));
    }

    private DependencyCheckResult Check(string assets, int levels, List<string> shaderFiles)
    {
        var missing = new List<string>();
        var invalid = new List<string>();
        foreach (var problem in LevelDataCheck.Check(assets, levels))
        {
            // The level check words a missing file this way; everything else it finds is a broken file.
            (problem.EndsWith("the file is missing.", StringComparison.Ordinal) ? missing : invalid).Add(problem);
        }

        CheckAdsSettings(assets, missing, invalid);
        foreach (var file in shaderFiles)
        {
            if (!File.Exists(Path.Combine(assets, "shaders", file)))
            {
                missing.Add($"shaders/{file}: the file is missing.");
            }
        }

        var problems = new List<string>(missing.Count + invalid.Count + 1);
        problems.AddRange(missing);
        problems.AddRange(invalid);
        if (options.ForceFailure)
        {
            problems.Add($"Made to fail on purpose by {DesktopAppPlatformOptions.FailVariable}=1.");
            return new DependencyCheckResult(DependencyStatus.UnavailableOther, problems);
        }

        if (missing.Count > 0)
        {
            return new DependencyCheckResult(DependencyStatus.UnavailableMissing, problems);
        }

        return invalid.Count > 0 ? new DependencyCheckResult(DependencyStatus.UnavailableInvalid, problems) : DependencyCheckResult.Success;
    }

    private static void CheckAdsSettings(string assets, List<string> missing, List<string> invalid)
    {
        var name = $"{MobileAdsSettings.PATH}.json";
        var file = Path.Combine(assets, AssetLoader.ResourcesFolderName, name);
        if (!File.Exists(file))
        {
            missing.Add($"{name}: the file is missing.");
            return;
        }

        try
        {
            var blank = MobileAdsSettings.FromJson(File.ReadAllText(file)).BlankIds();
            if (blank.Count > 0)
            {
                invalid.Add($"{name}: blank ids {string.Join(", ", blank)}.");
            }
        }
        catch (JsonException ex)
        {
            invalid.Add($"{name}: does not parse at {ex.Path ?? "$"}: {ex.Message}");
        }
        catch (IOException ex)
        {
            invalid.Add($"{name}: cannot be read: {ex.Message}");
        }
    }

    // Shaders of the scene's materials (each a .vs and an .fs) and the ones the desktop draws its UI with.
    private List<string> ShaderFilesInUse(Scene scene)
    {
        var names = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var obj in scene.Objects)
        {
            foreach (var component in obj.Components)
            {
                if (!obj.IsDestroyed && component is Renderer { IsDestroyed: false, SharedMaterial.Shader: { Folder: not null } shader })
                {
                    names.Add(shader.Name + ".vs");
                    names.Add(shader.Name + ".fs");
                }
            }
        }

        foreach (var file in options.DesktopShaderFiles)
        {
            names.Add(file);
        }

        return [.. names];
    }

    // Without a level controller in the scene the levels run up to the highest numbered file, so a gap in the
    // numbers shows up as a missing file.
    private static int CountLevelFiles(string assets)
    {
        var folder = Path.Combine(assets, AssetLoader.ResourcesFolderName, "Levels");
        var highest = 0;
        if (Directory.Exists(folder))
        {
            foreach (var file in Directory.EnumerateFiles(folder, "*.json"))
            {
                if (int.TryParse(Path.GetFileNameWithoutExtension(file), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var n))
                {
                    highest = Math.Max(highest, n);
                }
            }
        }

        return Math.Max(highest, 1);
    }
}
