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

    public int Width { get; init; } = GameWindow.DefaultWidth;

    public int Height { get; init; } = GameWindow.DefaultHeight;

    /// <summary>Frame cap; 0 runs as fast as it can.</summary>
    public int MaxFps { get; init; } = 60;

    /// <summary>A viewer scene to show instead of the game (see <see cref="Viewers.ViewerScenes"/>).</summary>
    public string? Viewer { get; init; }

    /// <summary>Let the autoplayer play instead of the mouse.</summary>
    public bool Autoplay { get; init; }

    /// <summary>Save a screenshot of each phase of the round into this folder.</summary>
    public string? PhaseScreenshotFolder { get; init; }

    /// <summary>Where the profile and the log live; the player's data folder when null.</summary>
    public string? DataFolder { get; init; }

    /// <summary>Mix the game's sound into this WAV file.</summary>
    public string? SoundRecordingPath { get; init; }

    /// <summary>Open the glass launch tuning panel at start.</summary>
    public bool Tuning { get; init; }

    /// <summary>With autoplay: quit after this many rounds (0 plays on).</summary>
    public int Rounds { get; init; }

    /// <summary>The language of this run's texts (a code such as "de" or "qps"), not kept; null for the player's own.</summary>
    public string? Language { get; init; }

    /// <summary>Print how long the start took (see <see cref="Automation.StartupReport"/>).</summary>
    public bool ReportStartup { get; init; }

    /// <summary>Show every log line in the terminal, not only warnings and errors.</summary>
    public bool Verbose { get; init; }

    /// <summary>True when the size came from the command line (the window then does not reopen at its last size).</summary>
    public bool SizeGiven { get; init; }

    /// <summary>
    /// Whether the window reopens where the player left it and is remembered on close: only in a plain run of the
    /// game. A given size, a fixed number of frames, a viewer or the autoplayer is a run that must look the same
    /// every time, and must not move the player's window either.
    /// </summary>
    public bool RemembersWindow => Viewer == null && !SizeGiven && Frames == 0 && !Autoplay;
}
