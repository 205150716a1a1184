using System.Globalization;
using Barkeep.Engine.Logging;

namespace Barkeep.Engine.Storage;

/// <summary>
/// Preferences kept in one JSON file (<c>prefs.json</c>) in the player's data folder. Values live in memory and
/// reach the disk on <see cref="Save"/>.
/// </summary>
/// <remarks>
/// <para>A save writes a uniquely named temporary file in the same folder, flushes it to the disk and renames it
/// over <c>prefs.json</c>, so the file is always either the old or the new version, never half of one. The version
/// it replaces is kept as <c>prefs.json.bak</c> (a backup that cannot be written is logged and the save goes on).</para>
/// <para>A file that cannot be parsed at start, or is larger than 1 MiB (it is then not read at all), is moved
/// aside to <c>prefs.json.corrupt-&lt;time&gt;</c> (never overwritten) and the store loads the last good copy, or
/// starts empty; either way the reason is logged and the game goes on. One entry without a proper value costs
/// only itself: it is dropped with a warning naming it, the file as it was is copied aside, and the other values
/// (also keys the game does not know) are kept. A file or folder the player's account may not read is not
/// damage: it is logged and left exactly as it is, the run uses defaults and never writes over it. A folder that
/// cannot be written is logged and the store keeps running in memory.</para>
/// <para>Files are created readable and writable by the player only (mode 0600) where the platform has modes.
/// Use the store from the main thread.</para>
/// </remarks>
public sealed class FilePreferenceStore : MemoryPreferenceStore
{
    /// <summary>Name of the preferences file in the data folder.</summary>
    public const string FileName = "prefs.json";

    /// <summary>Largest preferences file that is read or written.</summary>
    public const int MaxFileBytes = PreferenceFile.MaxBytes;

    private const string TempSuffix = ".tmp";

    // Dropped entries named one by one in the log; a file damaged all over gets a count for the rest.
    private const int DropsLogged = 10;

    private readonly Logger _log;
    private readonly Func<string, Stream> _openRead;

    // Set when prefs.json exists but may not be read: then it is never written over, this run.
    private string? _unreadable;

    // Set when another running copy of the game holds the data folder: its saves win, this run writes nothing.
    private string? _heldBack;

    // Set once a backup could not be written, so the log says so once a run.
    private bool _backupFailed;

    // Values as they were read, with their text in the file: written back in that text while they stay as they are.
    private readonly Dictionary<string, ReadValue> _asRead = new(StringComparer.Ordinal);

    // Bytes of prefs.json as it is on disk now, when we know them to be good: they become the backup on the next
    // save. Kept by whoever writes (the worker, for saves in the background).
    private byte[]? _onDisk;

    // Bytes prefs.json holds once the saves handed on are written: what a save compares with.
    private byte[]? _promised;

    // Saves waiting for the worker (the newest only) and whether it runs.
    private readonly object _queueGate = new();
    private byte[]? _queued;
    private bool _writing;
    private Task _writer = Task.CompletedTask;

    /// <summary>Opens the store in <paramref name="folder"/> and loads what it holds.</summary>
    /// <param name="folder">The data folder; created on the first save.</param>
    /// <param name="log">Where problems are reported; when null, the log of the host the calling thread works for (or the process's log), taken now.</param>
    public FilePreferenceStore(string folder, Logger? log = null)
        : this(folder, log, OpenRead)
    {
    }

    /// <summary>Opens the store with another way of opening files for reading; tests stand for a denied read with it.</summary>
    internal FilePreferenceStore(string folder, Logger? log, Func<string, Stream> openRead)
    {
        Folder = Path.GetFullPath(folder);
        FilePath = Path.Combine(Folder, FileName);
        // The worker that writes in the background has no host of its own to find the log through.
        _log = log ?? Log.Target;
        _openRead = openRead;
        Load();
        _promised = _onDisk;
    }

    /// <summary>The data folder.</summary>
    public string Folder { get; }

    /// <summary>Full path of <c>prefs.json</c>.</summary>
    public string FilePath { get; }

    /// <summary>Full path of the last good copy, <c>prefs.json.bak</c>.</summary>
    public string BackupPath => FilePath + ".bak";

    /// <summary>True when the last save could not reach the disk; the values are then only in memory.</summary>
    public bool LastSaveFailed
    {
        get => Volatile.Read(ref _lastSaveFailed);
        private set => Volatile.Write(ref _lastSaveFailed, value);
    }

    private bool _lastSaveFailed;

    /// <summary>
    /// Called with the temporary file's path once it is written and flushed, right before it is renamed into place.
    /// Tests throw from here to stand for a crash at the worst moment.
    /// </summary>
    internal Action<string>? BeforeSwap { get; set; }

    /// <summary>From now on this run never writes <c>prefs.json</c>; <paramref name="reason"/> goes into the log at the first save.</summary>
    public void LeaveFileAlone(string reason) => _heldBack = reason;

    /// <summary>Writes every value to <c>prefs.json</c>; a failure is logged and the values stay in memory.</summary>
    public override void Save()
    {
        base.Save();
        if (_heldBack != null)
        {
            if (!LastSaveFailed)
            {
                Warning($"Preferences are not saved this run: {_heldBack}; {FilePath} is left as it is.");
            }

            LastSaveFailed = true;
            return;
        }

        if (_unreadable != null)
        {
            if (!LastSaveFailed)
            {
                Warning($"Preferences are not saved this run: {FilePath} could not be read ({_unreadable}) and is left as it is.");
            }

            LastSaveFailed = true;
            return;
        }

        if (!HasChanges && !LastSaveFailed && _promised != null && File.Exists(FilePath))
        {
            // Nothing was set since the file was read or written (a run that ends untouched, pausing twice): the
            // file already says this, and the save costs no encoding.
            return;
        }

        var bytes = PreferenceFile.Encode(Values, _asRead);
        if (bytes.Length > MaxFileBytes && MakeRoom(bytes.Length) is { } smaller)
        {
            bytes = smaller;
        }

        if (bytes.Length > MaxFileBytes)
        {
            // Such a file would be refused at the next start: keep the one on disk instead.
            LastSaveFailed = true;
            Error($"Preferences take {bytes.Length} bytes, more than the {MaxFileBytes} a preferences file may hold; {FilePath} is left as it was.");
            return;
        }

        if (!LastSaveFailed && _promised != null && bytes.AsSpan().SequenceEqual(_promised) && File.Exists(FilePath))
        {
            // Values set and set back since the last save: the file already says this.
            HasChanges = false;
            return;
        }

        _promised = bytes;
        HasChanges = false;
        if (!WritesInBackground)
        {
            Write(bytes);
            return;
        }

        lock (_queueGate)
        {
            // A save that comes while one is being written replaces any still waiting: the newest values win, and
            // the writes keep their order.
            _queued = bytes;
            if (!_writing)
            {
                _writing = true;
                _writer = Task.Run(WriteQueued);
            }
        }
    }

    /// <summary>
    /// Saves hand their bytes to a worker that writes them, so a slow disk (the flushes to it may take seconds)
    /// never holds up a frame. The file is written just as by a save on the calling thread; <see cref="Flush"/>
    /// waits for it. Off unless set.
    /// </summary>
    public bool WritesInBackground { get; set; }

    /// <summary>Waits until every save handed to the worker is on the disk (or has failed and been logged).</summary>
    public void Flush()
    {
        while (true)
        {
            Task writer;
            lock (_queueGate)
            {
                if (!_writing)
                {
                    return;
                }

                writer = _writer;
            }

            writer.Wait();
        }
    }

    private void WriteQueued()
    {
        while (true)
        {
            byte[] bytes;
            lock (_queueGate)
            {
                if (_queued == null)
                {
                    _writing = false;
                    return;
                }

                bytes = _queued;
                _queued = null;
            }

            try
            {
                Write(bytes);
            }
            catch (Exception ex)
            {
                // Whatever it was, the worker goes on to the next save, and the player hears of this one.
                LastSaveFailed = true;
                Error($"Could not save preferences to {FilePath} ({ex.GetType().Name}: {ex.Message}); they are kept in memory for this run.");
            }
        }
    }

    /// <summary>Puts <paramref name="bytes"/> on the disk as <c>prefs.json</c>, the version it replaces kept as the backup.</summary>
    private void Write(byte[] bytes)
    {
        try
        {
            CreateFolder();
            if (_onDisk != null && File.Exists(FilePath))
            {
                KeepBackup(_onDisk);
            }

            WriteAndSwap(FilePath, bytes, BeforeSwap);
            _onDisk = bytes;
            if (LastSaveFailed)
            {
                Info($"Preferences saved to {FilePath} again.");
            }

            LastSaveFailed = false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            LastSaveFailed = true;
            Error($"Could not save preferences to {FilePath} ({ex.Message}); they are kept in memory for this run.");
        }
    }


    /// <summary>
    /// Makes a file that grew past the limit fit again (the game's own values added to a file that was nearly full
    /// of others): values kept only because they were in the file, never set this run, are left out, the largest
    /// first, after the file as it is has been copied aside. Null when that is not enough.
    /// </summary>
    private byte[]? MakeRoom(int length)
    {
        var stale = new List<KeyValuePair<string, ReadValue>>();
        foreach (var pair in _asRead)
        {
            if (Values.TryGetValue(pair.Key, out var value) && Same(value, pair.Value.Value))
            {
                stale.Add(pair);
            }
        }

        stale.Sort(static (a, b) => (b.Key.Length + b.Value.Json.Length).CompareTo(a.Key.Length + a.Value.Json.Length));
        var kept = new Dictionary<string, PreferenceValue>(Values, StringComparer.Ordinal);
        var left = new List<string>();
        var over = length - MaxFileBytes;
        foreach (var pair in stale)
        {
            kept.Remove(pair.Key);
            left.Add(pair.Key);
            over -= pair.Key.Length + pair.Value.Json.Length;
            if (over <= 0)
            {
                var bytes = PreferenceFile.Encode(kept, _asRead);
                if (bytes.Length <= MaxFileBytes)
                {
                    var copy = _promised != null && File.Exists(FilePath) ? CopyAside(FilePath, _promised) : null;
                    foreach (var key in left)
                    {
                        Values.Remove(key);
                        _asRead.Remove(key);
                    }

                    Warning($"Preferences would take {length} bytes, more than the {MaxFileBytes} a preferences file may hold; left out {(left.Count == 1 ? "1 value" : $"{left.Count} values")} the game does not use, the largest first ('{Shorten(left[0])}' first){(copy == null ? "" : $"; the file as it was is kept in {copy}")}.");
                    return bytes;
                }

                over = bytes.Length - MaxFileBytes;
            }
        }

        return null;
    }

    private static string Shorten(string key) => key.Length <= 60 ? key : key[..60] + "...";

    /// <summary>
    /// Writes the version about to be replaced as the backup. A backup that cannot be written (a folder or a file
    /// of another account in its place) must not keep the progress itself off the disk: it is logged once, and the
    /// save goes on without it.
    /// </summary>
    private void KeepBackup(byte[] previous)
    {
        try
        {
            WriteAndSwap(BackupPath, previous, null);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            if (!_backupFailed)
            {
                Warning($"Could not keep the backup {BackupPath} ({ex.Message}); the preferences are saved without it.");
            }

            _backupFailed = true;
        }
    }

    private void Load()
    {
        RemoveStrayTempFiles();
        var dropped = new List<DroppedPreference>();
        var read = TryRead(_openRead, FilePath, dropped, _asRead, out var values, out var bytes, out var reason);
        switch (read)
        {
            case ReadOutcome.Absent when !File.Exists(BackupPath) && !IsLink(BackupPath):
                // First start, or the player removed both files to start over.
                return;
            case ReadOutcome.Absent:
                // The file went missing (removed by hand, or lost by the disk) while the copy before it is there.
                RestoreBackup($"Preferences file {FilePath} is missing");
                return;
            case ReadOutcome.Read:
                Apply(values);
                if (dropped.Count == 0)
                {
                    _onDisk = bytes;
                }
                else
                {
                    // The copy as it was stays beside the file, and the backup keeps the last fully good version.
                    ReportDropped(FilePath, dropped, CopyAside(FilePath, bytes));
                }

                return;
            case ReadOutcome.Denied:
                _unreadable = reason;
                Error($"Preferences file {FilePath} cannot be read ({reason}). It is not damaged, so it is left as it is and not written over; this run plays with default preferences.");
                return;
        }

        var aside = MoveAside(FilePath);
        Error(aside == null
            ? $"Preferences file {FilePath} is unusable ({reason}) and could not be moved aside."
            : $"Preferences file {FilePath} is unusable ({reason}); moved it to {aside}.");
        RestoreBackup(null);
    }

    /// <summary>Loads the last good copy in place of a file that is missing or unusable; <paramref name="missing"/> says which, for the log.</summary>
    private void RestoreBackup(string? missing)
    {
        var dropped = new List<DroppedPreference>();
        _asRead.Clear();
        var read = TryRead(_openRead, BackupPath, dropped, _asRead, out var values, out _, out var backupReason);
        if (read == ReadOutcome.Absent)
        {
            Error("No earlier copy of the preferences exists; starting with empty preferences.");
            return;
        }

        if (read == ReadOutcome.Read)
        {
            Apply(values);
            if (missing != null)
            {
                Warning($"{missing}; restored the preferences from the last good copy {BackupPath}.");
            }
            else
            {
                Info($"Preferences restored from the last good copy {BackupPath}.");
            }

            ReportDropped(BackupPath, dropped, null);
            return;
        }

        _asRead.Clear();
        Error(missing != null
            ? $"{missing}, and the last good copy {BackupPath} is unusable ({backupReason}); starting with empty preferences."
            : $"The last good copy {BackupPath} is unusable too ({backupReason}); starting with empty preferences.");
    }

    private static bool IsLink(string path) => new FileInfo(path).LinkTarget != null;

    private void ReportDropped(string path, List<DroppedPreference> dropped, string? copy)
    {
        for (var i = 0; i < dropped.Count && i < DropsLogged; i++)
        {
            var key = Shorten(dropped[i].Key);
            Warning($"Preferences file {path}: dropped the value of '{key}', which is {dropped[i].Reason}; the other values are kept.");
        }

        if (dropped.Count > DropsLogged)
        {
            Warning($"Preferences file {path}: dropped {dropped.Count - DropsLogged} more values without a proper value.");
        }

        if (copy != null)
        {
            Warning($"The file as it was is kept in {copy}.");
        }
    }

    private void Apply(Dictionary<string, PreferenceValue> values)
    {
        Values.Clear();
        foreach (var pair in values)
        {
            Values[pair.Key] = pair.Value;
        }
    }

    private enum ReadOutcome
    {
        Absent,
        Read,
        Denied,
        Unusable,
    }

    /// <summary>Reads and decodes one file, never more than <see cref="MaxFileBytes"/> of it.</summary>
    private static ReadOutcome TryRead(Func<string, Stream> openRead, string path, List<DroppedPreference> dropped, Dictionary<string, ReadValue> asRead, out Dictionary<string, PreferenceValue> values, out byte[] bytes, out string reason)
    {
        values = null!;
        bytes = Array.Empty<byte>();
        reason = string.Empty;
        try
        {
            if (Directory.Exists(path) && !IsLink(path))
            {
                reason = "it is a folder, not a file";
                return ReadOutcome.Denied;
            }

            if (new FileInfo(path) is { Exists: true, Length: 0, LinkTarget: null })
            {
                // Nothing to read in a file of no length, and opening one that only says so (a named pipe, a device)
                // may wait for ever.
                reason = "it is empty, or not a plain file";
                return ReadOutcome.Unusable;
            }

            using (var stream = openRead(path))
            {
                if (!TryReadBounded(stream, out bytes))
                {
                    reason = $"it is larger than the {MaxFileBytes} bytes a preferences file may hold, so it was not read";
                    return ReadOutcome.Unusable;
                }
            }

            values = PreferenceFile.Decode(bytes, dropped, asRead);
            return ReadOutcome.Read;
        }
        catch (Exception ex) when (ex is FileNotFoundException or DirectoryNotFoundException)
        {
            return ReadOutcome.Absent;
        }
        catch (UnauthorizedAccessException ex)
        {
            reason = Directory.Exists(path) ? "it is a folder, not a file" : "permission denied: " + ex.Message;
            return ReadOutcome.Denied;
        }
        catch (FormatException ex)
        {
            reason = ex.Message;
        }
        catch (IOException ex)
        {
            reason = "cannot be read: " + ex.Message;
        }

        return ReadOutcome.Unusable;
    }

    private static Stream OpenRead(string path) => PlayerFile.OpenRead(path);

    // Reads to the end, or stops one byte past the limit: the length a file reports is not trusted (it may grow,
    // or be a device that never ends).
    private static bool TryReadBounded(Stream stream, out byte[] bytes)
    {
        bytes = Array.Empty<byte>();
        if (stream.CanSeek && stream.Length > MaxFileBytes)
        {
            return false;
        }

        var buffer = new byte[stream.CanSeek ? (int)stream.Length + 1 : 4096];
        var length = 0;
        while (true)
        {
            if (length == buffer.Length)
            {
                if (buffer.Length > MaxFileBytes)
                {
                    return false;
                }

                Array.Resize(ref buffer, Math.Min(buffer.Length * 2, MaxFileBytes + 1));
            }

            var n = stream.Read(buffer, length, buffer.Length - length);
            if (n == 0)
            {
                break;
            }

            length += n;
        }

        if (length > MaxFileBytes)
        {
            return false;
        }

        bytes = buffer.AsSpan(0, length).ToArray();
        return true;
    }

    /// <summary>Renames a bad file to a name no other file has; null when it could not be moved.</summary>
    private string? MoveAside(string path)
    {
        foreach (var target in AsideNames(path))
        {
            if (File.Exists(target))
            {
                continue;
            }

            try
            {
                File.Move(path, target, overwrite: false);
                return target;
            }
            catch (IOException) when (File.Exists(target))
            {
                // Someone took the name between the check and the move: try the next one.
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Error($"Could not move {path} aside: {ex.Message}");
                return null;
            }
        }

        return null;
    }

    /// <summary>Keeps a copy of a file's bytes under a name no other file has; null when it could not be written.</summary>
    private string? CopyAside(string path, byte[] bytes)
    {
        try
        {
            foreach (var target in AsideNames(path))
            {
                if (!File.Exists(target))
                {
                    WriteNew(target, bytes);
                    return target;
                }
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Warning($"Could not keep a copy of {path}: {ex.Message}");
        }

        return null;
    }

    private static IEnumerable<string> AsideNames(string path)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        for (var attempt = 0; attempt < 100; attempt++)
        {
            yield return $"{path}.corrupt-{stamp}{(attempt == 0 ? "" : "-" + attempt.ToString(CultureInfo.InvariantCulture))}";
        }
    }

    /// <summary>Writes <paramref name="bytes"/> to a fresh temporary file beside <paramref name="target"/>, flushes it and renames it over the target.</summary>
    private static void WriteAndSwap(string target, byte[] bytes, Action<string>? beforeSwap)
    {
        var temp = $"{target}.{Guid.NewGuid():N}{TempSuffix}";
        try
        {
            WriteNew(temp, bytes);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }

        beforeSwap?.Invoke(temp);
        try
        {
            File.Move(temp, target, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>Creates <paramref name="path"/>, which must not exist yet (not even as a link), readable by the player only.</summary>
    private static void WriteNew(string path, byte[] bytes)
    {
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
        if (!OperatingSystem.IsWindows())
        {
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        }

        using var stream = new FileStream(path, options);
        stream.Write(bytes);
        stream.Flush(flushToDisk: true);
    }

    private void CreateFolder() => UserDataFolder.Create(Folder);

    /// <summary>Temporary files left by a save that never finished (the game was killed mid-save) hold nothing we need.</summary>
    private void RemoveStrayTempFiles()
    {
        if (!Directory.Exists(Folder))
        {
            return;
        }

        try
        {
            foreach (var stray in Directory.EnumerateFiles(Folder, FileName + ".*" + TempSuffix))
            {
                TryDelete(stray);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Leftovers are harmless; a folder we cannot list shows up again when saving.
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Best effort: a leftover temporary file is removed at the next start.
        }
    }

    private void Info(string message) => _log.Info(message);

    private void Warning(string message) => _log.Warning(message);

    private void Error(string message) => _log.Error(message);
}
