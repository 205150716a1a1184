using Barkeep.Engine.Primitives;

namespace Barkeep.Engine.Desktop.Window;

/// <summary>
/// How the desktop window is opened and how long it runs. The defaults are a plain landscape window; a game sets
/// its own title, size and screen shape.
/// </summary>
public sealed record DesktopOptions
{
    public string Title { get; init; } = "Game";

    /// <summary>Window size in window units.</summary>
    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    /// <summary>
    /// Size the window from the monitor (the largest of <see cref="ColumnAspect"/> that fits) rather than at
    /// <see cref="Width"/> × <see cref="Height"/>, which is then only kept while it fits the monitor.
    /// </summary>
    public bool SizeFromScreen { get; init; }

    /// <summary>Smallest size the window can be dragged to.</summary>
    public int MinWidth { get; init; } = 320;

    public int MinHeight { get; init; } = 180;

    /// <summary>
    /// Widest width-to-height the game is drawn at (9f / 16f for a game laid out for a portrait phone): a wider
    /// window shows it as a centred column with <see cref="SideBarColor"/> at the sides. Null fills the window.
    /// </summary>
    public float? ColumnAspect { get; init; }

    /// <summary>Colour of the window beside the game's column.</summary>
    public Color SideBarColor { get; init; } = Color.Black;

    /// <summary>Frames per second the loop is held to; 0 runs as fast as it can.</summary>
    public int MaxFps { get; init; } = 60;

    public bool VSync { get; init; } = true;

    /// <summary>Quit after this many frames (0: run until closed). Such runs step a fixed 1/60 s per frame, so they repeat exactly.</summary>
    public int Frames { get; init; }

    /// <summary>Save the last frame (of a <see cref="Frames"/> run, or the frame the window closes on) as a PNG here.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Put the window back where the player left it, and remember it on close (the game, not automation).</summary>
    public bool RememberWindow { get; init; }

    /// <summary>
    /// Draws the kept picture of the scene whole as well in every frame and logs each frame where the two differ (a
    /// check of the renderer, several times slower).
    /// </summary>
    public bool CheckKeptPicture { get; init; }

    /// <summary>Shows the player why the window cannot open (the log has it already); nothing when null.</summary>
    public Action<string>? FatalNotice { get; init; }

    /// <summary>Folder of the window icon's pictures (<c>icon-16.png</c> to <c>icon-256.png</c>); the library's own icon when null.</summary>
    public string? IconFolder { get; init; }

    /// <summary>Folder of the game's fonts; the assets' <c>fonts</c> folder when null.</summary>
    public string? FontFolder { get; init; }

    /// <summary>
    /// Shown, over <see cref="SideBarColor"/>, while the window waits for the game's files to be read (a slow or
    /// network disk), so it is not left black; null shows the colour alone.
    /// </summary>
    public string? WaitingText { get; init; }
}
