namespace Barkeep.Engine.Desktop.Window;

/// <summary>How the desktop window is opened and how long it runs.</summary>
public sealed record DesktopOptions
{
    public string Title { get; init; } = "Barkeep";

    /// <summary>Window size in window units; portrait 9:16 by default.</summary>
    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    /// <summary>Smallest size the window can be dragged to.</summary>
    public int MinWidth { get; init; } = 270;

    public int MinHeight { get; init; } = 480;

    /// <summary>Frames per second the loop is held to; 0 runs as fast as it can.</summary>
    public int MaxFps { get; init; } = 60;

    public bool VSync { get; init; } = true;

    /// <summary>Quit after this many frames (0: run until closed). Such runs step a fixed 1/60 s per frame, so they repeat exactly.</summary>
    public int Frames { get; init; }

    /// <summary>Save the last frame (of a <see cref="Frames"/> run, or the frame the window closes on) as a PNG here.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Put the window back where the player left it, and remember it on close (the game, not automation).</summary>
    public bool RememberWindow { get; init; }

    /// <summary>Folder of the window icon's pictures (<c>icon-16.png</c> to <c>icon-256.png</c>); the library's own icon when null.</summary>
    public string? IconFolder { get; init; }
}
