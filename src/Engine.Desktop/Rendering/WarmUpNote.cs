using System.Security.Cryptography;
using System.Text;
using Barkeep.Engine.Desktop.Window;

namespace Barkeep.Engine.Desktop.Rendering;

/// <summary>
/// The note <see cref="ProgramWarmUp"/> leaves in Mesa's shader cache folder once it has drawn everything: a launch
/// that finds it skips the warm-up, so a returning player's start pays nothing for it. Its name is a hash of what
/// was drawn, this build of the game and the driver file, so a new game or a new Mesa warms up again; emptying the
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

    /// <summary>The note for these draws in the cache folder Mesa uses here, or null when it cannot be told.</summary>
    public static WarmUpNote? For(IReadOnlyList<WarmUpDraw> draws)
    {
        var folder = CacheFolder();
        var driver = GraphicsLibraries.MesaDriver();
        if (folder == null || driver == null)
        {
            return null;
        }

        var text = new StringBuilder();
        text.Append(typeof(WarmUpNote).Assembly.ManifestModule.ModuleVersionId).Append('\n');
        var file = new FileInfo(driver);
        text.Append(driver).Append(' ').Append(file.Length).Append(' ').Append(file.LastWriteTimeUtc.Ticks).Append('\n');
        foreach (var draw in draws)
        {
            text.Append(draw.Name).Append(draw.Target).Append(draw.Blend).Append(draw.Depth).Append(draw.Vertex).Append(draw.Fragment);
            foreach (var (uniform, texture) in draw.Textures)
            {
                text.Append(uniform).Append(texture);
            }
        }

        var hash = Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text.ToString())).AsSpan(0, 12));
        return new WarmUpNote(folder, $"barkeep-programs-{hash}");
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

    // Where Mesa keeps its shader cache: a folder it is told, else the user's cache folder.
    private static string? CacheFolder()
    {
        var told = Variable("MESA_SHADER_CACHE_DIR") ?? Variable("MESA_GLSL_CACHE_DIR") ?? Variable("XDG_CACHE_HOME");
        if (told != null)
        {
            return Path.Combine(told, "mesa_shader_cache");
        }

        var home = Variable("HOME");
        return home == null ? null : Path.Combine(home, ".cache", "mesa_shader_cache");
    }

    private static string? Variable(string name) => Environment.GetEnvironmentVariable(name) is { Length: > 0 } value ? value : null;
}
