using Barkeep.Engine.Desktop.Window;

namespace Barkeep;

internal static class Program
{
    private static int Main(string[] args)
    {
        // A quit signal from the very start is an orderly quit, not a kill.
        QuitSignals.ListenEarly();

        // The window opens faster with its libraries loaded meanwhile, while the command line is read.
        GraphicsLibraries.PreloadInBackground();
        return GameCommandLine.Create(options => new DesktopGame(options).Run()).Parse(args).Invoke();
    }
}
