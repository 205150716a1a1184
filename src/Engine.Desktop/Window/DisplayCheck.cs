namespace Barkeep.Engine.Desktop.Window;

/// <summary>
/// Tells whether there is a screen to open the window on before the window library is asked to: on Linux that
/// library talks to an X server (XWayland under Wayland) named by DISPLAY, and without one it crashes the process
/// instead of failing.
/// </summary>
public static class DisplayCheck
{
    public const string Variable = "DISPLAY";

    /// <summary>Why no window can be opened here, or null when one can.</summary>
    public static string? Missing()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }

        return string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable(Variable))
            ? "There is no display to open the game's window on: DISPLAY is not set. Start the game from a desktop "
                + "session, set DISPLAY to the X display to use (for example DISPLAY=:0), or run it under a virtual "
                + "screen (xvfb-run)."
            : null;
    }
}
