/*
 * Checks two small scene helpers: the static reset that returns loose props to their starting
 * places, and the relay that passes an animation event on to its listeners. The reset test builds
 * its props with Prop, throws them about, destroys one and then resets them all at once. The relay
 * test calls the action directly, first with no event bound and then with two listeners.
 */
using System.Numerics;
using Barkeep.Engine.Dynamics;
using Barkeep.Engine.Hosting;
using Barkeep.Engine.SceneGraph;
using Barkeep.Engine.UI;
using Project.Bar;

namespace Game.Tests.Bar;

public sealed class RigidObjectTests : IDisposable
{
    private readonly EngineHost _host = new(new EngineHostOptions { Seed = 1 });

    // The game's statics (its singletons, profile and services) answer for this host while the test runs.
    private readonly ThreadHost.Scope _bound;

    public RigidObjectTests()
    {
        _bound = _host.BindToThisThread();
    }
    /// <summary>
    /// Field initialisers run before the constructor body, so the scene is created before the host
    /// is bound; objects are only added to it in the tests, after the binding.
    /// </summary>
    private readonly Barkeep.Engine.SceneGraph.Scene _scene = new("Props");

    public void Dispose()
    {
        _host.Dispose();
        _bound.Dispose();
    }

    [Fact]
    public void Reset_puts_tumbling_props_back_motionless_parents_first_and_skips_destroyed_ones()
    {
        // The cup stands on the tray, so only a reset in creation order (tray, then cup) leaves both in place.
        var tray = Prop("Tray", null, new Vector3(0f, 1.05f, 0.5f));
        var cup = Prop("Cup", tray.Transform, new Vector3(0.1f, 0.05f, 0f));
        var bowl = Prop("Bowl", null, new Vector3(-0.6f, 1.1f, 1.2f));
        _host.LoadScene(_scene);
        _host.Step(EngineHost.DefaultStep);
        var trayStart = tray.Transform.Position;
        var cupStart = cup.Transform.Position;
        var cupTurn = cup.Transform.Rotation;

        var bowlStart = bowl.Transform.Position;
        foreach (var prop in new[] { tray, cup, bowl })
        {
            var body = prop.GetComponent<RigidBody>()!;
            body.Velocity = new Vector3(2f, 3f, -1f);
            body.AngularVelocity = new Vector3(5f, 0f, 4f);
        }

        _host.RunFor(0.3f);
        // Proves that the props have really moved, since otherwise the reset would pass without
        // doing anything.
        Assert.NotEqual(trayStart, tray.Transform.Position);
        SceneObject.Destroy(bowl.SceneObject);
        _host.Step(EngineHost.DefaultStep);
        // The transform of a destroyed prop can still be read. Its last position differs from its
        // start, so a reset that wrongly included the bowl would show.
        var bowlGone = bowl.Transform.Position;
        Assert.NotEqual(bowlStart, bowlGone);

        RigidObject.ResetAll();

        // The destroyed bowl is passed over, not put back.
        Assert.Equal(bowlGone, bowl.Transform.Position);

        Assert.Equal(trayStart, tray.Transform.Position);
        // The cup's world position is worked out through the tilted tray, so it is compared with a
        // small tolerance, while the tray has no parent and must match exactly.
        AssertNear(cupStart, cup.Transform.Position);
        Assert.True(Quaternion.Dot(cupTurn, cup.Transform.Rotation) > 0.99999f);
        foreach (var prop in new[] { tray, cup })
        {
            var body = prop.GetComponent<RigidBody>()!;
            // Without clearing the speeds, the props would fly off again from their restored
            // places in the next frame.
            Assert.Equal(Vector3.Zero, body.Velocity);
            Assert.Equal(Vector3.Zero, body.AngularVelocity);
        }
    }

    [Fact]
    public void An_animation_event_reaches_the_bound_listeners_in_order_and_an_empty_relay_does_nothing()
    {
        var relay = _scene.CreateObject("Relay").AddComponent<AnimAction>();
        _host.LoadScene(_scene);
        // No event is assigned yet, and the call must pass quietly.
        relay.Action();

        var calls = new List<string>();
        relay.action = new UIEvent();
        relay.action.AddListener(() => calls.Add("glass"));
        relay.action.AddListener(() => calls.Add("guest"));
        relay.Action();

        Assert.Equal(["glass", "guest"], calls);
    }

    /// <summary>
    /// Makes a prop that physics can move; the RigidObject goes on last, when the collider and the
    /// body are already there.
    /// </summary>
    private RigidObject Prop(string name, Transform? parent, Vector3 localPosition)
    {
        var obj = _scene.CreateObject(name, parent);
        obj.Transform.LocalPosition = localPosition;
        // A tilt on two axes, so that a reset which restored only positions, or an upright pose,
        // would be noticed.
        obj.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0f, 0.1f);
        obj.AddComponent<BoxCollider>();
        obj.AddComponent<RigidBody>();
        return obj.AddComponent<RigidObject>();
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-5f, $"expected {expected}, got {actual}");
}
