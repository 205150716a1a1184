using System.Diagnostics;
using Barkeep.Engine.Logging;
using Barkeep.Engine.UI;

namespace Barkeep.Engine.Desktop.UI;

/// <summary>
/// The UI's typefaces: a common sans found on the system (regular, and bold for headings), faces that labels name,
/// and the built-in font when no file can be found. It measures text for the engine's layout with the same advances
/// the painter draws with.
/// </summary>
internal sealed class UiFonts : ITextMeasurer, IDisposable
{
    // Where the usual sans faces live on Linux, macOS and Windows, best first.
    private static readonly string[] RegularCandidates =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
        "/Library/Fonts/Arial.ttf",
        "%WINDIR%/Fonts/segoeui.ttf",
        "%WINDIR%/Fonts/arial.ttf",
    };

    private static readonly string[] BoldCandidates =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        "/Library/Fonts/Arial Bold.ttf",
        "%WINDIR%/Fonts/segoeuib.ttf",
        "%WINDIR%/Fonts/arialbd.ttf",
    };

    private static readonly string[] FontFolders =
    {
        "/usr/share/fonts",
        "/usr/local/share/fonts",
        "~/.local/share/fonts",
        "~/.fonts",
        "/System/Library/Fonts",
        "/Library/Fonts",
        "%WINDIR%/Fonts",
    };

    private static readonly int[] Codepoints = BuildCodepoints();
    private readonly Logger _logger;
    private readonly Dictionary<string, UiFontFace> _named = new(StringComparer.OrdinalIgnoreCase);
    private UiFontFace? _builtIn;

    /// <param name="logger">Where the faces in use are named.</param>
    /// <param name="found">The system's faces, read beforehand; the built-in font stands in for a missing one.</param>
    public UiFonts(Logger logger, UiTypefaces found)
    {
        _logger = logger;
        Regular = found.Regular ?? BuiltInFace();
        Bold = found.Bold ?? Regular;
        if (Regular.IsBuiltIn)
        {
            logger.Info("UI: no TrueType sans font found on the system; drawing text with the built-in font");
        }
        else
        {
            logger.Info($"UI: text drawn with {Regular.Path} and {Bold.Path}");
        }
    }

    public UiFontFace Regular { get; }

    public UiFontFace Bold { get; }

    /// <summary>The face a label draws with: the one it names when that can be found, else the UI's own.</summary>
    public UiFontFace FaceFor(bool bold, string? name)
    {
        if (!string.IsNullOrEmpty(name))
        {
            var key = bold ? name + "|bold" : name;
            if (!_named.TryGetValue(key, out var face))
            {
                face = FindNamed(name, bold) ?? (bold ? Bold : Regular);
                _named[key] = face;
            }

            return face;
        }

        return bold ? Bold : Regular;
    }

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold, string? font) =>
        FaceFor(bold, font).Measure(text, fontSize);

    public void Dispose()
    {
        var seen = new HashSet<UiFontFace> { Regular, Bold };
        foreach (var face in _named.Values)
        {
            seen.Add(face);
        }

        foreach (var face in seen)
        {
            face.Dispose();
        }

        _builtIn?.Dispose();
    }

    /// <summary>
    /// Reads the system's sans faces, regular and bold. Reading and measuring the files needs no window, so this
    /// may run on a worker while the window opens.
    /// </summary>
    internal static (UiFontFace? Regular, UiFontFace? Bold) FindSystemFaces()
    {
        var regular = LoadFirst(RegularCandidates) ?? LoadMatch("sans-serif:style=Regular");
        var bold = LoadFirst(BoldCandidates) ?? (regular == null ? null : LoadMatch("sans-serif:style=Bold"));
        return (regular, bold);
    }

    private UiFontFace BuiltInFace() => _builtIn ??= UiFontFace.BuiltIn();

    private static UiFontFace? LoadFirst(string[] candidates)
    {
        foreach (var candidate in candidates)
        {
            var path = Expand(candidate);
            if (path != null && File.Exists(path) && UiFontFace.Load(path, Codepoints) is { } face)
            {
                return face;
            }
        }

        return null;
    }

    /// <summary>Asks fontconfig for the system's face matching <paramref name="pattern"/>, where it is installed.</summary>
    private static UiFontFace? LoadMatch(string pattern)
    {
        try
        {
            var start = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            start.ArgumentList.Add("-f");
            start.ArgumentList.Add("%{file}");
            start.ArgumentList.Add(pattern);
            using var process = Process.Start(start);
            if (process == null)
            {
                return null;
            }

            var path = process.StandardOutput.ReadToEnd().Trim();
            if (!process.WaitForExit(2000))
            {
                process.Kill();
                return null;
            }

            return path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) && File.Exists(path) ? UiFontFace.Load(path, Codepoints) : null;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            // No fontconfig here: the built-in font it is.
            return null;
        }
    }

    /// <summary>A label's font by path, or by file name in the system's font folders ("Ubuntu-B", "FreeSans.ttf").</summary>
    private UiFontFace? FindNamed(string name, bool bold)
    {
        var path = File.Exists(name) ? name : null;
        if (path == null)
        {
            var fileName = name.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) ? name : name + ".ttf";
            var boldName = System.IO.Path.GetFileNameWithoutExtension(fileName) + "-Bold.ttf";
            path = (bold ? Search(boldName) : null) ?? Search(fileName);
        }

        var face = path != null ? UiFontFace.Load(path, Codepoints) : null;
        if (face == null)
        {
            _logger.Info($"UI: font '{name}' not found; using the UI font");
        }

        return face;
    }

    private static string? Search(string fileName)
    {
        foreach (var folder in FontFolders)
        {
            var root = Expand(folder);
            if (root == null || !Directory.Exists(root))
            {
                continue;
            }

            try
            {
                foreach (var file in Directory.EnumerateFiles(root, "*.ttf", SearchOption.AllDirectories))
                {
                    if (string.Equals(System.IO.Path.GetFileName(file), fileName, StringComparison.OrdinalIgnoreCase))
                    {
                        return file;
                    }
                }
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // An unreadable folder just holds no fonts for us.
            }
        }

        return null;
    }

    private static string? Expand(string path)
    {
        if (path.StartsWith("%WINDIR%", StringComparison.Ordinal))
        {
            var windir = Environment.GetEnvironmentVariable("WINDIR");
            return string.IsNullOrEmpty(windir) ? null : windir + path["%WINDIR%".Length..];
        }

        if (path.StartsWith('~'))
        {
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            return string.IsNullOrEmpty(home) ? null : home + path[1..];
        }

        return path;
    }

    /// <summary>
    /// Printable ASCII, Latin-1, the European letters of Latin Extended-A (Polish, Turkish), basic Cyrillic, the few
    /// two letters the stretched test texts take beyond them, and the typographic marks and symbols the game's texts use.
    /// </summary>
    private static int[] BuildCodepoints()
    {
        var list = new List<int>(512);
        for (var c = 32; c < 127; c++)
        {
            list.Add(c);
        }

        for (var c = 160; c < 0x180; c++)
        {
            list.Add(c);
        }

        for (var c = 0x400; c < 0x460; c++)
        {
            list.Add(c);
        }

        list.AddRange([0x181, 0x192]);

        list.AddRange(new[]
        {
            0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122,
            0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2606, 0x2713, 0x2715, 0x2764, 0x266A,
        });
        return list.ToArray();
    }
}
