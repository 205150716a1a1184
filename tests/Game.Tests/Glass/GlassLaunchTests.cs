using System.Numerics;
using Barkeep.Content;
using Barkeep.Engine.Dynamics;
using Barkeep.Engine.Hosting;
using Barkeep.Engine.Primitives;
using Barkeep.Engine.SceneGraph;
using Project.Glass;

namespace Game.Tests.Glass;

public sealed class GlassLaunchTests : IDisposable
{
    private readonly GlassRig _rig = new();

    public void Dispose() => _rig.Dispose();

    public static TheoryData<Vector3, Vector2, float, Vector2, Vector3?> Swipes => new()
    {
        // path on the counter (×100), screen movement, seconds, (min, max) → force
        // 400 px in 0.2 s × 0.5 = 1000, inside the bounds, straight along the counter with a lift of 1.
        { new Vector3(0f, 0f, 60f), new Vector2(0f, -400f), 0.2f, new Vector2(100f, 2000f), Vector3.Normalize(new Vector3(0f, 1f, 60f)) * 1000f },
        // A path back towards the player still goes away from the player; the sense along x survives.
        { new Vector3(-30f, 0f, -40f), new Vector2(-300f, 400f), 0.25f, new Vector2(100f, 5000f), Vector3.Normalize(new Vector3(-30f, 1f, 40f)) * 1000f },
        // Faster than the upper bound: clamped to it.
        { new Vector3(10f, 0f, 50f), new Vector2(0f, -900f), 0.1f, new Vector2(100f, 1500f), Vector3.Normalize(new Vector3(10f, 1f, 50f)) * 1500f },
        // The lower bound above the upper one: every launch that passes uses the upper one.
        { new Vector3(0f, 0f, 50f), new Vector2(0f, -400f), 0.2f, new Vector2(900f, 300f), Vector3.Normalize(new Vector3(0f, 1f, 50f)) * 300f },
        // Exactly at the threshold launches.
        { new Vector3(0f, 0f, 50f), new Vector2(0f, -200f), 0.2f, new Vector2(500f, 800f), Vector3.Normalize(new Vector3(0f, 1f, 50f)) * 500f },
        // Finger ending where it started on the counter: straight up.
        { Vector3.Zero, new Vector2(0f, -400f), 0.2f, new Vector2(100f, 2000f), new Vector3(0f, 1000f, 0f) },
        // Too slow: no launch.
        { new Vector3(0f, 0f, 50f), new Vector2(0f, -100f), 0.2f, new Vector2(600f, 2000f), null },
        // No measurable movement in no time: no launch rather than a broken push.
        { new Vector3(0f, 0f, 50f), Vector2.Zero, 0f, new Vector2(0f, 2000f), null },
    };

    [Theory]
    [MemberData(nameof(Swipes))]
    public void A_swipe_becomes_one_push_along_the_counter(Vector3 path, Vector2 fullDelta, float seconds, Vector2 bounds, Vector3? expected)
    {
        var force = GlassOnTable.LaunchForce(path, fullDelta, seconds, 0.5f, bounds);

        Assert.Equal(expected.HasValue, force.HasValue);
        if (expected is { } e)
        {
            Assert.Equal(e.X, force!.Value.X, 2);
            Assert.Equal(e.Y, force.Value.Y, 2);
            Assert.Equal(e.Z, force.Value.Z, 2);
        }
    }

    [Fact]
    public void A_launch_changes_the_velocity_by_force_times_step_over_mass_and_starts_the_slide()
    {
        _rig.PinStrength(25f);
        _rig.Ready();
        Assert.Equal(GlassOnTable.READY_LAYER, _rig.Glass._MeshObjects[0].Layer);

        _rig.SwipeAlongCounter();
        _rig.Host.RunFrames(2);

        Assert.Equal(GlassOnTable.StateType.Move, _rig.Glass.CurrentState);
        Assert.False(_rig.Glass._Animator.Enabled);
        Assert.False(_rig.Ui._TutorTexts[0].SceneObject.ActiveSelf);
        Assert.Equal(0.5f, _rig.Glass._LiquidAnimator.GetFloat("Mix"));
        Assert.Equal(1f, _rig.Body.Drag);
        Assert.Equal(GlassRig.SpeedFor(25f), _rig.Body.Velocity.Z, 1);
        Assert.True(MathF.Abs(_rig.Body.Velocity.X) < 0.05f);
    }

    [Fact]
    public void A_slow_swipe_only_straightens_the_glass_and_sets_the_drag_and_a_later_fast_one_launches()
    {
        _rig.Ready();
        _rig.Glass.Init(glassDragValue: 0.7f, veloMultValue: 1f, minMaxVelo: new Vector2(1e6f, 2e6f));
        _rig.Glass.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.6f);

        _rig.SwipeAlongCounter();

        Assert.Equal(GlassOnTable.StateType.Wait, _rig.Glass.CurrentState);
        Assert.Equal(Quaternion.Identity, _rig.Glass.Transform.Rotation);
        Assert.Equal(0.7f, _rig.Body.Drag);
        Assert.True(_rig.Glass._Animator.Enabled);

        _rig.PinStrength(25f);
        _rig.SwipeAlongCounter();
        Assert.Equal(GlassOnTable.StateType.Move, _rig.Glass.CurrentState);
    }

    [Fact]
    public void A_swipe_begun_off_the_counter_launches_nothing()
    {
        _rig.PinStrength(25f);
        _rig.Ready();

        // From the sky above the counter down onto it.
        _rig.Swipe(new Vector2(270f, 20f), _rig.ScreenOf(new Vector3(0f, 1f, 1f)));

        Assert.Equal(GlassOnTable.StateType.Wait, _rig.Glass.CurrentState);
        Assert.Empty(_rig.Ends);
    }

    [Fact]
    public void A_backward_swipe_still_sends_the_glass_away_keeping_its_sideways_sense()
    {
        _rig.PinStrength(25f);
        _rig.Ready();

        // From the far side of the glass back and to the left.
        _rig.Swipe(_rig.ScreenOf(new Vector3(0f, 1f, 1.2f)), _rig.ScreenOf(new Vector3(-0.3f, 1f, 0.6f)));
        _rig.Host.RunFrames(2);

        Assert.Equal(GlassOnTable.StateType.Move, _rig.Glass.CurrentState);
        Assert.True(_rig.Body.Velocity.Z > 0.5f);
        Assert.True(_rig.Body.Velocity.X < -0.2f);
    }

    [Fact]
    public void Stay_points_off_the_counter_or_beyond_reach_are_not_recorded_but_where_the_finger_left_it_is()
    {
        // A second stretch of touch surface far down the room, more than 25 units from the camera.
        var far = _rig.Host.ActiveScene.CreateObject("Far floor");
        far.Layer = SceneLayers.TouchSurface;
        far.Transform.Position = new Vector3(0f, 0.95f, 45f);
        far.AddComponent<BoxCollider>().Size = new Vector3(40f, 0.1f, 30f);
        var farPoint = _rig.ScreenOf(new Vector3(0f, 1f, 40f));

        _rig.Ready();
        _rig.Glass.Init(1f, 1f, new Vector2(1e6f, 2e6f));
        _rig.SwipeAlongCounter(toZ: 1.3f);
        var recorded = _rig.Glass.LastTouchPoint;
        Assert.Equal(1.3f, recorded.Z, 1);
        Assert.Equal(1f, recorded.Y, 2);

        // On along the counter and then off into the sky: the last point on the counter stays.
        var input = _rig.Host.Input;
        var start = _rig.ScreenOf(new Vector3(0f, 1f, 0.8f));
        input.TouchDown(start.X, start.Y);
        _rig.Host.Step(EngineHost.DefaultStep);
        foreach (var p in new[] { _rig.ScreenOf(new Vector3(0f, 1f, 2f)), new Vector2(270f, 5f) })
        {
            input.TouchMove(p.X, p.Y);
            _rig.Host.Step(EngineHost.DefaultStep);
        }

        input.TouchUp();
        _rig.Host.Step(EngineHost.DefaultStep);
        Assert.Equal(2f, _rig.Glass.LastTouchPoint.Z, 2);

        // Straight from the press to the sky, or out to the far floor, in one frame: neither point counts, but the
        // finger crossed the counter's far end (z = 4) on its way, and that is where it left the counter.
        foreach (var to in new[] { new Vector2(270f, 5f), farPoint })
        {
            _rig.Swipe(_rig.ScreenOf(new Vector3(0f, 1f, 0.8f)), to, moves: 1);
            Assert.Equal(4f, _rig.Glass.LastTouchPoint.Z, 1);
            Assert.Equal(1f, _rig.Glass.LastTouchPoint.Y, 2);
        }

        // The start point has no such limit: a swipe begun out there launches, aimed from there to the last point.
        _rig.PinStrength(25f);
        _rig.Swipe(farPoint, new Vector2(270f, 5f), moves: 1);
        Assert.Equal(GlassOnTable.StateType.Move, _rig.Glass.CurrentState);
    }

    // A hard swipe past the counter's end is seen as fewer points the longer the frames are: with one frame between
    // press and lift not one lies on the counter. The glass must still go along the finger's line, not towards a
    // point an earlier swipe left on the counter's side.
    // (A finger that rests on the glass for a frame or two before the flick is seen at its start first.)
    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 0)]
    [InlineData(6, 0)]
    [InlineData(1, 2)]
    public void A_swipe_past_the_counter_end_goes_along_the_finger_however_few_points_it_is_seen_as(int moves, int restFrames)
    {
        _rig.Ready();
        _rig.Glass.Init(1f, 1f, new Vector2(1e6f, 2e6f));
        _rig.SwipeAlongCounter(toZ: 1f, toX: -0.5f);
        Assert.Equal(-0.5f, _rig.Glass.LastTouchPoint.X, 2);

        // From the glass along the line x = (z − 0.5) ÷ 10, on past the counter's end at z = 4.
        _rig.PinStrength(25f);
        var from = _rig.ScreenOf(new Vector3(0f, 1f, 0.5f));
        var to = _rig.ScreenOf(new Vector3(0.6f, 1f, 6.5f));
        var input = _rig.Host.Input;
        input.TouchDown(from.X, from.Y);
        _rig.Host.RunFrames(1 + restFrames);
        for (var i = 1; i <= moves; i++)
        {
            var p = Vector2.Lerp(from, to, (float)i / moves);
            input.TouchMove(p.X, p.Y);
            _rig.Host.Step(EngineHost.DefaultStep);
        }

        input.TouchUp();
        _rig.Host.RunFrames(3);

        Assert.Equal(GlassOnTable.StateType.Move, _rig.Glass.CurrentState);
        Assert.Equal(0.1f, _rig.Body.Velocity.X / _rig.Body.Velocity.Z, 2);
    }

    [Fact]
    public void Touches_outside_the_ready_state_change_nothing()
    {
        _rig.PinStrength(25f);
        _rig.Glass.ResetState();
        _rig.Host.Step(EngineHost.DefaultStep);
        var before = _rig.Glass.LastTouchPoint;

        _rig.SwipeAlongCounter();
        _rig.Host.RunFrames(3);

        Assert.Equal(GlassOnTable.StateType.Hide, _rig.Glass.CurrentState);
        Assert.Equal(before, _rig.Glass.LastTouchPoint);
        Assert.Equal(0f, _rig.Body.Drag);
        Assert.True(_rig.Body.Velocity.Length() < 0.01f);
    }

    [Fact]
    public void The_reach_marker_follows_the_glass_across_and_closes_in_on_its_depth_only_inside_the_zone()
    {
        _rig.PinStrength(40f, drag: 0.5f);
        _rig.Ready();
        var depth = _rig.IKHand.Position.Z;

        _rig.Swipe(_rig.ScreenOf(new Vector3(0f, 1f, 0.5f)), _rig.ScreenOf(new Vector3(0.05f, 1f, 1.1f)));
        Assert.True(_rig.Host.RunUntil(() => _rig.Glass.Transform.Position.Z > 2f, 3f));
        Assert.False(_rig.Glass.IsInTarget);
        Assert.Equal(_rig.Glass.Transform.Position.X, _rig.IKHand.Position.X, 3);
        Assert.Equal(depth, _rig.IKHand.Position.Z, 4);
        Assert.Equal(1.1f, _rig.IKHand.Position.Y, 4);

        Assert.True(_rig.Host.RunUntil(() => _rig.Glass.IsInTarget, 3f));
        _rig.Host.RunFrames(2);
        Assert.True(_rig.IKHand.Position.Z < depth);
        Assert.True(_rig.IKHand.Position.Z > _rig.Glass.Transform.Position.Z);
    }

    [Fact]
    public void Reset_puts_the_glass_back_at_rest_with_the_umbrella_on_and_the_marker_home_but_for_its_x()
    {
        _rig.PinStrength(40f, drag: 0.5f);
        _rig.Ready();
        _rig.Swipe(_rig.ScreenOf(new Vector3(0f, 1f, 0.5f)), _rig.ScreenOf(new Vector3(0.4f, 1f, 1.1f)));
        _rig.Host.RunFor(0.5f);
        Assert.NotEqual(GlassOnTable.StateType.Wait, _rig.Glass.CurrentState);

        _rig.Glass.ResetState();

        var glass = _rig.Glass;
        Assert.Equal(GlassOnTable.StateType.Hide, glass.CurrentState);
        Assert.Equal(GlassRig.GlassStart, glass.Transform.Position);
        Assert.Equal(Quaternion.Identity, glass.Transform.Rotation);
        Assert.Equal(Vector3.Zero, _rig.Body.Velocity);
        Assert.Equal(Vector3.Zero, _rig.Body.AngularVelocity);
        Assert.True(glass._Animator.Enabled);
        Assert.False(glass.IsInTarget);
        Assert.Equal(0.8f, glass._LiquidAnimator.GetFloat("Mix"));
        Assert.Equal(new Vector3(GlassRig.GlassStart.X, 1.1f, 3.2f), _rig.IKHand.Position);
        Assert.Same(glass._Animator.Transform, _rig.Umbrella.Transform.Parent);
        Assert.True(_rig.Umbrella.IsKinematic);
        Assert.False(glass._UmbrellaColliders[0].SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_liquid_colour_goes_to_the_liquids_own_material_and_layer_changes_are_logged()
    {
        _rig.Glass.SetLiquidColor(new Color(0.9f, 0.2f, 0.4f, 1f));

        var own = _rig.Glass.LiquidMaterial;
        Assert.NotNull(own);
        Assert.NotSame(_rig.SharedLiquidMaterial, own);
        Assert.Equal(new Color(0.9f, 0.2f, 0.4f, 1f), own!.GetColor("FinalLiquidColor"));

        _rig.Glass.SetGlassReady();
        _rig.Glass.ShowGlassAnim();
        Assert.Contains(_rig.Log.Entries, e => e.Message == "11");
        Assert.Contains(_rig.Log.Entries, e => e.Message == "0");
        Assert.All(_rig.Glass._MeshObjects, o => Assert.Equal(Layers.Default, o.Layer));
        Assert.True(_rig.Target.ActiveSelf);
    }
}
