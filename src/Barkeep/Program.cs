using Barkeep.Engine.Desktop.Rendering;
using Barkeep.Engine.Desktop.Window;

namespace Barkeep;

internal static class Program
{
    private static int Main(string[] args)
    {
        // A quit signal from the very start is an orderly quit, not a kill.
        QuitSignals.ListenEarly();

        try
        {
            // The window opens faster with its libraries loaded meanwhile, while the command line is read.
            GraphicsLibraries.PreloadInBackground();
            ProgramWarmUp.Start();
            return GameCommandLine.Create(options => new DesktopGame(options).Run()).Parse(args).Invoke();
        }
        catch (Exception ex)
        {
            // Past everything the game itself handles: still not a silent end for a player with no terminal.
            var text = $"Barkeep could not start: {ex.GetType().Name}: {ex.Message.Split('\n', 2)[0].Trim()}";
            Console.Error.WriteLine(text);
            Console.Error.WriteLine(ex);
            FatalNotice.Show("Barkeep", text);
            return 1;
        }
    }
}
