using System.Globalization;

namespace Barkeep.Engine;

/// <summary>
/// Preferences kept in one JSON file (<c>prefs.json</c>) in the player's data folder. Values live in memory and
/// reach the disk on <see cref="Save"/>.
/// </summary>
/// <remarks>
/// <para>A save writes a uniquely named temporary file in the same folder, flushes it to the disk and renames it
/// over <c>prefs.json</c>, so the file is always either the old or the new version, never half of one. The version
/// it replaces is kept as <c>prefs.json.bak</c>.</para>
/// <para>A file that cannot be read or parsed at start is moved aside to <c>prefs.json.corrupt-&lt;time&gt;</c>
/// (never overwritten) and the store loads the last good copy, or starts empty; either way the reason is logged
/// and the game goes on. A folder that cannot be written is logged and the store keeps running in memory.</para>
/// <para>Files are created readable and writable by the player only (mode 0600) where the platform has modes.
/// Use the store from the main thread.</para>
/// </remarks>
public sealed class FilePreferenceStore : MemoryPreferenceStore
{
    /// <summary>Name of the preferences file in the data folder.</summary>
    public const string FileName = "prefs.json";

    private const string TempSuffix = ".tmp";

    private readonly Logger? _log;

    // Bytes of prefs.json as it is on disk now, when we know them to be good: they become the backup on the next save.
    private byte[]? _onDisk;

    /// <summary>Opens the store in <paramref name="folder"/> and loads what it holds.</summary>
    /// <param name="folder">The data folder; created on the first save.</param>
    /// <param name="log">Where problems are reported; the running host's log when null.</param>
    public FilePreferenceStore(string folder, Logger? log = null)
    {
        Folder = Path.GetFullPath(folder);
        FilePath = Path.Combine(Folder, FileName);
        _log = log;
        Load();
    }

    /// <summary>The data folder.</summary>
    public string Folder { get; }

    /// <summary>Full path of <c>prefs.json</c>.</summary>
    public string FilePath { get; }

    /// <summary>Full path of the last good copy, <c>prefs.json.bak</c>.</summary>
    public string BackupPath => FilePath + ".bak";

    /// <summary>True when the last save could not reach the disk; the values are then only in memory.</summary>
    public bool LastSaveFailed { get; private set; }

    /// <summary>
    /// Called with the temporary file's path once it is written and flushed, right before it is renamed into place.
    /// Tests throw from here to stand for a crash at the worst moment.
    /// </summary>
    internal Action<string>? BeforeSwap { get; set; }

    /// <summary>Writes every value to <c>prefs.json</c>; a failure is logged and the values stay in memory.</summary>
    public override void Save()
    {
        base.Save();
        var bytes = PreferenceFile.Encode(Values);
        if (_onDisk != null && bytes.AsSpan().SequenceEqual(_onDisk) && File.Exists(FilePath))
        {
            // Nothing changed since the last save (pausing twice): the file already says this.
            return;
        }

        try
        {
            CreateFolder();
            if (_onDisk != null && File.Exists(FilePath))
            {
                WriteAndSwap(BackupPath, _onDisk, null);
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

    private void Load()
    {
        RemoveStrayTempFiles();
        if (!File.Exists(FilePath))
        {
            // First start, or the player removed the file to start over.
            return;
        }

        if (TryRead(FilePath, out var values, out var bytes, out var reason))
        {
            Apply(values);
            _onDisk = bytes;
            return;
        }

        var aside = MoveAside(FilePath);
        Error(aside == null
            ? $"Preferences file {FilePath} is unusable ({reason}) and could not be moved aside."
            : $"Preferences file {FilePath} is unusable ({reason}); moved it to {aside}.");

        if (!File.Exists(BackupPath))
        {
            Error("No earlier copy of the preferences exists; starting with empty preferences.");
            return;
        }

        if (TryRead(BackupPath, out values, out _, out var backupReason))
        {
            Apply(values);
            Info($"Preferences restored from the last good copy {BackupPath}.");
            return;
        }

        Error($"The last good copy {BackupPath} is unusable too ({backupReason}); starting with empty preferences.");
    }

    private void Apply(Dictionary<string, PreferenceValue> values)
    {
        Values.Clear();
        foreach (var pair in values)
        {
            Values[pair.Key] = pair.Value;
        }
    }

    private static bool TryRead(string path, out Dictionary<string, PreferenceValue> values, out byte[] bytes, out string reason)
    {
        values = null!;
        bytes = Array.Empty<byte>();
        try
        {
            bytes = File.ReadAllBytes(path);
            values = PreferenceFile.Decode(bytes);
            reason = string.Empty;
            return true;
        }
        catch (FormatException ex)
        {
            reason = ex.Message;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            reason = "cannot be read: " + ex.Message;
        }

        return false;
    }

    /// <summary>Renames a bad file to a name no other file has; null when it could not be moved.</summary>
    private string? MoveAside(string path)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        for (var attempt = 0; attempt < 100; attempt++)
        {
            var target = $"{path}.corrupt-{stamp}{(attempt == 0 ? "" : "-" + attempt.ToString(CultureInfo.InvariantCulture))}";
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

    /// <summary>Writes <paramref name="bytes"/> to a fresh temporary file beside <paramref name="target"/>, flushes it and renames it over the target.</summary>
    private static void WriteAndSwap(string target, byte[] bytes, Action<string>? beforeSwap)
    {
        var temp = $"{target}.{Guid.NewGuid():N}{TempSuffix}";
        try
        {
            var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
            if (!OperatingSystem.IsWindows())
            {
                options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            }

            using (var stream = new FileStream(temp, options))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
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

    private void CreateFolder()
    {
        if (Directory.Exists(Folder))
        {
            return;
        }

        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(Folder);
        }
        else
        {
            Directory.CreateDirectory(Folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }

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

    private void Info(string message) => (_log ?? EngineHost.Current?.Logger ?? Logger.Fallback).Info(message);

    private void Error(string message) => (_log ?? EngineHost.Current?.Logger ?? Logger.Fallback).Error(message);
}
