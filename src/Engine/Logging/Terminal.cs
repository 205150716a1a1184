namespace Barkeep.Engine.Logging;

/// <summary>
/// Lines for the terminal that never fail the game: a terminal that is gone, or a standard stream closed before the
/// game started (<c>2&gt;&amp;-</c>), loses the line and nothing else.
/// </summary>
public static class Terminal
{
    /// <summary>Writes <paramref name="line"/> to standard error.</summary>
    public static void Error(string line) => Write(Console.Error, line);

    /// <summary>Writes <paramref name="line"/> to standard output.</summary>
    public static void Out(string line) => Write(Console.Out, line);

    private static void Write(TextWriter writer, string line)
    {
        try
        {
            writer.WriteLine(line);
        }
        catch (Exception ex) when (ex is IOException or ObjectDisposedException or UnauthorizedAccessException)
        {
            // Nobody to tell; the log file has the line when it has a file.
        }
    }
}
