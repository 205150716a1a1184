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

    private DataFolderLock(FileStream? file, bool heldElsewhere, string? problem, bool refused = false)
    {
        _file = file;
        HeldElsewhere = heldElsewhere;
        Problem = problem;
        Refused = refused;
    }

    /// <summary>True while this run holds the folder.</summary>
    public bool IsHeld => _file != null;

    /// <summary>True when another running copy holds the folder: this run must leave the player's files alone.</summary>
    public bool HeldElsewhere { get; }

    /// <summary>Why the lock could not be taken, when it was not.</summary>
    public string? Problem { get; }

    /// <summary>
    /// True when something other than a lock file the game can use or replace is at the lock's name (a folder, a
    /// link, a pipe): whether another copy runs cannot be told, so this run must leave the player's files alone too.
    /// </summary>
    public bool Refused { get; }

    /// <summary>True when this run must not touch the player's files: another copy holds them, or that cannot be ruled out.</summary>
    public bool MustLeaveAlone => HeldElsewhere || Refused;

    /// <summary>Takes the lock of <paramref name="folder"/> when the folder is there; never throws.</summary>
    public static DataFolderLock Take(string folder) => Take(folder, OpenLock);

    /// <summary>Takes the lock with another way of opening its file; tests stand for another account's file with it.</summary>
    internal static DataFolderLock Take(string folder, Func<string, FileStream> open)
    {
        if (!Directory.Exists(folder))
        {
            // Nothing there to guard yet, and nothing another copy could be saving into.
            return new DataFolderLock(null, false, null);
        }

        var path = Path.Combine(folder, FileName);
        try
        {
            return new DataFolderLock(open(path), false, null);
        }
        catch (IOException ex) when (IsHeldElsewhere(ex))
        {
            return new DataFolderLock(null, true, ex.Message);
        }
        catch (UnauthorizedAccessException) when (IsPlainFile(path))
        {
            // A plain file the game may not open (left by another account): it marks nothing the game can hold, so
            // it is replaced with one of our own.
            return Replace(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            if (IsPlainFile(path) || !Exists(path))
            {
                // The folder cannot be written at all: the saves say so themselves, and no other copy can save either.
                return new DataFolderLock(null, false, ex.Message);
            }

            return new DataFolderLock(null, false, $"{path} is not a plain file ({ex.Message})", refused: true);
        }
    }

    private static DataFolderLock Replace(string path)
    {
        try
        {
            File.Delete(path);
            return new DataFolderLock(OpenLock(path), false, null);
        }
        catch (IOException ex) when (IsHeldElsewhere(ex))
        {
            return new DataFolderLock(null, true, ex.Message);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return new DataFolderLock(null, false, $"{path} may not be opened and cannot be replaced ({ex.Message})", refused: true);
        }
    }

    private static FileStream OpenLock(string path) => PlayerFile.OpenAppend(path, FileShare.None);

    private static bool Exists(string path) => File.Exists(path) || Directory.Exists(path) || new FileInfo(path).LinkTarget != null;

    private static bool IsPlainFile(string path)
    {
        var info = new FileInfo(path);
        if (!info.Exists || info.LinkTarget != null)
        {
            return false;
        }

        try
        {
            // Opened for nothing but a look: a pipe or a device says so here without waiting.
            using (PlayerFile.OpenRead(path))
            {
                return true;
            }
        }
        catch (UnauthorizedAccessException)
        {
            // Not ours to read either: whatever it is, it is no link and no folder, and it can go.
            return true;
        }
        catch (IOException)
        {
            return false;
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
