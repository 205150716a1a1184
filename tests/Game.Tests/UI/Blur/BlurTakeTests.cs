/*
 * Runs the blur backdrop on a 1080 × 1920 host and checks when the bar's picture is captured, held
 * still, faded and freed, and when a plain dim takes its place. The constructor binds the host, so
 * that BlurTake.I and FeelSettings answer for it, and builds two cameras with the backdrop between
 * them and the tests. Each test switches the blur on or off, lets the host run and reads the two
 * alphas. The capture waits for the end of a frame, so nothing can be read from it until the host
 * has stepped.
 */
using Barkeep.Content.UI;
using Barkeep.Engine.Hosting;
using Barkeep.Engine.Primitives;
using Barkeep.Engine.Rendering;
using Barkeep.Engine.UI;
using Project.Progress;
using Project.UI.Blur;

namespace Game.Tests.UI.Blur;

public sealed class BlurTakeTests : IDisposable
{
    /// <summary>
    /// The scene camera's clear colour, opaque and known, so that a pixel of the blurred still can
    /// be compared with it.
    /// </summary>
    private static readonly Color BarColour = new(0.6f, 0.35f, 0.2f, 1f);

    private readonly EngineHost _host = new(new EngineHostOptions { Seed = 1 });

    // The game's statics (its singletons, profile and services) answer for this host while the test runs.
    private readonly ThreadHost.Scope _bound;
    private readonly Camera _camera;
    private readonly BlurBackdropParts _backdrop;

    public BlurTakeTests()
    {
        _bound = _host.BindToThisThread();
        _host.Screen.Width = 1080;
        _host.Screen.Height = 1920;
        var scene = new Barkeep.Engine.SceneGraph.Scene("Backdrop");
        _camera = scene.CreateObject("SceneCamera").AddComponent<Camera>();
        _camera.BackgroundColor = BarColour;
        _camera.Depth = 0f;
        // A second camera at a higher depth that clears depth only; the backdrop must take its
        // depth from the scene camera, not from this one.
        var shakerCamera = scene.CreateObject("ShakerCamera").AddComponent<Camera>();
        shakerCamera.Depth = 1f;
        shakerCamera.ClearFlags = CameraClearFlags.DepthOnly;
        _backdrop = BlurBackdropBuilder.Build(scene, _camera);
        _host.LoadScene(scene);
        _host.Step(EngineHost.DefaultStep);
    }

    public void Dispose()
    {
        // The host goes first, while the statics still answer for it; the binding is released
        // after.
        _host.Dispose();
        _bound.Dispose();
    }

    /// <summary>
    /// The still and the dim fade separately, each through the panel group on its own object; both
    /// alphas are looked up afresh at every read.
    /// </summary>
    private float Alpha => _backdrop.Image.GetComponent<PanelGroup>()!.Alpha;

    private float DimAlpha => _backdrop.Dim.GetComponent<PanelGroup>()!.Alpha;

    [Fact]
    public void BlurOn_takes_a_fifteenth_size_still_at_the_end_of_the_frame_blurs_it_and_fades_the_backdrop_in()
    {
        BlurTake.I.BlurOn();
        // BlurOn only asks for the still; there is no texture until the frame has ended.
        Assert.Null(BlurTake.I.Texture);

        _host.Step(EngineHost.DefaultStep);

        var still = BlurTake.I.Texture!;
        // 1080 / 15 = 72 and 1920 / 15 = 128.
        Assert.Equal((72, 128), (still.Width, still.Height));
        Assert.Equal(FilterMode.Bilinear, still.FilterMode);

        // Each edge stretches on rather than blending with the opposite edge.
        Assert.Equal(WrapMode.Clamp, still.WrapMode);
        Assert.Same(still, _backdrop.Image.Texture);
        // The capture must leave no render target behind, on the camera or in the graphics, or
        // later frames would be drawn into it instead of the screen.
        Assert.Null(_camera.TargetTexture);
        Assert.Null(_host.Graphics.ActiveRenderTarget);
        Assert.True(_backdrop.Animator.GetBool(BlurTake.BLUR_ON_PARAM));

        // The headless camera leaves its clear colour, which a blur keeps (opaque).
        var pixel = still.GetPixel(40, 90);
        Assert.Equal(BarColour.R, pixel.R, 4);
        Assert.Equal(BarColour.B, pixel.B, 4);

        _host.RunFor(1f);
        Assert.Equal(1f, Alpha);
    }

    [Fact]
    public void The_bar_stands_still_from_BlurOn_under_the_fading_still_and_goes_on_at_BlurOff_or_when_the_dim_stands_in()
    {
        Assert.False(_camera.HoldsPicture);

        // From the frame the mixing starts: the still is of that frame, the bar shows the one before at most.
        BlurTake.I.BlurOn();
        Assert.True(_camera.HoldsPicture);
        _host.RunFor(1f);
        Assert.True(_camera.HoldsPicture);

        BlurTake.I.BlurOff();
        // Checked without a step between: the bar moves again at once, while the still is only
        // starting to fade out.
        Assert.False(_camera.HoldsPicture);
        _host.RunFor(1f);
        Assert.False(_camera.HoldsPicture);

        // The dim lies over the live bar, which must move under it.
        BlurTake.I.BlurOn();
        // Switched in the same frame as BlurOn, so a single step has to bring up the dim and let
        // go of the held picture.
        FeelSettings.ReduceMotion = true;
        _host.Step(EngineHost.DefaultStep);
        Assert.True(BlurTake.I.IsDimmed);
        Assert.False(_camera.HoldsPicture);
        _host.RunFor(1f);
        Assert.False(_camera.HoldsPicture);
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
        // The faded-out still stays on the image until the next capture replaces and destroys it,
        // so a reference to it must not be kept beyond that.
        Assert.Same(first, _backdrop.Image.Texture);

        BlurTake.I.BlurOn();
        _host.RunFor(1f);
        Assert.NotSame(first, BlurTake.I.Texture);
        Assert.True(first.IsDestroyed);
    }

    [Fact]
    public void BlurOff_before_any_capture_only_clears_the_bool_and_the_backdrop_never_catches_touches()
    {
        // Switching off with nothing switched on before is allowed and makes no texture.
        BlurTake.I.BlurOff();
        _host.RunFor(0.5f);

        Assert.False(_backdrop.Animator.GetBool(BlurTake.BLUR_ON_PARAM));
        Assert.Null(BlurTake.I.Texture);
        Assert.Equal(0f, Alpha);

        BlurTake.I.BlurOn();
        _host.RunFor(1f);
        // The centre of the screen, tested with the backdrop fully faded in: touches must pass
        // through it.
        Assert.False(_host.UI.IsPointerOverUI(new System.Numerics.Vector2(540f, 960f)));
        Assert.Equal(_camera.Depth, _backdrop.Canvas.CameraDepth);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Reduce_motion_shows_the_plain_dim_over_the_live_bar_in_place_of_a_blurred_still(bool reduceMotion)
    {
        // Set before BlurOn, so the choice between still and dim is made from the start: exactly
        // one of the two ends at alpha 1, the other at 0.
        FeelSettings.ReduceMotion = reduceMotion;
        BlurTake.I.BlurOn();
        _host.RunFor(1f);

        Assert.Equal(reduceMotion, BlurTake.I.IsDimmed);
        Assert.Equal(!reduceMotion, BlurTake.I.IsBlurred);
        Assert.Equal(reduceMotion ? 1f : 0f, DimAlpha);
        Assert.Equal(reduceMotion ? 0f : 1f, Alpha);

        // No still is taken for the dim at all.
        Assert.Equal(reduceMotion, BlurTake.I.Texture == null);
        // This is the dim's own colour, apart from its group's fade: even at full alpha the bar
        // shows through.
        Assert.True(_backdrop.Dim.Color.A is > 0.3f and < 0.8f);

        BlurTake.I.BlurOff();
        _host.RunFor(1f);
        Assert.False(BlurTake.I.IsDimmed || BlurTake.I.IsBlurred);
        Assert.Equal((0f, 0f), (Alpha, DimAlpha));
    }

    [Fact]
    public void Switching_reduce_motion_while_the_backdrop_is_up_swaps_it_without_waiting_for_the_next_round()
    {
        BlurTake.I.BlurOn();
        _host.RunFor(1f);
        Assert.True(BlurTake.I.IsBlurred);

        FeelSettings.ReduceMotion = true;
        _host.Step(EngineHost.DefaultStep);
        Assert.True(BlurTake.I.IsDimmed);
        // The blur's bool drops in the same step that brings the dim, so the two cross-fade; half
        // a second is enough for both.
        Assert.False(_backdrop.Animator.GetBool(BlurTake.BLUR_ON_PARAM));
        _host.RunFor(0.5f);
        Assert.Equal((0f, 1f), (Alpha, DimAlpha));

        // Back again: a fresh still of the live bar is taken for the blur.
        var dimmedStill = BlurTake.I.Texture;
        FeelSettings.ReduceMotion = false;
        _host.RunFor(1f);
        Assert.True(BlurTake.I.IsBlurred);
        // The still from before the dim is out of date by now, so going back to the blur must
        // capture again.
        Assert.NotSame(dimmedStill, BlurTake.I.Texture);
        Assert.Equal((1f, 0f), (Alpha, DimAlpha));
    }

    [Fact]
    public void Reduce_motion_switched_on_before_the_still_is_taken_never_lets_the_blur_fade_in()
    {
        BlurTake.I.BlurOn();
        FeelSettings.ReduceMotion = true;
        // The setting changes between the request and the end of the frame, so the pending capture
        // is dropped: even after a second there is no texture and only the dim shows.
        _host.RunFor(1f);

        Assert.Null(BlurTake.I.Texture);
        Assert.False(_backdrop.Animator.GetBool(BlurTake.BLUR_ON_PARAM));
        Assert.Equal((0f, 1f), (Alpha, DimAlpha));
    }
}
