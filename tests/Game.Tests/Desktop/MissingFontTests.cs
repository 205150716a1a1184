using Barkeep.Diagnostics;
using Barkeep.Engine.Assets;
using Barkeep.Engine.UI.Fonts;
using Game.Tests.Faults;

namespace Game.Tests.Desktop;

/// <summary>The real program in a window, installed without its own typeface.</summary>
// Runs the real program in a window.
[Collection(ProcessCollection.Name)]
public sealed class MissingFontTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("barkeep-nofont-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [SkippableTheory]
    [InlineData(null, "the file is missing")]
    [InlineData("not a font at all", "it cannot be read as a font")]
    public void Without_its_typeface_the_game_names_the_file_and_exits_1_instead_of_drawing_boxes(string? content, string reason)
    {
        Skip.If(ProgramRun.CannotRun != null, ProgramRun.CannotRun);
        var assets = Path.Combine(_root, "assets");
        InstalledGame.CopyFolder(AssetPaths.FindAssetsFolder(), assets);
        var font = Path.Combine(assets, "fonts", FontSet.MainRegularFile);
        File.Delete(font);
        if (content != null)
        {
            File.WriteAllText(font, content);
        }

        var data = Directory.CreateDirectory(Path.Combine(_root, "data")).FullName;
        var run = ProgramRun.Start(["--frames", "30", "--data-dir", data], new Dictionary<string, string> { ["BARKEEP_ASSETS"] = assets });

        var terminal = run.Output + run.Errors;
        // The virtual screen's wrapper, cleaning up after a program this quick, may fail and put its own code over the game's.
        var wrapperFailed = run.ExitCode == 5 && run.Errors.Contains("xvfb-run: error: problem while cleaning up", StringComparison.Ordinal);
        Assert.True(run.ExitCode == 1 || wrapperFailed, $"exit code {run.ExitCode}; terminal:\n{terminal}");
        Assert.Contains($"The game's font {font} could not be loaded ({reason})", terminal, StringComparison.Ordinal);
        Assert.Empty(Directory.GetFiles(data, CrashReporter.ReportPrefix + "*"));
    }
}
