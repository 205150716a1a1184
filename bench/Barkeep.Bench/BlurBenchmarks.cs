using Barkeep.Engine.Primitives;
using Barkeep.Engine.Rendering;
using BenchmarkDotNet.Attributes;
using Project.UI.Blur;

namespace Barkeep.Bench;

/// <summary>
/// The CPU side of taking the blurred backdrop: the captured still read into a float picture, blurred with
/// radius 2 and 3 iterations (six passes), and written back into a texture. A 1080 × 1920 screen gives a
/// 72 × 128 still; the full-size case shows what the fifteenfold downscale saves. The blur happens once per
/// round, never per frame, so the goal is a small fraction of one 60 Hz frame (16.7 ms) for the real still.
/// </summary>
[MemoryDiagnoser]
public class BlurBenchmarks
{
    private Texture2D _capture = null!;

    /// <summary>Screen size whose still is blurred; "Still" is the screen divided by 15, "Full" the screen itself.</summary>
    [Params("1080x1920 Still", "540x960 Still", "1080x1920 Full")]
    public string Case { get; set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        var parts = Case.Split(' ');
        var size = parts[0].Split('x');
        var divisor = parts[1] == "Still" ? BlurTake.DOWNSCALE : 1;
        var width = int.Parse(size[0]) / divisor;
        var height = int.Parse(size[1]) / divisor;
        _capture = new Texture2D(width, height);
        var rng = new Random(1);
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                _capture.SetPixel(x, y, new Color(rng.NextSingle(), rng.NextSingle(), rng.NextSingle(), 1f));
            }
        }
    }

    [Benchmark]
    public Texture2D BlurStill()
    {
        var blurred = new LinearBlur().Blur(new TextureInt(_capture), BlurTake.BLUR_RADIUS, BlurTake.BLUR_ITERATIONS);
        var texture = blurred.GetTexture2D();
        texture.Apply();
        return texture;
    }
}
