using System.Text;
using Barkeep.Engine.Storage;

namespace Barkeep.Engine.Logging;

/// <summary>
/// Writes every line, with a time stamp and its level, to a text file (the game keeps one per run in its data
/// folder). The file is bounded: once <see cref="MaxBytes"/> would be passed, one closing line says so and later
/// lines are left out.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    /// <summary>Size limit of one file unless given: far above a long session's log, small enough to mail.</summary>
    public const long DefaultMaxBytes = 4L * 1024 * 1024;

    private readonly object _gate = new();
    private StreamWriter? _writer;
    private long _written;

    /// <summary>
    /// Opens <paramref name="path"/> for appending (created 0600 where there are modes); an unwritable place or a
    /// symbolic link at the path is reported on the terminal and the sink then writes nothing.
    /// </summary>
    public FileLogSink(string path, long maxBytes = DefaultMaxBytes)
    {
        Path = path;
        MaxBytes = maxBytes;
        try
        {
            var folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!;
            Directory.CreateDirectory(folder);

            // On a nearly full disk the log must leave room for what matters more: the player's progress.
            MaxBytes = Math.Min(maxBytes, Math.Max(MinBytes, FreeBytes(folder) / FreeShare));
            // Readable by the player only, and never through a link planted at its name.
            var stream = PlayerFile.OpenAppend(path, FileShare.ReadWrite | FileShare.Delete);
            _written = stream.Length;
            _writer = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // An unwritable data folder must not stop the game; the terminal still gets warnings and errors.
            Terminal.Error($"[error] Cannot open log file {path}: {ex.Message}");
        }
    }

    // The share of the disk's free room one run's log may take at most, and the least it is given.
    private const long FreeShare = 8;
    private const long MinBytes = 4 * 1024;

    private static long FreeBytes(string folder)
    {
        try
        {
            return new DriveInfo(folder).AvailableFreeSpace;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return long.MaxValue;
        }
    }

    public string Path { get; }

    /// <summary>The file's size limit: the one asked for, or less on a nearly full disk.</summary>
    public long MaxBytes { get; }

    /// <summary>True once the limit was reached and lines are being left out.</summary>
    public bool IsFull { get; private set; }

    /// <summary>
    /// Starts a new run's log at <paramref name="path"/>: the earlier files move one place back
    /// (<c>Barkeep.log</c> becomes <c>Barkeep.1.log</c> and so on) and only <paramref name="keep"/> files stay in
    /// all, the new one included.
    /// </summary>
    public static FileLogSink OpenNewRun(string path, int keep, long maxBytes = DefaultMaxBytes)
    {
        try
        {
            Rotate(path, keep);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A file we cannot move (another copy of the game holds it) is appended to instead.
            Terminal.Error($"[warning] Cannot move the earlier log files aside: {ex.Message}");
        }

        return new FileLogSink(path, maxBytes);
    }

    /// <summary>Where the log of the <paramref name="runsAgo"/>-th earlier run is kept (0 is the current one).</summary>
    public static string EarlierRunPath(string path, int runsAgo)
    {
        if (runsAgo == 0)
        {
            return path;
        }

        var folder = System.IO.Path.GetDirectoryName(path) ?? "";
        var name = System.IO.Path.GetFileNameWithoutExtension(path);
        return System.IO.Path.Combine(folder, $"{name}.{runsAgo}{System.IO.Path.GetExtension(path)}");
    }

    private static void Rotate(string path, int keep)
    {
        keep = Math.Max(1, keep);
        if (!File.Exists(path))
        {
            return;
        }

        var oldest = EarlierRunPath(path, keep - 1);
        if (keep == 1)
        {
            File.Delete(path);
            return;
        }

        File.Delete(oldest);
        for (var i = keep - 2; i >= 0; i--)
        {
            var from = EarlierRunPath(path, i);
            if (File.Exists(from))
            {
                File.Move(from, EarlierRunPath(path, i + 1), overwrite: true);
            }
        }
    }

    public void Write(in LogEntry entry) => Write(entry, DateTime.Now);

    /// <summary>Writes a line that came at <paramref name="time"/> (held until the file was open).</summary>
    public void Write(in LogEntry entry, DateTime time)
    {
        lock (_gate)
        {
            if (_writer == null || IsFull)
            {
                return;
            }

            var line = LogFormat.Line(entry, time);
            var bytes = Encoding.UTF8.GetByteCount(line) + Environment.NewLine.Length;
            try
            {
                if (_written + bytes > MaxBytes)
                {
                    IsFull = true;
                    _writer.WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {LogFormat.Tag(LogLevel.Warning)} The log file reached {MaxBytes / 1024} KB; later lines of this run are left out.");
                    return;
                }

                _writer.WriteLine(line);
                _written += bytes;
            }
            catch (IOException ex)
            {
                // A full disk or a failing one: the log stops, the game goes on.
                Close();
                Terminal.Error($"[error] The log file {Path} cannot be written any more ({ex.Message}); later lines go to the terminal only.");
            }
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            Close();
        }
    }

    // Lines still buffered may fail to reach a full disk at the close too; they are lost, and nothing else is.
    private void Close()
    {
        try
        {
            _writer?.Dispose();
        }
        catch (IOException)
        {
            try
            {
                _writer?.BaseStream.Dispose();
            }
            catch (IOException)
            {
                // Closed all the same.
            }
        }

        _writer = null;
    }
}
