namespace Barkeep;

internal static class Program
{
    private static int Main(string[] args)
    {
        Console.WriteLine("Barkeep: the window arrives with the desktop backend.");
        return 0;
    }
}
