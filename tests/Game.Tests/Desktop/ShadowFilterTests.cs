using Barkeep.Engine.Assets;
using Raylib_cs;

namespace Game.Tests.Desktop;

/// <summary>
/// The lit shader softens shadows with gathered lookups where the driver has them and with single lookups where it
/// does not; both must build, and a player must see the same shadows from either (the showcase: objects casting
/// shadows on a counter, with nothing over them).
/// </summary>
public sealed class ShadowFilterTests : IDisposable
{
    private const string GatherTest = "#ifdef GL_ARB_texture_gather";

    private readonly string _data = Directory.CreateTempSubdirectory("barkeep-shadows-").FullName;

    [SkippableFact]
    public void Gathered_and_single_lookups_build_and_draw_the_same_shadows()
    {
        Skip.If(ProgramRun.CannotRun != null, ProgramRun.CannotRun);
        var shipped = CopyOfAssets("shipped");
        var lit = Path.Combine(shipped, "shaders", "lit.fs");
        var source = File.ReadAllText(lit);
        Assert.Contains(GatherTest, source, StringComparison.Ordinal);
        var single = CopyOfAssets("single");
        File.WriteAllText(Path.Combine(single, "shaders", "lit.fs"), source.Replace(GatherTest, "#ifdef BARKEEP_NEVER_DEFINED", StringComparison.Ordinal));

        var gathered = Shot(shipped, "gathered.png");
        var plain = Shot(single, "single.png");

        var image = Raylib.LoadImage(gathered);
        var other = Raylib.LoadImage(plain);
        try
        {
            Assert.Equal((image.Width, image.Height), (other.Width, other.Height));
            var apart = 0;
            for (var y = 0; y < image.Height; y++)
            {
                for (var x = 0; x < image.Width; x++)
                {
                    var a = Raylib.GetImageColor(image, x, y);
                    var b = Raylib.GetImageColor(other, x, y);
                    if (Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) > 48)
                    {
                        apart++;
                    }
                }
            }

            // Only the edges of shadows may differ, and only by a little: not a shadow moved or missing.
            Assert.True(apart < image.Width * image.Height / 200, $"{apart} pixels differ clearly");
        }
        finally
        {
            Raylib.UnloadImage(image);
            Raylib.UnloadImage(other);
        }
    }

    private string CopyOfAssets(string name)
    {
        var from = AssetPaths.FindAssetsFolder();
        var to = Path.Combine(_data, name);
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }

        return to;
    }

    private string Shot(string assets, string name)
    {
        var shot = Path.Combine(_data, name);
        var profile = Path.Combine(_data, Path.GetFileNameWithoutExtension(name));
        var run = ProgramRun.Start(
            ["--viewer", "showcase", "--frames", "30", "--seed", "1", "--data-dir", profile, "--screenshot", shot],
            new Dictionary<string, string> { ["BARKEEP_ASSETS"] = assets });

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}; terminal:\n{run.Output}\n{run.Errors}");
        Assert.DoesNotContain("did not compile", run.Output + run.Errors, StringComparison.Ordinal);
        Assert.True(File.Exists(shot), $"no picture; terminal:\n{run.Output}\n{run.Errors}");
        return shot;
    }

    public void Dispose() => Directory.Delete(_data, recursive: true);
}
