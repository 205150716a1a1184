using Raylib_cs;

namespace Barkeep.Engine.Desktop.Window;

/// <summary>
/// The window library saves a picture of the window (screenshot000.png and on) each time F12 goes down, into the
/// folder that was current when the window opened: the game's own folder when started from a desktop. That cannot
/// be switched off, and the game has its own F12 shot; so the library's folder is made one that no longer exists,
/// and its pictures are written nowhere.
/// </summary>
/// <remarks>
/// The library keeps that folder in the text its working-folder call fills in, not in a copy: the call is made once
/// more with a fresh temporary folder current, and that folder is removed.
/// </remarks>
internal static unsafe class LibraryCapture
{
    /// <summary>The folder the library's pictures would go to (it is gone); null before the window opened.</summary>
    public static string? Folder { get; private set; }

    /// <summary>Call right after the window opened, on its thread.</summary>
    public static void WriteNowhere()
    {
        var current = Environment.CurrentDirectory;
        var gone = Directory.CreateTempSubdirectory("barkeep-").FullName;
        Folder = gone;
        try
        {
            Environment.CurrentDirectory = gone;
            _ = Raylib.GetWorkingDirectory();
        }
        finally
        {
            Environment.CurrentDirectory = current;
            Directory.Delete(gone);
        }
    }
}
