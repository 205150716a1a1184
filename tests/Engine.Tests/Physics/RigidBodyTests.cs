/*
 * Checks how a simulated box responds to velocities, forces, drag, transform moves, the kinematic
 * switch and sleep. Each test opens its own PhysicsScene, adds a box, sets the properties that
 * matter and then advances time with Steps or Seconds. The results are read back from the body's
 * velocity, its transform or its sleep flag. Nothing is shared between tests except AssertNear,
 * which compares positions by distance.
 */
using System.Numerics;
using Barkeep.Engine.Dynamics;
using Barkeep.Engine.Timing;

namespace Engine.Tests.Physics;

public class RigidBodyTests
{
    [Fact]
    public void A_box_launched_on_a_frictionless_floor_with_drag_stops_where_the_drag_law_says()
    {
        // v ← v ÷ (1 + k·Δt) after each step sums to a distance of v₀ × (1 ÷ k + Δt); sleep and contact jitter may
        // cost a few centimetres.
        const float v0 = 5f;
        const float drag = 2f;
        using var s = new PhysicsScene();
        s.Floor(friction: 0f);
        var box = s.Box("Crate", new Vector3(0f, 0.5f, 0f), friction: 0f);
        box.Drag = drag;
        box.Velocity = new Vector3(v0, 0f, 0f);

        // Eight seconds at drag 2 shrink the speed by roughly e^-16, so the distance still to come
        // is far below the 0.03 tolerance and the sum 5 × (1 ÷ 2 + Δt) can be compared directly.
        s.Seconds(8f);

        Assert.Equal(v0 * (1f / drag + Time.FixedStep), box.Transform.Position.X, 0.03f);
        Assert.Equal(0.5f, box.Transform.Position.Y, 0.02f);
        Assert.True(box.Velocity.Length() < 0.06f, $"still moving at {box.Velocity}");
    }

    /// <summary>
    /// The same push of 4 on a mass of 2 separates the modes: Force is scaled by time and divided
    /// by mass, Acceleration is only scaled by time, Impulse is only divided by mass (4 ÷ 2 = 2),
    /// and VelocityChange is taken as it is (4).
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 2f, 4f * Time.FixedStep / 2f)]
    [InlineData(ForceMode.Acceleration, 2f, 4f * Time.FixedStep)]
    [InlineData(ForceMode.Impulse, 2f, 4f / 2f)]
    [InlineData(ForceMode.VelocityChange, 2f, 4f)]
    public void A_force_changes_the_velocity_once_in_the_next_step(ForceMode mode, float mass, float expectedChange)
    {
        using var s = new PhysicsScene();
        var body = s.Box("Puck", new Vector3(0f, 10f, 0f), mass: mass);
        body.UseGravity = false;
        s.Steps(1);
        body.Velocity = new Vector3(0f, 0f, 1f);

        body.AddForce(new Vector3(4f, 0f, 0f), mode);
        // AddForce does not touch the velocity at once; the push waits for the next step.
        Assert.Equal(0f, body.Velocity.X);
        s.Steps(1);
        var afterOne = body.Velocity;
        // Three further steps would raise the x speed again if the force were kept after its first
        // use, so the exact comparison below proves that it is spent once.
        s.Steps(3);

        Assert.Equal(expectedChange, afterOne.X, 1e-5f);
        Assert.Equal(1f, afterOne.Z, 1e-5f);
        Assert.Equal(afterOne, body.Velocity);
    }

    [Fact]
    public void Forces_add_up_within_a_step_and_drag_applies_before_them()
    {
        using var s = new PhysicsScene();
        var body = s.Box("Puck", new Vector3(0f, 10f, 0f), mass: 0.5f);
        body.UseGravity = false;
        body.Drag = 10f;
        s.Steps(1);
        body.Velocity = new Vector3(3f, 0f, 0f);

        body.AddForce(new Vector3(1f, 0f, 0f));
        body.AddForce(new Vector3(2f, 0f, 0f));
        s.Steps(1);

        // Drag divides only the old speed of 3. The forces 1 + 2 = 3 on a mass of 0.5 then add
        // 6·Δt undivided; if drag came last, that second term would be divided as well and the
        // result would be lower.
        var expected = 3f / (1f + 10f * Time.FixedStep) + 3f * Time.FixedStep / 0.5f;
        Assert.Equal(expected, body.Velocity.X, 1e-5f);
    }

    [Fact]
    public void Moving_the_transform_moves_the_body_and_keeps_its_velocity()
    {
        using var s = new PhysicsScene();
        var body = s.Box("Glass", new Vector3(0f, 10f, 0f));
        body.UseGravity = false;
        body.Velocity = new Vector3(1f, 0f, 0f);
        s.Steps(5);

        // The new position replaces whatever the first five steps travelled, so the expected x is
        // -20 plus the one step taken at speed 1.
        body.Transform.Position = new Vector3(-20f, 3f, 4f);
        s.Steps(1);

        Assert.Equal(new Vector3(1f, 0f, 0f), body.Velocity);
        AssertNear(new Vector3(-20f + Time.FixedStep, 3f, 4f), body.Transform.Position);
    }

    [Fact]
    public void A_body_put_back_at_rest_while_asleep_stays_there()
    {
        using var s = new PhysicsScene();
        s.Floor();
        var prop = s.Box("Bottle", new Vector3(2f, 0.5f, 0f));
        s.Seconds(3f);
        // The body must really be asleep here, or the writes below would not exercise the sleeping
        // case.
        Assert.True(prop.IsSleeping);

        prop.Velocity = Vector3.Zero;
        prop.AngularVelocity = Vector3.Zero;
        prop.Transform.LocalPosition = new Vector3(-1f, 0.5f, 1f);
        prop.Transform.LocalRotation = Quaternion.Identity;
        // A second of simulation would show any drop, drift or return to the old place; at y 0.5
        // the box again rests on the floor.
        s.Seconds(1f);

        AssertNear(new Vector3(-1f, 0.5f, 1f), prop.Transform.Position, 0.01f);
    }

    [Fact]
    public void A_kinematic_body_ignores_gravity_and_forces_and_follows_its_transform()
    {
        using var s = new PhysicsScene();
        var body = s.Box("Shelf", new Vector3(0f, 5f, 0f));
        body.IsKinematic = true;
        // A change of 100 along x is large enough that any trace of it, applied now or saved for
        // later, would break the checks that follow.
        body.AddForce(new Vector3(100f, 0f, 0f), ForceMode.VelocityChange);
        s.Steps(10);
        AssertNear(new Vector3(0f, 5f, 0f), body.Transform.Position);

        body.Transform.Position = new Vector3(1f, 2f, 3f);
        s.Steps(3);
        AssertNear(new Vector3(1f, 2f, 3f), body.Transform.Position);

        body.IsKinematic = false;
        s.Steps(10);
        // From y 2 the body has to fall more than 0.05 in ten steps, which shows that gravity
        // works again after the switch.
        Assert.True(body.Transform.Position.Y < 1.95f);
        // No sideways speed remains, neither from the earlier push nor from the jump to x 1 while
        // the body was kinematic.
        Assert.Equal(0f, body.Velocity.X, 1e-4f);
    }

    [Fact]
    public void A_kinematic_body_made_dynamic_keeps_a_velocity_given_in_the_same_frame()
    {
        using var s = new PhysicsScene();
        var umbrella = s.Box("Umbrella", new Vector3(0f, 5f, 0f));
        umbrella.IsKinematic = true;
        umbrella.UseGravity = false;
        s.Steps(3);

        umbrella.IsKinematic = false;
        // The zero is written first and then overwritten within the same frame, so the last
        // velocity set before the step has to win.
        umbrella.Velocity = Vector3.Zero;
        umbrella.Velocity = new Vector3(2f, 0f, 0f);
        s.Steps(10);

        Assert.Equal(2f, umbrella.Velocity.X, 1e-4f);
        // Ten full steps at speed 2 are expected, which means that the velocity already acts in
        // the first step after the switch.
        Assert.Equal(10 * Time.FixedStep * 2f, umbrella.Transform.Position.X, 1e-3f);
    }

    [Fact]
    public void A_velocity_given_to_a_sleeping_body_wakes_it()
    {
        using var s = new PhysicsScene();
        s.Floor(friction: 0f);
        var glass = s.Box("Glass", new Vector3(0f, 0.5f, 0f), friction: 0f);
        s.Seconds(3f);
        Assert.True(glass.IsSleeping);

        glass.Velocity = new Vector3(0f, 0f, 1f);
        s.Seconds(1f);

        Assert.False(glass.IsSleeping);
        // One second at speed 1 without friction covers one unit, so waking may cost hardly any
        // travel.
        Assert.Equal(1f, glass.Transform.Position.Z, 0.03f);
    }

    /// <summary>
    /// The body turns at 0.4 and drifts at 0.05. Row one stays awake because 0.4 is above 0.2, row
    /// two sleeps because both speeds are under their limits, and row three stays awake because
    /// 0.05 is above 0.02.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 0.1f, false)]
    [InlineData(0.6f, 0.1f, true)]
    [InlineData(0.6f, 0.02f, false)]
    public void A_drifting_body_sleeps_only_below_both_of_its_own_sleep_speeds(float angular, float linear, bool sleeps)
    {
        using var s = new PhysicsScene();
        var body = s.Box("Limb", new Vector3(0f, 5f, 0f));
        body.UseGravity = false;
        // Without this the spin could decay from 0.4 to below 0.2 during the run, and the first
        // row might fall asleep after all.
        body.AngularDrag = 0f;
        body.SleepAngularSpeed = angular;
        body.SleepSpeed = linear;
        s.Steps(1);
        body.AngularVelocity = new Vector3(0f, 0.4f, 0f);
        body.Velocity = new Vector3(0.05f, 0f, 0f);

        s.Seconds(2f);

        Assert.Equal(sleeps, body.IsSleeping);
    }

    /// <summary>
    /// Measures the straight-line distance, not each axis on its own, and accepts a distance equal
    /// to the tolerance.
    /// </summary>
    internal static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
    {
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }
}
