/*
 * Checks the bottle's pour as a timed sequence: the animator flag goes up at once, the jet
 * follows, then the start callback, and a release cancels the steps still to come. The constructor
 * builds and loads a scene holding only the bottle, and the tests step it frame by frame. Callback
 * times are compared as whole frame counts, which is why the frame length matters. The last test
 * covers where the layer colour is written.
 */
using Barkeep.Content;
using Barkeep.Content.Bar;
using Barkeep.Engine.Hosting;
using Barkeep.Engine.Primitives;
using Barkeep.Engine.Rendering;
using Project.Bar;

namespace Game.Tests.Bar;

/// <summary>The authored bottle on a headless host.</summary>
public sealed class BottleTests : IDisposable
{
    // Frames of 1/32 s keep every time exact: 0.1 s lies inside frame 4, 0.45 s inside frame 15.
    private const float Frame = 1f / 32f;

    private readonly EngineHost _host = new(new EngineHostOptions { Seed = 1 });

    // The game's statics (its singletons, profile and services) answer for this host while the test runs.
    private readonly ThreadHost.Scope _bound;
    private readonly BottleController _bottle;
    private readonly BottleVisual _visual;
    private readonly Material _sharedGlass;

    public BottleTests()
    {
        _bound = _host.BindToThisThread();
        SceneLayers.Define();
        // Raises the cap on a frame's length so that the 1/32 s frames count in full.
        _host.Time.MaxDeltaTime = 1f;
        var scene = new Barkeep.Engine.SceneGraph.Scene("Bottle");
        var parts = BottleBuilder.Build(scene, BarTuning.BottleSpot);
        _bottle = parts.Controller;
        _visual = parts.Visual;
        // Kept so the colour test can show that tinting leaves the shared material alone.
        _sharedGlass = _visual.bottleRenderer.SharedMaterial!;
        _host.LoadScene(scene);
        _host.Step(Frame);
    }

    public void Dispose()
    {
        _host.Dispose();
        _bound.Dispose();
    }

    [Theory]
    [InlineData(2, false, false)] // released before the jet: nothing ever flows
    [InlineData(6, true, false)] // the jet ran, but the shaker was never told to rise
    [InlineData(20, true, true)] // held long enough: the start callback came once
    public void A_release_cancels_whatever_of_the_pour_has_not_happened_yet(int heldFrames, bool jetRan, bool startDone)
    {
        Assert.Same(_bottle, BottleController.I);
        var starts = 0;
        // A list, not a counter, so one assertion checks both that the callback came once and in
        // which frame.
        var stopsAt = new List<long>();
        var jetSeen = false;

        _bottle.StartFillProcess(() => starts++);
        Assert.True(_visual.bottleAnim.GetBool("Pour"));
        // The holds of 2, 6 and 20 frames last 0.0625, 0.1875 and 0.625 s, which fall before the
        // jet at 0.1 s, between it and the callback at 0.45 s, and after both.
        for (var i = 0; i < heldFrames; i++)
        {
            _host.Step(Frame);
            // Sampled every frame, because the jet is off again by the end and its final state
            // would not show that it ran.
            jetSeen |= _visual.jetParticles.IsPlaying;
        }

        var releasedAt = _host.Time.FrameCount;
        _bottle.StopFillProcess(() => stopsAt.Add(_host.Time.FrameCount - releasedAt));
        // No frame has run since the release: the flag and the jet must drop at once, while the
        // stop callback waits.
        Assert.False(_visual.bottleAnim.GetBool("Pour"));
        Assert.False(_visual.jetParticles.IsPlaying);
        // Forty frames are 1.25 s, long enough for a start callback that was not cancelled to show
        // itself.
        for (var i = 0; i < 40; i++)
        {
            _host.Step(Frame);
            jetSeen |= _visual.jetParticles.IsPlaying;
        }

        Assert.Equal(jetRan, jetSeen);
        Assert.Equal(startDone ? 1 : 0, starts);
        Assert.Equal([10L], stopsAt); // 0.3 s rounds up to the tenth 1/32 s frame
    }

    [Fact]
    public void Showing_pouring_and_hiding_walk_the_animator_through_its_states()
    {
        var hidden = -1L;
        _bottle.ShowBottle();
        _host.RunFrames(20, Frame);
        Assert.Equal("Show", _visual.bottleAnim.GetCurrentStateName());

        _bottle.StartFillProcess(null);
        _host.RunFrames(16, Frame);
        Assert.Equal("Pouring", _visual.bottleAnim.GetCurrentStateName());

        _bottle.StopFillProcess(null);
        _bottle.HideBottle(() => hidden = _host.Time.FrameCount);
        // No frame runs between the request and this reading, so the count is still that of the
        // request; 0.3 s is 9.6 frames, hence the tenth.
        var askedAt = _host.Time.FrameCount;
        _host.RunFrames(20, Frame);

        Assert.Equal("Hide", _visual.bottleAnim.GetCurrentStateName());
        Assert.Equal(askedAt + 10, hidden);
    }

    [Fact]
    public void The_layer_colour_tints_the_bottle_own_material_and_the_jet_through_its_block()
    {
        var colour = new Color(0.9f, 0.2f, 0.4f);

        _bottle.SetColor(colour);

        Assert.Equal(colour, _visual.bottleRenderer.Material!.GetColor("Color_6B30AEDF"));
        Assert.NotEqual(colour, _sharedGlass.GetColor("Color_6B30AEDF"));
        var block = new MaterialPropertyBlock();
        // The jet's colour is in its renderer's property block, not in a material, so the block is
        // filled from the renderer and read.
        _visual.jetParticles.GetComponent<Renderer>()!.GetPropertyBlock(block);
        Assert.Equal(colour, block.GetColor("_BaseColor"));
    }
}
