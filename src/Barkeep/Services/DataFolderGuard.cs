using Barkeep.Engine.Hosting;
using Barkeep.Engine.Storage;
using Project.Locale;
using Project.UI;

namespace Barkeep.Services;

/// <summary>
/// Holds the data folder for the run. A second copy of the game started on the same folder (a double click on the
/// launcher) would otherwise save over the first one's progress; it tells the player instead, and saves nothing.
/// </summary>
public sealed class DataFolderGuard : EngineSystem, IDisposable
{
    /// <summary>The key of what the card of the second window says.</summary>
    public const string ADVICE = "failure.alreadyOpen";

    /// <summary>The key of what the card says when the lock's place holds something that is not a plain file.</summary>
    public const string REFUSED_ADVICE = "failure.lockRefused";

    private readonly DataFolderLock _lock;
    private readonly string _folder;
    private bool _told;

    private DataFolderGuard(DataFolderLock folderLock, string folder)
    {
        _lock = folderLock;
        _folder = folder;
    }

    /// <summary>True when another running copy holds the folder, or when that cannot be ruled out: this run then touches none of the player's files.</summary>
    public bool HeldElsewhere => _lock.MustLeaveAlone;

    /// <summary>
    /// Takes <paramref name="folder"/> for <paramref name="host"/>, before anything in it is opened;
    /// <paramref name="taken"/> is the lock when the start-up took it already.
    /// </summary>
    public static DataFolderGuard Install(EngineHost host, string folder, DataFolderLock? taken = null)
    {
        ArgumentNullException.ThrowIfNull(host);
        var guard = host.AddSystem(new DataFolderGuard(taken ?? DataFolderLock.Take(folder), folder));
        if (guard._lock.Refused)
        {
            host.Logger.Error($"Could not mark the data folder {folder} as in use ({guard._lock.Problem}); another copy may be running on it, so this one saves nothing and stops.");
        }
        else if (guard.HeldElsewhere)
        {
            host.Logger.Error($"Another copy of Barkeep is running on the data folder {folder}; this one saves nothing and stops.");
        }
        else if (guard._lock.Problem is { } problem)
        {
            host.Logger.Warning($"Could not mark the data folder {folder} as in use ({problem}).");
        }

        return guard;
    }

    /// <summary>Leaves <paramref name="store"/>'s file unwritten when another copy holds the folder.</summary>
    public void Protect(FilePreferenceStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        if (HeldElsewhere)
        {
            store.LeaveFileAlone("another copy of Barkeep is running on this data folder");
        }
    }

    protected override void FrameEnd()
    {
        // Told at the end of a frame, once the panels have started and the title has opened: the card goes on top.
        if (!HeldElsewhere || _told || !UIController.Exists)
        {
            return;
        }

        _told = true;
        UIController.I.ShowFailure(
            _lock.Refused ? REFUSED_ADVICE : ADVICE,
            [_lock.Refused
                ? Strings.Format("failure.notPlainFile", ("path", Path.Combine(_folder, DataFolderLock.FileName)))
                : Strings.Format("failure.folderInUse", ("folder", _folder))]);
    }

    public void Dispose() => _lock.Dispose();
}
