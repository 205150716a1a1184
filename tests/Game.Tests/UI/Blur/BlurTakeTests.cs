using Barkeep.Content.UI;
using Barkeep.Engine;
using Project.UI.Blur;

namespace Game.Tests.UI.Blur;

public sealed class BlurTakeTests : IDisposable
{
    private static readonly Color BarColour = new(0.6f, 0.35f, 0.2f, 1f);

    private readonly EngineHost _host = new(new EngineHostOptions { Seed = 1 });
    private readonly Camera _camera;
    private readonly BlurBackdropParts _backdrop;

    public BlurTakeTests()
    {
        _host.Screen.Width = 1080;
        _host.Screen.Height = 1920;
        var scene = new Barkeep.Engine.Scene("Backdrop");
        _camera = scene.CreateObject("SceneCamera").AddComponent<Camera>();
        _camera.BackgroundColor = BarColour;
        _camera.Depth = 0f;
        var shakerCamera = scene.CreateObject("ShakerCamera").AddComponent<Camera>();
        shakerCamera.Depth = 1f;
        shakerCamera.ClearFlags = CameraClearFlags.DepthOnly;
        _backdrop = BlurBackdropBuilder.Build(scene, _camera);
        _host.LoadScene(scene);
        _host.Step(EngineHost.DefaultStep);
    }

    public void Dispose() => _host.Dispose();

    private float Alpha => _backdrop.Image.GetComponent<PanelGroup>()!.Alpha;

    [Fact]
    public void BlurOn_takes_a_fifteenth_size_still_at_the_end_of_the_frame_blurs_it_and_fades_the_backdrop_in()
    {
        BlurTake.I.BlurOn();
        Assert.Null(BlurTake.I.Texture);

        _host.Step(EngineHost.DefaultStep);

        var still = BlurTake.I.Texture!;
        Assert.Equal((72, 128), (still.Width, still.Height));
        Assert.Equal(FilterMode.Bilinear, still.FilterMode);
        Assert.Same(still, _backdrop.Image.Texture);
        Assert.Null(_camera.TargetTexture);
        Assert.Null(RenderTexture.Active);
        Assert.True(_backdrop.Animator.GetBool(BlurTake.BLUR_ON_PARAM));

        // The headless camera leaves its clear colour, which a blur keeps (opaque).
        var pixel = still.GetPixel(40, 90);
        Assert.Equal(BarColour.R, pixel.R, 4);
        Assert.Equal(BarColour.B, pixel.B, 4);

        _host.RunFor(1f);
        Assert.Equal(1f, Alpha);
    }

    [Fact]
    public void BlurOff_fades_the_backdrop_out_and_keeps_the_last_still_and_a_new_capture_frees_the_old_one()
    {
        BlurTake.I.BlurOn();
        _host.RunFor(1f);
        var first = BlurTake.I.Texture!;

        BlurTake.I.BlurOff();
        _host.RunFor(1f);
        Assert.Equal(0f, Alpha);
        Assert.Same(first, _backdrop.Image.Texture);

        BlurTake.I.BlurOn();
        _host.RunFor(1f);
        Assert.NotSame(first, BlurTake.I.Texture);
        Assert.True(first.IsDestroyed);
    }

    [Fact]
    public void BlurOff_before_any_capture_only_clears_the_bool_and_the_backdrop_never_catches_touches()
    {
        BlurTake.I.BlurOff();
        _host.RunFor(0.5f);

        Assert.False(_backdrop.Animator.GetBool(BlurTake.BLUR_ON_PARAM));
        Assert.Null(BlurTake.I.Texture);
        Assert.Equal(0f, Alpha);

        BlurTake.I.BlurOn();
        _host.RunFor(1f);
        Assert.False(_host.UI.IsPointerOverUI(new System.Numerics.Vector2(540f, 960f)));
        Assert.Equal(_camera.Depth, _backdrop.Canvas.CameraDepth);
    }
}
