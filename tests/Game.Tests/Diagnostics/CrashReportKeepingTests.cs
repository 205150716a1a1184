using Barkeep.Diagnostics;
using Barkeep.Engine.Hosting;
using Barkeep.Engine.Logging;

namespace Game.Tests.Diagnostics;

/// <summary>Which crash reports are kept, and what the next start is told, when the clock does not go only forward.</summary>
public sealed class CrashReportKeepingTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("barkeep-reports-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    [Fact]
    public void After_the_clock_went_back_the_new_report_is_kept_and_the_oldest_written_goes()
    {
        // Ten reports whose names lie ahead of the clock (written before it was set back, or in a time zone further
        // east), the first written longest ago.
        var old = new List<string>();
        for (var i = 0; i < 10; i++)
        {
            var path = Path.Combine(_data, $"{CrashReporter.ReportPrefix}20991231-2359{i:00}-000.txt");
            File.WriteAllText(path, "an earlier crash");
            File.SetLastWriteTimeUtc(path, DateTime.UtcNow.AddDays(i - 20));
            old.Add(path);
        }

        var (reporter, host) = Reporter();
        using (host)
        using (reporter)
        {
            Assert.Equal(CrashReporter.ExitCode, reporter.Report(new InvalidOperationException("a test crash")));
        }

        var marker = File.ReadAllText(Path.Combine(_data, CrashReporter.MarkerFileName));
        Assert.Contains("a test crash", File.ReadAllText(marker), StringComparison.Ordinal);
        Assert.Equal(10, Directory.GetFiles(_data, CrashReporter.ReportPrefix + "*.txt").Length);
        Assert.False(File.Exists(old[0]), "the report written first goes");
        Assert.True(File.Exists(old[1]));

        // The next start names the report that is there, once.
        var (next, nextHost) = Reporter();
        using (nextHost)
        using (next)
        {
            Assert.Equal(marker, next.LogEarlierCrash());
            Assert.Null(next.LogEarlierCrash());
        }
    }

    [Fact]
    public void A_marker_that_names_no_report_of_the_folder_is_not_passed_on()
    {
        File.WriteAllText(Path.Combine(_data, CrashReporter.MarkerFileName), "/etc/passwd");
        var (reporter, host) = Reporter();
        using (host)
        using (reporter)
        {
            Assert.Null(reporter.LogEarlierCrash());
        }

        Assert.False(File.Exists(Path.Combine(_data, CrashReporter.MarkerFileName)));
    }

    private (CrashReporter Reporter, EngineHost Host) Reporter()
    {
        var host = new EngineHost(new EngineHostOptions { Logger = new Logger() });
        return (new CrashReporter(host, _data, GameLog.Begin(host.Logger, _data)), host);
    }
}
