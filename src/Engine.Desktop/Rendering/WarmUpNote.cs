using Barkeep.Engine.Desktop.Window;

namespace Barkeep.Engine.Desktop.Rendering;

/// <summary>
/// The note <see cref="ProgramWarmUp"/> leaves in Mesa's shader cache folder once it has drawn everything: a launch
/// that finds it skips the warm-up, so a returning player's start pays nothing for it. Its name is a hash of what
/// was drawn (this build of the game, its shader files) and the driver file, so a new game or a new Mesa warms up again; emptying the
/// cache folder takes the note with it. A cache that dropped the programs since (it keeps to a size) only means the
/// first frame builds them, as it would without a warm-up.
/// </summary>
internal sealed class WarmUpNote
{
    private readonly string _folder;
    private readonly string _path;

    private WarmUpNote(string folder, string name)
    {
        _folder = folder;
        _path = Path.Combine(folder, name);
    }

    public bool IsThere => File.Exists(_path);

    /// <summary>
    /// The note for the programs built from <paramref name="shaderFiles"/>, in the cache folder Mesa uses here, or null
    /// when it cannot be told. Named from the files' sizes and times rather than their text, so a launch that finds
    /// the note reads no shader.
    /// </summary>
    public static WarmUpNote? For(IEnumerable<string> shaderFiles) => For(shaderFiles, Environment.GetEnvironmentVariable);

    /// <summary>The same, with the environment given (tests).</summary>
    internal static WarmUpNote? For(IEnumerable<string> shaderFiles, Func<string, string?> environment)
    {
        var folder = CacheFolder(environment);
        var driver = GraphicsLibraries.MesaDriver();
        if (folder == null || driver == null)
        {
            return null;
        }

        // FNV-1a over this build, the driver file and the shader files: steady from run to run, and needs no library.
        var hash = 14695981039346656037UL;
        void Mix(string text)
        {
            foreach (var c in text)
            {
                hash = (hash ^ c) * 1099511628211UL;
            }
        }

        Mix(typeof(WarmUpNote).Assembly.ManifestModule.ModuleVersionId.ToString());
        foreach (var path in shaderFiles.Prepend(driver))
        {
            var file = new FileInfo(path);
            Mix(file.Exists ? FormattableString.Invariant($"{path} {file.Length} {file.LastWriteTimeUtc.Ticks}\n") : path);
        }

        return new WarmUpNote(folder, FormattableString.Invariant($"barkeep-programs-{hash:x16}"));
    }

    /// <summary>Leaves the note, when the folder is there (Mesa makes it as it stores the first program).</summary>
    public void Leave()
    {
        try
        {
            if (Directory.Exists(_folder))
            {
                File.WriteAllBytes(_path, []);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Without the note the next launch warms up again, which costs only its workers' time.
        }
    }

    /// <summary>Where Mesa keeps its shader cache: in a folder it is told, else in the user's cache folder.</summary>
    internal static string? CacheFolder(Func<string, string?> environment)
    {
        string? Variable(string name) => environment(name) is { Length: > 0 } value ? value : null;
        var told = Variable("MESA_SHADER_CACHE_DIR") ?? Variable("MESA_GLSL_CACHE_DIR") ?? Variable("XDG_CACHE_HOME");
        if (told != null)
        {
            return Path.Combine(told, "mesa_shader_cache");
        }

        var home = Variable("HOME");
        return home == null ? null : Path.Combine(home, ".cache", "mesa_shader_cache");
    }
}
