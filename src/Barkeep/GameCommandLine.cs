/*
 * Turns the program's arguments into one GameOptions record. Each option carries its own parser or
 * validator where the text needs checking, and these report a wrong value as a parse error in
 * words a player can act on. Create puts the options on a root command but parses nothing itself;
 * that happens when the caller invokes the command. Only a parse without errors reaches the
 * command's action, which calls Bind and hands the record to the run callback. Bind can therefore
 * copy values without checking them again.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace Barkeep;

/// <summary>
/// The executable's options. To add one: declare it here, add it to <see cref="Options"/>, and read it in
/// <see cref="Bind"/> into a property of <see cref="GameOptions"/>.
/// </summary>
public static class GameCommandLine
{
    /// <summary>
    /// When the option is absent the value is 0, which GameOptions takes as no limit. The 0 after
    /// ?? only fills the non-nullable type: for text that is no number, WholeNumber has already
    /// added an error, so the game does not start with it.
    /// </summary>
    public static readonly Option<int> Frames = new("--frames")
    {
        Description = "Quit after N frames (stepping a fixed 1/60 s each, for repeatable runs)",
        CustomParser = r => WholeNumber(r, "--frames") ?? 0,
        Validators = { r => NotNegative(r, "--frames") },
    };

    public static readonly Option<string?> Screenshot = new("--screenshot")
    {
        Description = "Save the last frame as a PNG file at PATH",
        HelpName = "PATH",
    };

    /// <summary>
    /// Nullable so that an absent seed differs from --seed 0; the autoplayer, for one, uses 1 when
    /// it is null. Negative seeds are accepted, so there is no NotNegative check.
    /// </summary>
    public static readonly Option<int?> Seed = new("--seed")
    {
        Description = "Seed of the game's random numbers",
        CustomParser = r => WholeNumber(r, "--seed"),
    };

    public static readonly Option<(int Width, int Height)?> Size = new("--size")
    {
        Description = "Window size, for example 540x960 or 1080x1920",
        HelpName = "WxH",
        CustomParser = ParseSize,
    };

    /// <summary>
    /// The default has to be stated here: an absent int option would otherwise give 0, and 0 means
    /// no cap.
    /// </summary>
    public static readonly Option<int> MaxFps = new("--max-fps")
    {
        Description = "Frame cap (0 for none)",
        DefaultValueFactory = _ => 60,
        CustomParser = r => WholeNumber(r, "--max-fps") ?? 60,
        Validators = { r => NotNegative(r, "--max-fps") },
    };

    public static readonly Option<string?> Viewer = new("--viewer")
    {
        Description = "Show one part of the bar on its own instead of the game, for example actors, actors:pour, bubble (every level's speech bubble), bubble:3 or showcase (every drawing feature at once)",
        HelpName = "NAME",
        Validators = { CheckViewer },
    };

    public static readonly Option<bool> Autoplay = new("--autoplay") { Description = "Play rounds by themselves through scripted touches" };

    public static readonly Option<int> Rounds = new("--rounds")
    {
        Description = "With --autoplay: quit after N rounds",
        CustomParser = r => WholeNumber(r, "--rounds") ?? 0,
        Validators = { r => NotNegative(r, "--rounds") },
    };

    public static readonly Option<string?> PhaseScreenshots = new("--screenshot-every-phase")
    {
        Description = "Save a screenshot of each phase of the round into DIR",
        HelpName = "DIR",
    };

    public static readonly Option<string?> DataDir = new("--data-dir")
    {
        Description = "Keep the profile, the log and crash reports in DIR instead of the player's data folder",
        HelpName = "DIR",
    };

    public static readonly Option<bool> Tuning = new("--tuning") { Description = "Add the glass launch tuning panel, a developer's tool, open at start (F2 shows and hides it); without it the game has no panel" };

    public static readonly Option<bool> ReportStartup = new("--report-startup")
    {
        Description = "Print the time from process start to the first frame shown, to a title that answers a press on Play, and to the first frame in which Play starts the round",
    };

    public static readonly Option<string?> RecordSound = new("--record-sound")
    {
        Description = "Mix the game's sound into a WAV file at PATH, in the frames' time, written when the game ends with a log of its cues beside it (.cues.csv)",
        HelpName = "PATH",
    };

    public static readonly Option<bool> Verbose = new("--verbose")
    {
        Description = "Show every log line in the terminal (Barkeep.log in the data folder always has them); without it only warnings and errors",
    };

    public static readonly Option<string?> Language = new("--language")
    {
        Description = "Show the game in the language CODE for this run only (en, de, fr, es, it, pt-BR, pl, ru, tr, ja, ko, zh-Hans, or qps for the stretched test texts)",
        HelpName = "CODE",
    };

    /// <summary>
    /// An option left out of this list is not on the root command, so typing it is an error even
    /// though Bind reads it. The list is built on each call, after the static fields above have
    /// their values.
    /// </summary>
    public static IEnumerable<Option> Options => [Frames, Screenshot, Seed, Size, MaxFps, Autoplay, PhaseScreenshots, DataDir, Viewer, Tuning, Rounds, ReportStartup, RecordSound, Verbose, Language];

    public static GameOptions Bind(ParseResult result)
    {
        // Null only when --size is absent. Giving the default size explicitly still sets
        // SizeGiven, which turns off RemembersWindow.
        var size = result.GetValue(Size);
        return new GameOptions
        {
            Frames = result.GetValue(Frames),
            ScreenshotPath = result.GetValue(Screenshot),
            Seed = result.GetValue(Seed),
            SizeGiven = size != null,
            Width = size?.Width ?? GameWindow.DefaultWidth,
            Height = size?.Height ?? GameWindow.DefaultHeight,
            MaxFps = result.GetValue(MaxFps),
            Viewer = result.GetValue(Viewer),
            Tuning = result.GetValue(Tuning),
            Autoplay = result.GetValue(Autoplay),
            PhaseScreenshotFolder = result.GetValue(PhaseScreenshots),
            DataFolder = result.GetValue(DataDir),
            Rounds = result.GetValue(Rounds),
            ReportStartup = result.GetValue(ReportStartup),
            SoundRecordingPath = result.GetValue(RecordSound),
            Verbose = result.GetValue(Verbose),
            Language = result.GetValue(Language),
        };
    }

    /// <summary>The root command: parses <paramref name="args"/> and hands the options to <paramref name="run"/>.</summary>
    public static RootCommand Create(Func<GameOptions, int> run)
    {
        var root = new RootCommand("Barkeep: a bartending game.");
        foreach (var option in Options)
        {
            root.Options.Add(option);
        }

        // The number run returns becomes the result of invoking the command.
        root.SetAction(result => run(Bind(result)));
        return root;
    }

    private static (int Width, int Height)? ParseSize(ArgumentResult result)
    {
        // With no token the empty text splits into one part and ends in the error below.
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        var parts = text.Split('x', 'X');
        // NumberStyles.None refuses signs and spaces, and a number too big for int fails too. So
        // "1080X1920" gives (1080, 1920), while "540x960x2" has three parts, and "63x960" is below
        // the range.
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            && w is >= 64 and <= 8192 && h is >= 64 and <= 8192)
        {
            return (w, h);
        }

        result.AddError($"--size wants WIDTHxHEIGHT with each side from 64 to 8192, for example 540x960; got '{text}'.");
        return null;
    }

    // The parser's own message names the .NET type it wanted; a player is told what to type.
    private static int? WholeNumber(ArgumentResult result, string name)
    {
        // Null without an error: nothing was typed, so the caller's fallback applies.
        if (result.Tokens.Count == 0)
        {
            return null;
        }

        var text = result.Tokens[0].Value;
        // The sign is let through so that "-3" parses here and NotNegative can give the more exact
        // message. "2.5", "1,000" and 3000000000, which overflows int, end in the error below.
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n))
        {
            return n;
        }

        result.AddError($"{name} wants a whole number, for example 3; got '{text}'.");
        return null;
    }

    private static void CheckViewer(OptionResult result)
    {
        // Check returns the message to show, or null when it has no objection to the name.
        var error = result.Tokens.Count > 0 ? Viewers.ViewerScenes.Check(result.Tokens[0].Value) : null;
        if (error != null)
        {
            result.AddError(error);
        }
    }

    private static void NotNegative(OptionResult result, string name)
    {
        // Reads the typed text, not the converted value. Text that is no number is passed over
        // here because WholeNumber reports it, so the player gets one message; a default value has
        // no token and passes as well. 0 is allowed.
        if (result.Tokens.Count > 0 && int.TryParse(result.Tokens[0].Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n < 0)
        {
            result.AddError($"{name} cannot be negative.");
        }
    }
}
