/*
 * Covers the sink that writes the log file and the one that keeps recent lines in memory. The file
 * tests work in a `TempFolder` and close the sink before reading the file back, so that they
 * compare finished contents. Between them they fix how earlier runs are moved back, how a full log
 * ends, how a line is laid out and what happens when the path is a symbolic link.
 */
using Barkeep.Engine.Logging;

namespace Engine.Tests.Logging;

public class FileLogSinkTests
{
    private static readonly LogEntry Line = new(LogLevel.Info, "a line of the run", null);

    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 3)]
    [InlineData(5, 7)]
    public void A_new_run_moves_the_earlier_logs_back_and_keeps_only_the_last_few(int keep, int runs)
    {
        using var temp = new TempFolder();
        var path = temp.File("Barkeep.log");
        for (var run = 1; run <= runs; run++)
        {
            // The sink is disposed at the end of each pass, so a run's file is closed before the
            // next run moves it back.
            using var sink = FileLogSink.OpenNewRun(path, keep);
            sink.Write(new LogEntry(LogLevel.Info, $"run {run}", null));
        }

        // Goes two places past `keep` to see that older files are gone. With 5 kept after 7 runs,
        // places 0 to 4 hold runs 7 to 3, and places 5 and 6 must not exist.
        for (var ago = 0; ago < keep + 2; ago++)
        {
            var file = FileLogSink.EarlierRunPath(path, ago);
            var run = runs - ago;
            if (ago < keep && run >= 1)
            {
                // Two spaces follow INFO because the level tag is padded to five characters, the
                // width of DEBUG and ERROR.
                Assert.EndsWith($"INFO  run {run}", File.ReadAllText(file).TrimEnd());
            }
            else
            {
                Assert.False(File.Exists(file), $"{file} should be gone");
            }
        }
    }

    [Fact]
    public void A_full_log_says_so_once_and_stays_within_its_bound()
    {
        using var temp = new TempFolder();
        var path = temp.File("Barkeep.log");
        using (var sink = new FileLogSink(path, maxBytes: 1000))
        {
            // A line is 47 characters plus its line end, so about twenty fit into 1000 bytes and
            // the rest of the hundred arrive at a full log.
            for (var i = 0; i < 100; i++)
            {
                sink.Write(Line);
            }

            Assert.True(sink.IsFull);
        }

        var lines = File.ReadAllLines(path);
        Assert.Single(lines, l => l.Contains("later lines of this run are left out", StringComparison.Ordinal));
        Assert.EndsWith("left out.", lines[^1]);
        // The closing notice may go past `maxBytes`, so 120 bytes are allowed for it.
        Assert.True(new FileInfo(path).Length <= 1000 + 120, $"{new FileInfo(path).Length} bytes");
        Assert.All(lines[..^1], l => Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} INFO  a line of the run$", l));
    }

    [Fact]
    public void Levels_are_written_with_their_tags_and_a_stack_trace_follows_its_line()
    {
        using var temp = new TempFolder();
        var path = temp.File("Barkeep.log");
        using (var sink = new FileLogSink(path))
        {
            sink.Write(new LogEntry(LogLevel.Debug, "position: (1.0, 2.0)", null));
            sink.Write(new LogEntry(LogLevel.Warning, "careful", null));
            sink.Write(new LogEntry(LogLevel.Error, "broken", "   at Somewhere()"));
        }

        var lines = File.ReadAllLines(path);
        Assert.EndsWith(" DEBUG position: (1.0, 2.0)", lines[0]);
        Assert.EndsWith(" WARN  careful", lines[1]);
        Assert.EndsWith(" ERROR broken", lines[2]);
        // The trace takes a line of its own, with its indent kept and no time or level in front.
        Assert.Equal("   at Somewhere()", lines[3]);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_link_planted_at_the_log_is_not_written_through_and_the_run_logs_to_a_file_of_its_own(bool targetExists)
    {
        using var temp = new TempFolder();
        var path = temp.File("Barkeep.log");
        var target = temp.File("victim");
        if (targetExists)
        {
            File.WriteAllText(target, "the player's own file");
        }

        File.CreateSymbolicLink(path, target);
        using (var sink = FileLogSink.OpenNewRun(path, keep: 3))
        {
            sink.Write(Line);
        }

        // In the false case the link points at nothing, and writing through it would create the
        // target. Null therefore says that the target still does not exist.
        Assert.Equal(targetExists ? "the player's own file" : null, File.Exists(target) ? File.ReadAllText(target) : null);
        Assert.Null(new FileInfo(path).LinkTarget);
        Assert.EndsWith("INFO  a line of the run", File.ReadAllText(path).TrimEnd());
        // Unix file modes can't be read on Windows, where `GetUnixFileMode` throws.
        if (!OperatingSystem.IsWindows())
        {
            // The log names the player's folders and what they did: for the player's eyes only, like the profile.
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
        }
    }

    [Fact]
    public void The_recent_lines_keep_the_newest_in_order()
    {
        var recent = new RecentLogSink(capacity: 3);
        for (var i = 1; i <= 5; i++)
        {
            recent.Write(new LogEntry(LogLevel.Info, $"line {i}", null));
        }

        Assert.Equal(["line 3", "line 4", "line 5"], recent.Lines().Select(l => l[(l.IndexOf("INFO ", StringComparison.Ordinal) + 6)..]));
    }
}
