using System.Globalization;
using Barkeep.Engine.Hosting;
using Barkeep.Engine.Logging;
using Barkeep.Engine.SceneGraph;

namespace Project.UI;

/// <summary>
/// Saves the screen as a numbered PNG each time F12 goes down (Space pours): Screenshot0.png, Screenshot1.png and so
/// on, from <see cref="_StartNum"/>. The numbers go on after the highest shot already in the folder, so a new run
/// never overwrites the last run's shots.
/// </summary>
/// <remarks>
/// The file name is relative to the screenshots folder (in the player's pictures folder, or the game's data
/// folder where there is none). A prefix that would lead out of that folder ("../", a rooted path) is cut down
/// to its last part, so a shot can never be written anywhere else.
/// </remarks>
public class Screenshoter : Behaviour
{
    public static readonly string SCREENSHOT_KEY = "f12";
    public static readonly string FOLDER_NAME = "Barkeep Screenshots";

    public string _ScreenshotName = "Screenshot";
    public int _StartNum;

    /// <summary>Folder for the shots; null for the default under the player's pictures or data folder.</summary>
    public string? _Folder;

    protected override void OnUpdate()
    {
        if (!Host!.Input.GetKeyDown(SCREENSHOT_KEY))
        {
            return;
        }

        Log.Debug("Screenshot!");
        var folder = _Folder ?? DefaultFolder(Host);
        _StartNum = NextFreeNumber(folder, _ScreenshotName, _StartNum);
        var name = _ScreenshotName + _StartNum.ToString(CultureInfo.InvariantCulture) + ".png";
        var path = _StartNum < int.MaxValue ? ResolvePath(folder, name) : null;
        if (path != null)
        {
            Host.Graphics.RequestCapture(path);
            _StartNum++;
        }
    }

    /// <summary><paramref name="start"/>, or one past the highest number of a shot of that name already in the folder.</summary>
    public static int NextFreeNumber(string folder, string prefix, int start)
    {
        // Where a shot of this name lands (a prefix may name a subfolder, or be cut down to stay inside).
        var probe = ResolvePath(folder, prefix + "0.png");
        if (probe == null || !Directory.Exists(Path.GetDirectoryName(probe)))
        {
            return start;
        }

        var stem = Path.GetFileName(probe)[..^"0.png".Length];
        var next = start;
        try
        {
            // Links and anything else of such a name count too: their numbers are taken.
            foreach (var file in Directory.EnumerateFileSystemEntries(Path.GetDirectoryName(probe)!, "*.png"))
            {
                var name = Path.GetFileName(file.AsSpan());
                var stemAndNumber = name[..^".png".Length];
                if (stemAndNumber.StartsWith(stem, StringComparison.Ordinal)
                    && stemAndNumber.Length > stem.Length
                    && int.TryParse(stemAndNumber[stem.Length..], NumberStyles.None, CultureInfo.InvariantCulture, out var taken)
                    && taken >= next)
                {
                    next = taken == int.MaxValue ? int.MaxValue : taken + 1;
                }
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not look through {Path.GetDirectoryName(probe)} for earlier screenshots: {ex.Message}");
        }

        if (next == int.MaxValue)
        {
            Log.Error($"Screenshots named '{stem}' have used up every number; no screenshot saved.");
        }

        return next;
    }

    /// <summary>The full path of <paramref name="fileName"/> inside <paramref name="folder"/>, or null when it cannot be made.</summary>
    public static string? ResolvePath(string folder, string fileName)
    {
        try
        {
            var root = Path.GetFullPath(folder);
            var path = Path.GetFullPath(Path.Combine(root, fileName));
            if (!IsInside(root, path))
            {
                path = Path.Combine(root, Path.GetFileName(fileName));
            }

            if (!IsInside(root, path))
            {
                Log.Error($"Screenshot name '{fileName}' does not make a file name; no screenshot saved.");
                return null;
            }

            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            return path;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Cannot save a screenshot as '{fileName}' in {folder}: {ex.Message}");
            return null;
        }
    }

    private static string DefaultFolder(EngineHost host)
    {
        var pictures = Environment.GetFolderPath(Environment.SpecialFolder.MyPictures);
        var home = string.IsNullOrEmpty(pictures) || !Directory.Exists(pictures) ? host.App.DataFolder : pictures;
        return Path.Combine(home, FOLDER_NAME);
    }

    private static bool IsInside(string root, string path)
    {
        var prefix = Path.EndsInDirectorySeparator(root) ? root : root + Path.DirectorySeparatorChar;
        return path.StartsWith(prefix, StringComparison.Ordinal) && path.Length > prefix.Length && Path.GetFileName(path).Length > 0;
    }
}
