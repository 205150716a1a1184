/*
 * Checks the sink that holds log lines until a file is ready and then passes them on. A `Logger`
 * writes to the held sink throughout, and `PassTo` hands over the waiting lines and sends later
 * ones straight to the file. The tests look at order, time stamps and a handover that runs while
 * another thread is logging.
 */
using Barkeep.Engine.Logging;

namespace Engine.Tests.Logging;

public class HeldLogSinkTests
{
    [Fact]
    public void Lines_before_the_file_opens_reach_it_first_in_order_with_the_time_they_came()
    {
        using var temp = new TempFolder();
        var path = temp.File("Barkeep.log");
        var logger = new Logger();
        var held = new HeldLogSink();
        logger.AddSink(held);
        logger.Info("early one");
        logger.Warning("early two");
        var heldAt = DateTime.Now;
        // The pause puts the opening of the file clearly after `heldAt`, so a line stamped at the
        // handover would fail the check at the end.
        Thread.Sleep(30);

        using (var file = new FileLogSink(path))
        {
            held.PassTo(file);
            logger.Info("after");
            // The handover works once. The count of three lines below also shows that the refused
            // call wrote nothing again.
            Assert.Throws<InvalidOperationException>(() => held.PassTo(file));
        }

        var lines = File.ReadAllLines(path);
        Assert.Equal(3, lines.Length);
        Assert.EndsWith("INFO  early one", lines[0]);
        Assert.EndsWith("WARN  early two", lines[1]);
        Assert.EndsWith("INFO  after", lines[2]);

        // A held line keeps its own time, not the moment the file opened.
        var stamp = DateTime.ParseExact(lines[1][..23], "yyyy-MM-dd HH:mm:ss.fff", System.Globalization.CultureInfo.InvariantCulture);
        Assert.True(stamp <= heldAt, $"{stamp:HH:mm:ss.fff} should not be after {heldAt:HH:mm:ss.fff}");
    }

    [Fact]
    public async Task Lines_logged_while_the_file_opens_on_another_thread_are_neither_lost_nor_doubled()
    {
        using var temp = new TempFolder();
        var path = temp.File("Barkeep.log");
        var logger = new Logger();
        var held = new HeldLogSink();
        logger.AddSink(held);
        using var file = new FileLogSink(path);
        var writer = Task.Run(() =>
        {
            for (var i = 0; i < 2000; i++)
            {
                logger.Info($"line {i}");
            }
        });
        // Runs while the writer may still be logging, so lines can come before, during and after
        // the handover.
        held.PassTo(file);
        await writer;
        // Closes the file so that it can be read back. The `using` disposes it again at the end,
        // so a second `Dispose` must do no harm.
        file.Dispose();

        var lines = File.ReadAllLines(path);
        Assert.Equal(2000, lines.Length);
        for (var i = 0; i < lines.Length; i++)
        {
            // Comparing number with position catches swapped lines, which the count alone would
            // miss.
            Assert.EndsWith($"INFO  line {i}", lines[i]);
        }
    }
}
