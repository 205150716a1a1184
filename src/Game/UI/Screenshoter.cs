using System.Globalization;
using Barkeep.Engine;

namespace Project.UI;

/// <summary>
/// Saves the screen as a numbered PNG each time F12 goes down (Space pours): Screenshot0.png, Screenshot1.png and so
/// on. The numbering starts again at <see cref="_StartNum"/> in every run, overwriting files of the same name.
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

        Log.Info("Screenshot!");
        var name = _ScreenshotName + _StartNum.ToString(CultureInfo.InvariantCulture) + ".png";
        var path = ResolvePath(_Folder ?? DefaultFolder(Host), name);
        if (path != null)
        {
            ScreenCapture.CaptureScreenshot(path);
        }

        _StartNum++;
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
