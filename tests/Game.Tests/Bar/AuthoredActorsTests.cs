/*
 * Builds the shaker, bottle, guest and props into one scene on a headless host and checks that
 * they work together as authored. The constructor binds the host to the thread, attaches the log
 * sink, builds and loads the scene and runs one frame, so each test starts from a freshly built
 * bar. The tests then call the controllers and advance simulated time themselves, reading back
 * transforms, material colours, animator states and event counts. Nothing happens between two
 * calls unless the host is stepped.
 */
using System.Numerics;
using Barkeep.Content;
using Barkeep.Content.Bar;
using Barkeep.Content.Glass;
using Barkeep.Engine.Hosting;
using Barkeep.Engine.Logging;
using Barkeep.Engine.Primitives;
using Barkeep.Engine.Rendering;
using Project.Progress;

namespace Game.Tests.Bar;

/// <summary>The shaker, bottle, guest and props as the scene authors them, stepped through a round headlessly.</summary>
public sealed class AuthoredActorsTests : IDisposable
{
    private const float Frame = 1f / 60f;

    private readonly EngineHost _host = new(new EngineHostOptions { Seed = 3 });

    // The game's statics (its singletons, profile and services) answer for this host while the test runs.
    private readonly ThreadHost.Scope _bound;
    private readonly CapturingLogSink _log = new();
    private readonly ShakerParts _shaker;
    private readonly BottleParts _bottle;
    private readonly GuestParts _guest;

    public AuthoredActorsTests()
    {
        _bound = _host.BindToThisThread();
        SceneLayers.Define();
        // Attached before the scene is built, so an error logged while building or loading also
        // reaches the final check of the round test.
        _host.Logger.AddSink(_log);
        var scene = new Barkeep.Engine.SceneGraph.Scene("Bar");
        var stage = GlassStage.Build(scene, _host.Graphics.Lighting);
        _shaker = ShakerBuilder.Build(scene, BarTuning.ShakerSpot);
        _bottle = BottleBuilder.Build(scene, BarTuning.BottleSpot);
        // The glass stage has already built the guest, so she is taken from it instead of being
        // built a second time.
        _guest = stage.Guest;
        PropsBuilder.Build(scene);
        _host.LoadScene(scene);
        _host.Step(Frame);
    }

    public void Dispose()
    {
        // The host goes first, while the thread is still bound to it, so teardown code that
        // reaches the statics still finds it.
        _host.Dispose();
        _bound.Dispose();
    }

    [Fact]
    public void The_shaker_liquid_space_is_the_range_the_levels_are_checked_against_and_its_shader_draws_every_layer_allowed()
    {
        var shaker = _shaker.Controller;
        var visual = _shaker.Visual;
        Assert.Equal(LiquidRange.FULL_LEVEL, shaker.maxLiquidLevel);
        Assert.Equal(LiquidRange.FULL_LEVEL - LiquidRange.EMPTY_LEVEL, visual.LiquidHeight, 4);
        shaker.Init(new LiquidSettings { Levels = [new LiquidLevel { Level = 0.4f, Delta = 0.05f, Color = Color.Red }], FinalColor = Color.Red });
        // An empty shaker stands at the empty line, not at zero: the full level less the height of
        // the liquid.
        Assert.Equal(LiquidRange.EMPTY_LEVEL, shaker.CurrentLiquidLevel, 4);

        // The liquid draws as many layers as a level may have, and no more.
        var liquid = visual.liquid.SharedMaterial!;
        // Layer numbers in the property names start at 1, so MAX_LAYERS itself is the last valid
        // one and the check after the loop tries the next.
        for (var layer = 1; layer <= LiquidRange.MAX_LAYERS; layer++)
        {
            Assert.True(liquid.HasProperty("LiquidLevel" + layer), $"the liquid shader does not draw layer {layer}");
        }

        Assert.False(liquid.HasProperty("LiquidLevel" + (LiquidRange.MAX_LAYERS + 1)));

        foreach (var level in new[] { LiquidRange.EMPTY_LEVEL, 0.4f, LiquidRange.FULL_LEVEL })
        {
            // The splash is given a height in the liquid's own space. The expected world height
            // comes from sending the same local point through the liquid's transform, so the
            // model's scale and offset are included.
            visual.SetSplashPos(level);
            var line = visual.liquid.Transform.TransformPoint(new Vector3(0f, level, 0f));
            Assert.Equal(line.Y, visual.splash.Transform.Position.Y, 4);
        }

        visual.ShowPerfectParticles(0.6f, Color.Green);
        _host.Step(Frame);
        Assert.Equal(0.6f, visual._LiquidPerfectParticles.Transform.LocalPosition.Y, 4);
        Assert.True(visual._LiquidPerfectParticles.IsPlaying);
    }

    [Fact]
    public void The_target_arrow_points_at_the_ring_from_outside_the_tumbler_and_turns_green_and_red_with_it()
    {
        var shaker = _shaker.Controller;
        var visual = _shaker.Visual;
        var arrow = visual._BorderArrow!;
        Assert.False(arrow.SceneObject.ActiveInHierarchy);
        shaker.Init(new LiquidSettings { Levels = [new LiquidLevel { Level = 0.3f, Delta = 0.04f, Color = Color.Blue }], FinalColor = Color.Blue });
        shaker.ShowShaker();
        shaker.ShowBorder(0.3f);
        // Gives the shaker's entrance time to play before positions are measured.
        _host.RunFor(1.5f);

        Assert.True(arrow.SceneObject.ActiveInHierarchy);
        // The test relies on the vertex order of the arrow mesh: vertex 0 is the tip, vertex 1 a
        // corner at the back.
        var mesh = ((MeshRenderer)arrow).Mesh!;
        var tip = arrow.Transform.TransformPoint(mesh.Vertices[0]);
        var back = arrow.Transform.TransformPoint(mesh.Vertices[1]);
        var ring = visual.border.Transform.TransformPoint(new Vector3(0f, 0.3f, 0f));
        Assert.Equal(ring.Y, tip.Y, 4);
        // Along X the order is back, tip, ring centre. The tip must stay more than 0.37 model
        // units, times the shaker's scale, short of the centre, which puts it outside the tumbler.
        Assert.True(back.X < tip.X && tip.X < ring.X - (0.37f * BarTuning.ShakerScale), $"tip {tip}, back {back}, ring {ring}");

        var border = visual.border.Material!;
        var arrowMat = arrow.Material!;
        // Three samples: before the fill, on the mark and past it, expected black, green and red.
        Color[] seen = [arrowMat.GetColor("BorderColor"), default, default];
        shaker.StartFillLiquid(0, 0.3f, null);
        // RunUntil gives up after five simulated seconds and returns false, so a fill that stalls
        // fails the test instead of hanging it.
        Assert.True(_host.RunUntil(() => shaker.CurrentLiquidLevel >= 0.3f, 5f));
        seen[1] = arrowMat.GetColor("BorderColor");
        // The layer is 0.3 with a tolerance of 0.04, so it is overfilled above 0.34; at 0.36 the
        // colour must have turned red.
        Assert.True(_host.RunUntil(() => shaker.CurrentLiquidLevel >= 0.36f, 5f));
        seen[2] = arrowMat.GetColor("BorderColor");
        shaker.StopFillLiquid();
        Assert.Equal([new Color(0f, 0f, 0f, 1f), new Color(0f, 1f, 0f, 1f), new Color(1f, 0f, 0f, 1f)], seen);
        // The ring is read after the fill has stopped and the arrow's sample was taken before, so
        // stopping must not change the colour either.
        Assert.Equal(border.GetColor("BorderColor"), seen[2]);

        shaker.HideBorder();
        Assert.False(arrow.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void The_order_bubble_comes_in_with_the_guest_and_stays_beside_her_head()
    {
        // The bubble is hidden by scaling this child to nearly nothing, so its scale is checked,
        // not whether it is active.
        var pop = _guest.Speech.Transform.Find("Pop")!;
        var head = _guest.Body.Find("Rig/Hips/Chest/Head")!;
        _guest.Controller.ResetGuest();
        var walkStart = _host.Time.GameTime;
        _host.RunFor(0.15f, Frame);
        Assert.True(pop.LocalScale.X < 0.01f, "the bubble shows before the guest has started walking");

        // Halfway up to the counter the order can already be read, and the bubble keeps up with her.
        foreach (var time in new[] { GuestAnimation.WalkTime * 0.45f, GuestAnimation.WalkTime * 0.75f, GuestAnimation.WalkTime + 0.1f })
        {
            // The times count from the start of the walk, so only the remainder is run: the first
            // pass runs 0.45 of the walk less the 0.15 s already spent.
            _host.RunFor(time - (_host.Time.GameTime - walkStart), Frame);
            Assert.True(pop.LocalScale.X > 0.9f, $"the bubble is {pop.LocalScale.X:0.00} of its size at {time:0.00} s");
            var apart = Vector3.Distance(pop.Position, head.Position);
            Assert.True(apart < 0.75f, $"the bubble is {apart:0.00} m from the guest's head at {time:0.00} s");
        }
    }

    [Fact]
    public void A_whole_round_plays_every_clip_without_a_binding_error()
    {
        var shaker = _shaker.Controller;
        var guest = _guest.Controller;
        var appeared = 0;
        // The counters are hooked up before the reset that starts the walk, so an early or
        // repeated event would be counted too.
        guest.OnGuestAppeared += () => appeared++;
        var lid = _shaker.Root.Find("Model/Lid")!.SceneObject;
        var jet = _shaker.Visual.jet;
        var sips = 0;
        _guest.Sip.action!.AddListener(() => sips++);
        var pourReached = 0;
        _shaker.PourReachesGlass.action!.AddListener(() => pourReached++);

        guest.ResetGuest();
        shaker.Init(ShakerRig.Drink((0.3f, 0.05f), (0.5f, 0.05f)));
        shaker.ShowShaker();
        _bottle.Controller.ShowBottle();
        _host.RunFor(GuestAnimation.WalkTime + 0.2f, Frame);
        Assert.Equal(1, appeared);
        Assert.False(lid.ActiveSelf);

        // The bottle starts the fill through its callback, about 0.45 s into the pour, so the 0.8
        // s run leaves roughly 0.35 s of rising liquid.
        _bottle.Controller.StartFillProcess(() => shaker.StartFillLiquid(0, 0.3f, null));
        _host.RunFor(0.8f, Frame);
        Assert.True(_bottle.Visual.jetParticles.ParticleCount > 0);
        _bottle.Controller.StopFillProcess(null);
        shaker.StopFillLiquid();
        guest.HideSpeech();
        shaker.CloseShaker();
        _bottle.Controller.HideBottle(null);
        _host.RunFor(0.5f, Frame);
        Assert.True(lid.ActiveSelf);

        _shaker.Visual.StartShake(null);
        _host.RunFor(0.6f, Frame);
        Assert.Equal("Shake", _shaker.Visual.shakerAnim.GetCurrentStateName());
        _shaker.Visual.StopShake(null);
        // Lets the animator leave the shake before the pour is asked for.
        _host.RunFor(0.3f, Frame);

        shaker.Pour(null);
        _host.RunFor(1f, Frame);
        Assert.True(jet.IsPlaying);
        Assert.Equal(1, pourReached);
        // The pour is sampled at 1 s, with the jet running, at 2.7 s, with the jet off and the
        // model back at its origin, and at 3.1 s, when it has shrunk away.
        _host.RunFor(1.7f, Frame);
        Assert.False(jet.IsPlaying);
        var rest = _shaker.Root.Find("Model")!.LocalPosition;
        Assert.True(Vector3.Distance(Vector3.Zero, rest) < 1e-3f, $"{rest} in {_shaker.Visual.shakerAnim.GetCurrentStateName()} {_shaker.Visual.shakerAnim.GetNormalizedTime()}");
        _host.RunFor(0.4f, Frame);
        Assert.True(_shaker.Root.Find("Model")!.LocalScale.X < 0.01f, "the empty shaker is left standing on the counter after the pour");

        guest.SetIKActive(true);
        _host.RunFor(1.1f, Frame);
        guest.Drink();
        _host.RunFor(3f, Frame);
        Assert.Equal(1, sips);

        // A clip that cannot find its target shows up as a logged error, not as an exception, so
        // the round only counts as passed if the log holds none.
        Assert.Empty(_log.Errors);
    }
}
