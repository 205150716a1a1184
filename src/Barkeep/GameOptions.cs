namespace Barkeep;

/// <summary>What the command line asked for; see <see cref="GameCommandLine"/> for the options.</summary>
public sealed record GameOptions
{
    /// <summary>Quit after this many frames; 0 runs until the window closes.</summary>
    public int Frames { get; init; }

    /// <summary>Save the last frame as a PNG here.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Seed of the shared random generator; null for a random one.</summary>
    public int? Seed { get; init; }

    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    /// <summary>Frame cap; 0 runs as fast as it can.</summary>
    public int MaxFps { get; init; } = 60;

    /// <summary>A viewer scene to show instead of the game (see <see cref="Viewers.ViewerScenes"/>).</summary>
    public string? Viewer { get; init; }
}
