/*
 * Runs small scenes through PhysicsScene and checks when contact and trigger hooks fire, how often
 * and on which objects. A test builds its objects, steps the host for a set time, then reads what
 * its recording components stored and where the bodies ended up. HitRecorder keeps names in the
 * order the hooks came, so comparing a whole list checks order and count at once. It stores the
 * other collider's name at the moment of the hook, so objects must have their final names before
 * the stepping starts.
 */
using System.Numerics;
using Barkeep.Engine.Dynamics;
using Barkeep.Engine.SceneGraph;

namespace Engine.Tests.Physics;

public class ContactTests
{
    /// <summary>Keeps pushing its body along +x, so it stays pressed against whatever stops it.</summary>
    private sealed class Pusher : Behaviour
    {
        /// <summary>
        /// Read again on each physics step, so a test can set it to 0 in mid-run to end the push.
        /// </summary>
        public float Force = 20f;

        protected internal override void OnPhysicsStep() => GetComponent<RigidBody>()!.AddForce(new Vector3(Force, 0f, 0f));
    }

    /// <summary>
    /// The wall's near face is at x = 3 - 0.25 = 2.75, so a box 0.5 wide is stopped with its centre
    /// near 2.5. The box starts with its bottom at y = 0, already touching the floor, which puts
    /// Floor first in its list. The caller takes over the scene and has to dispose it.
    /// </summary>
    private static (PhysicsScene Scene, RigidBody Slider, HitRecorder OnSlider, HitRecorder OnWall) SliderAndWall()
    {
        var s = new PhysicsScene();
        s.Floor(friction: 0f).SceneObject.Name = "Floor";
        var wall = s.Object("Wall", new Vector3(3f, 1f, 0f));
        wall.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 2f, 4f);
        var onWall = wall.AddComponent<HitRecorder>();
        var slider = s.Box("Glass", new Vector3(0f, 0.25f, 0f), size: new Vector3(0.5f, 0.5f, 0.5f), friction: 0f);
        var onSlider = slider.SceneObject.AddComponent<HitRecorder>();
        slider.SceneObject.AddComponent<Pusher>();
        slider.Velocity = new Vector3(4f, 0f, 0f);
        return (s, slider, onSlider, onWall);
    }

    [Fact]
    public void A_sliding_body_reports_meeting_a_wall_once_and_not_again_while_pressed_against_it()
    {
        var (s, slider, onSlider, onWall) = SliderAndWall();
        using var _ = s;

        // Short enough to end before the wall: 4 * 0.3 = 1.2 units from the starting speed and
        // about 0.9 from the push make 2.1 of the 2.5 units to go.
        s.Seconds(0.3f);
        Assert.Equal(new[] { "Floor" }, onSlider.Contacts);

        s.Seconds(3f);

        // Equality of the whole list also shows that the floor, touched all the way along, was not
        // reported a second time.
        Assert.Equal(new[] { "Floor", "Wall" }, onSlider.Contacts);
        Assert.Equal(new[] { "Glass" }, onWall.Contacts);
        Assert.InRange(slider.Transform.Position.X, 2.4f, 2.55f);
    }

    [Fact]
    public void A_crowd_of_bodies_with_more_pairs_than_a_small_scene_needs_all_land_and_report_their_contacts()
    {
        // 300 boxes on the floor, in rows that touch: far more candidate pairs than the broad phase starts out with
        // room for, so its table has to grow while the scene runs.
        using var s = new PhysicsScene();
        s.Floor().SceneObject.Name = "Floor";
        var boxes = new List<(RigidBody Body, HitRecorder Hits)>();
        for (var i = 0; i < 300; i++)
        {
            // Twenty columns by fifteen rows, the integer division giving the row: box 45 goes to
            // x = 5.05, z = 2.02. Each starts 0.1 above its resting height of 0.5.
            var body = s.Box($"Box{i}", new Vector3((i % 20) * 1.01f, 0.6f, (i / 20) * 1.01f));
            boxes.Add((body, body.SceneObject.AddComponent<HitRecorder>()));
        }

        s.Seconds(1.5f);

        Assert.All(boxes, b =>
        {
            // Contains rather than an exact list, because a box may also report its neighbours.
            Assert.Contains("Floor", b.Hits.Contacts);
            Assert.InRange(b.Body.Transform.Position.Y, 0.45f, 0.55f);
        });
    }

    [Fact]
    public void A_contact_that_ends_and_begins_again_is_reported_again()
    {
        var (s, slider, onSlider, _) = SliderAndWall();
        using var _s = s;
        s.Seconds(2f);
        Assert.Single(onSlider.Contacts, "Wall");

        // Without this the pusher would drive the box back to the wall by itself. On the
        // frictionless floor, half a second at -3 then takes it about 1.5 units away, and the
        // second at +3 is long enough to return and touch again.
        slider.GetComponent<Pusher>()!.Force = 0f;
        slider.Velocity = new Vector3(-3f, 0f, 0f);
        s.Seconds(0.5f);
        slider.Velocity = new Vector3(3f, 0f, 0f);
        s.Seconds(1f);

        Assert.Equal(2, onSlider.Contacts.Count(n => n == "Wall"));
    }

    [Fact]
    public void A_trigger_reports_entry_once_to_both_sides_and_does_not_stop_the_body()
    {
        using var s = new PhysicsScene();
        var zone = s.Object("Target", new Vector3(0f, 2f, 0f));
        var zoneBox = zone.AddComponent<BoxCollider>();
        zoneBox.Size = new Vector3(2f, 1f, 2f);
        zoneBox.IsTrigger = true;
        var onZone = zone.AddComponent<HitRecorder>();
        var ball = s.Object("Ball", new Vector3(0f, 4f, 0f));
        ball.AddComponent<SphereCollider>().Radius = 0.2f;
        ball.AddComponent<RigidBody>();
        var onBall = ball.AddComponent<HitRecorder>();

        s.Seconds(1.2f);

        Assert.Equal(new[] { "Target" }, onBall.Triggers);
        Assert.Equal(new[] { "Ball" }, onZone.Triggers);
        Assert.Empty(onBall.Contacts);
        // The zone spans y = 1.5 to 2.5 and the scene has no floor, so a ball below 0 has gone
        // right through it.
        Assert.True(ball.Transform.Position.Y < 0f, "the trigger held the ball up");
    }

    [Fact]
    public void A_trigger_on_a_body_reports_a_resting_body_it_sweeps_over_once()
    {
        using var s = new PhysicsScene();
        s.Floor();
        var resting = s.Box("Bottle", new Vector3(0f, 0.5f, 0f));
        var onResting = resting.SceneObject.AddComponent<HitRecorder>();
        s.Seconds(2f);
        // The sweep is meant to meet a sleeping body, so the test first makes sure that it sleeps.
        Assert.True(resting.IsSleeping);

        var hand = s.Object("Hand", new Vector3(-3f, 0.5f, 0f));
        var reach = hand.AddComponent<SphereCollider>();
        reach.Radius = 0.4f;
        reach.IsTrigger = true;
        var handBody = hand.AddComponent<RigidBody>();
        handBody.IsKinematic = true;
        // Moves the hand 150 * 0.04 = 6 units, from x = -3 to 3, with one step per move. Its
        // sphere overlaps the box while its centre is between about -0.9 and 0.9, so it enters,
        // stays for many steps and leaves, yet only one entry may be recorded.
        for (var i = 0; i < 150; i++)
        {
            hand.Transform.Position += new Vector3(0.04f, 0f, 0f);
            s.Steps(1);
        }

        Assert.Equal(new[] { "Hand" }, onResting.Triggers);
        RigidBodyTests.AssertNear(new Vector3(0f, 0.5f, 0f), resting.Transform.Position, 0.01f);
    }

    [Fact]
    public void Colliders_on_children_form_one_body_and_report_to_their_own_object_and_the_body_object()
    {
        using var s = new PhysicsScene();
        s.Floor().SceneObject.Name = "Counter";
        var glass = s.Object("Glass", new Vector3(0f, 1f, 0f));
        var body = glass.AddComponent<RigidBody>();
        var onBody = glass.AddComponent<HitRecorder>();
        // Object sets a world position even under a parent, so the foot sits 0.4 below the glass.
        // With half its height of 0.1 that makes the 0.5 at which the body comes to rest. The
        // bowl's lowest point is level with the body's origin and stays clear of the counter.
        var foot = s.Object("Foot", new Vector3(0f, 0.6f, 0f), glass.Transform);
        foot.AddComponent<CylinderCollider>().Height = 0.2f;
        var onFoot = foot.AddComponent<HitRecorder>();
        var bowl = s.Object("Bowl", new Vector3(0f, 1.5f, 0f), glass.Transform);
        bowl.AddComponent<SphereCollider>().Radius = 0.5f;

        s.Seconds(2f);

        // The foot's bottom is 0.5 below the body's origin and stands on the counter; the bowl rides along.
        Assert.Equal(0.5f, glass.Transform.Position.Y, 0.02f);
        Assert.Equal(1f, bowl.Transform.Position.Y, 0.02f);
        Assert.Equal(new[] { "Counter" }, onFoot.Contacts);
        Assert.Equal(new[] { "Counter" }, onBody.Contacts);
        Assert.Same(body, foot.GetComponent<CylinderCollider>()!.AttachedBody);
    }

    [Fact]
    public void Layers_switched_off_in_the_matrix_pass_through_each_other()
    {
        using var s = new PhysicsScene();
        s.Floor(layer: 3);
        var ghost = s.Box("Ghost", new Vector3(0f, 1f, 0f));
        ghost.SceneObject.Layer = 4;
        var solid = s.Box("Solid", new Vector3(5f, 1f, 0f));
        solid.SceneObject.Layer = 5;
        // Set as (3, 4) and read back below as (4, 3), so the test also holds the matrix to being
        // symmetric. The box on layer 5 is the control that must still land.
        s.World.IgnoreLayerCollision(3, 4);

        s.Seconds(1f);

        // The floor slab reaches from y = 0 down to -1, so this centre is below its underside.
        Assert.True(ghost.Transform.Position.Y < -1f);
        Assert.Equal(0.5f, solid.Transform.Position.Y, 0.02f);
        Assert.True(s.World.GetIgnoreLayerCollision(4, 3));
        Assert.False(s.World.GetIgnoreLayerCollision(3, 5));
    }

    private sealed class ImpactProbe : Behaviour
    {
        public Vector3 Velocity;
        public Vector3 Before;

        /// <summary>
        /// Copies both speeds inside the hook, since later steps would overwrite them. If the hook
        /// never ran, the fields would stay zero and the check on Before would fail.
        /// </summary>
        protected internal override void OnContactBegin(Collider other)
        {
            if (other.Name == "Guest")
            {
                var body = GetComponent<RigidBody>()!;
                Velocity = body.Velocity;
                Before = body.VelocityBeforeStep;
            }
        }
    }

    [Fact]
    public void A_contact_hook_can_read_the_speed_the_body_hit_with()
    {
        using var s = new PhysicsScene();
        var guest = s.Box("Guest", new Vector3(3f, 1f, 0f));
        guest.IsKinematic = true;
        var glass = s.Box("Glass", new Vector3(0f, 1f, 0f), size: new Vector3(0.3f, 0.3f, 0.3f), mass: 0.3f);
        glass.UseGravity = false;
        var probe = glass.SceneObject.AddComponent<ImpactProbe>();
        glass.Velocity = new Vector3(14f, 0f, 0f);

        // The gap between the faces is 2.5 - 0.15 = 2.35 units, crossed in about 0.17 s at speed
        // 14. Gravity is off, so the glass meets the guest at full height.
        s.Seconds(0.5f);

        Assert.Equal(14f, probe.Before.X, 1e-3f);
        // Velocity already holds the result of the collision when the hook runs, while
        // VelocityBeforeStep still has the 14 it came in with.
        Assert.True(probe.Velocity.X < 7f, $"after the contact the glass still runs at {probe.Velocity}");
    }

    [Fact]
    public void A_hook_that_disables_its_collider_stops_further_reports()
    {
        using var s = new PhysicsScene();
        s.Floor().SceneObject.Name = "Counter";
        var ball = s.Object("Ball", new Vector3(0f, 1f, 0f));
        ball.AddComponent<SphereCollider>();
        ball.AddComponent<RigidBody>();
        var recorder = ball.AddComponent<DisableOnContact>();

        s.Seconds(2f);

        Assert.Equal(1, recorder.Calls);
        Assert.True(ball.Transform.Position.Y < -5f, "the ball should fall once its collider is off");
    }

    private sealed class DisableOnContact : Behaviour
    {
        public int Calls;

        /// <summary>
        /// Switches the collider off from within the contact report itself. The rigid body stays
        /// enabled, so the ball goes on falling through the floor, and a second report would raise
        /// Calls above 1.
        /// </summary>
        protected internal override void OnContactBegin(Collider other)
        {
            Calls++;
            GetComponent<SphereCollider>()!.Enabled = false;
        }
    }
}
