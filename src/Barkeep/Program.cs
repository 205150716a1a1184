namespace Barkeep;

internal static class Program
{
    private static int Main(string[] args) =>
        GameCommandLine.Create(options => new DesktopGame(options).Run()).Parse(args).Invoke();
}
