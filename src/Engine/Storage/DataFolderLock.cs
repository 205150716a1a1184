namespace Barkeep.Engine.Storage;

/// <summary>
/// Marks a data folder as in use by one running copy of the game, so that a second copy on the same folder does not
/// save over the first one's progress. The mark is an operating-system lock on <see cref="FileName"/>, which goes
/// with the process however it ends (a crash, a kill, a power cut leave no stale mark behind).
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "Barkeep.lock";

    private FileStream? _file;

    private DataFolderLock(FileStream? file, bool heldElsewhere, string? problem)
    {
        _file = file;
        HeldElsewhere = heldElsewhere;
        Problem = problem;
    }

    /// <summary>True while this run holds the folder.</summary>
    public bool IsHeld => _file != null;

    /// <summary>True when another running copy holds the folder: this run must leave the player's files alone.</summary>
    public bool HeldElsewhere { get; }

    /// <summary>Why the lock could not be taken, when it was not.</summary>
    public string? Problem { get; }

    /// <summary>Takes the lock of <paramref name="folder"/> when the folder is there; never throws.</summary>
    public static DataFolderLock Take(string folder)
    {
        if (!Directory.Exists(folder))
        {
            // Nothing there to guard yet, and nothing another copy could be saving into.
            return new DataFolderLock(null, false, null);
        }

        var path = Path.Combine(folder, FileName);
        try
        {
            return new DataFolderLock(PlayerFile.OpenAppend(path, FileShare.None), false, null);
        }
        catch (IOException ex) when (IsHeldElsewhere(ex))
        {
            return new DataFolderLock(null, true, ex.Message);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The folder cannot be written at all: the saves say so themselves, and no other copy can save either.
            return new DataFolderLock(null, false, ex.Message);
        }
    }

    // The error a refused lock comes with: a sharing or lock violation on Windows, "would block" elsewhere
    // (11 on Linux, 35 on macOS).
    private static bool IsHeldElsewhere(IOException ex) =>
        OperatingSystem.IsWindows() ? (ex.HResult & 0xFFFF) is 32 or 33 : ex.HResult == (OperatingSystem.IsLinux() ? 11 : 35);

    public void Dispose()
    {
        _file?.Dispose();
        _file = null;
    }
}
