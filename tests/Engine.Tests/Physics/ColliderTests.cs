/*
 * Checks collider shapes and surfaces by letting bodies fall, bounce, slide and tumble in a
 * `PhysicsScene`. Most checks read the outcome, such as a resting height, a rebound or a distance
 * slid, and compare it with a value worked out by hand. The last test looks at the `Shape` objects
 * themselves: they must survive while the body moves and be replaced when a collider moves on its
 * body.
 */
using System.Numerics;
using Barkeep.Engine.Dynamics;
using Barkeep.Engine.SceneGraph;

namespace Engine.Tests.Physics;

public class ColliderTests
{
    /// <summary>
    /// Pairs a name, which must match a case in `AddShape`, with the height of the object's centre
    /// at rest. A name without a case would add no collider, and the body would fall through the
    /// floor.
    /// </summary>
    public static TheoryData<string, float> Shapes => new()
    {
        { "box 0.4 tall", 0.2f },
        { "sphere r 0.3", 0.3f },
        { "capsule 1.2 upright", 0.6f },
        { "capsule 1.2 lying along x", 0.25f },
        { "cylinder 0.8 upright", 0.4f },
        { "cylinder lying along z", 0.35f },
        { "box scaled by 2", 0.5f },
    };

    private static void AddShape(SceneObject obj, string shape)
    {
        switch (shape)
        {
            case "box 0.4 tall":
                obj.AddComponent<BoxCollider>().Size = new Vector3(1f, 0.4f, 1f);
                break;
            case "sphere r 0.3":
                obj.AddComponent<SphereCollider>().Radius = 0.3f;
                break;
            case "capsule 1.2 upright":
                var upright = obj.AddComponent<CapsuleCollider>();
                upright.Radius = 0.25f;
                // The height includes the round ends, so the capsule rests at 1.2 ÷ 2 = 0.6
                // without the radius added.
                upright.Height = 1.2f;
                break;
            case "capsule 1.2 lying along x":
                var lying = obj.AddComponent<CapsuleCollider>();
                lying.Radius = 0.25f;
                lying.Height = 1.2f;
                // Axis 0 is x. Lying down, the capsule rests on its side, so its radius of 0.25
                // counts and not its length.
                lying.Direction = 0;
                break;
            case "cylinder 0.8 upright":
                var can = obj.AddComponent<CylinderCollider>();
                can.Radius = 0.3f;
                can.Height = 0.8f;
                break;
            case "cylinder lying along z":
                var log = obj.AddComponent<CylinderCollider>();
                log.Radius = 0.35f;
                log.Height = 2f;
                log.Direction = 2;
                break;
            case "box scaled by 2":
                // The object's scale applies to the collider: 0.5 × 2 makes a box 1 tall with a
                // rest height of 0.5. Without the scale it would rest at 0.25.
                obj.Transform.LocalScale = new Vector3(2f, 2f, 2f);
                obj.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.5f);
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Each_shape_comes_to_rest_on_the_floor_at_its_own_half_height(string shape, float restHeight)
    {
        using var s = new PhysicsScene();
        s.Floor();
        var obj = s.Object("Prop", new Vector3(0f, 1.5f, 0f));
        AddShape(obj, shape);
        var body = obj.AddComponent<RigidBody>();
        // Damps rolling and rocking so that round shapes come to rest within the four seconds.
        body.AngularDrag = 5f;

        s.Seconds(4f);

        Assert.Equal(restHeight, obj.Transform.Position.Y, 0.02f);
        Assert.True(body.Velocity.Length() < 0.1f);
    }

    [Fact]
    public void A_bouncy_ball_comes_back_up_and_a_dead_one_does_not()
    {
        // Floor and ball get the same bounciness, so the test says nothing about how two different
        // values combine.
        float Peak(float bounciness)
        {
            using var s = new PhysicsScene();
            s.Floor().Bounciness = bounciness;
            var ball = s.Object("Ball", new Vector3(0f, 2f, 0f));
            var sphere = ball.AddComponent<SphereCollider>();
            sphere.Radius = 0.2f;
            sphere.Bounciness = bounciness;
            ball.AddComponent<RigidBody>();
            // The ball falls 1.8 to its first contact, about 0.6 s at g = 9.81. Waiting 0.8 s
            // keeps the starting height out of the peak, which then measures the rebound alone.
            s.Seconds(0.8f);
            var peak = float.MinValue;
            for (var i = 0; i < 50; i++)
            {
                s.Steps(1);
                peak = MathF.Max(peak, ball.Transform.Position.Y);
            }

            return peak;
        }

        Assert.True(Peak(0.9f) > 1.2f);
        // A resting ball has its centre at 0.2, so 0.25 leaves just a little room for a hop.
        Assert.True(Peak(0f) < 0.25f);
    }

    [Fact]
    public void Friction_of_both_surfaces_slows_a_slide_by_their_geometric_mean()
    {
        float Travel(float floorFriction, float boxFriction)
        {
            using var s = new PhysicsScene();
            s.Floor(friction: floorFriction);
            var box = s.Box("Crate", new Vector3(0f, 0.5f, 0f), friction: boxFriction);
            // Drag gives the slide without friction an end; otherwise that box would never slow
            // down.
            box.Drag = 2f;
            box.Velocity = new Vector3(5f, 0f, 0f);
            s.Seconds(4f);
            return box.Transform.Position.X;
        }

        // The geometric mean with a floor of 0 is 0, so drag alone stops this box. A plain average
        // would leave 0.25 of friction and shorten the way.
        var frictionless = Travel(0f, 0.5f);
        var even = Travel(0.5f, 0.5f);
        var uneven = Travel(1f, 0.25f);

        // Drag alone: v₀ × (1 ÷ k + Δt). With μ = 0.5 as well, dv/dt = −k·v − μg stops the box after about 1.14
        // (plus the step drag lags behind).
        Assert.Equal(2.6f, frictionless, 0.03f);
        Assert.InRange(even, 1.1f, 1.25f);
        // √(1 × 0.25) = √(0.5 × 0.5) = 0.5, so both boxes should travel equally far. A plain
        // average would give 0.625 for the uneven pair and stop it sooner.
        Assert.Equal(even, uneven, 0.01f);
    }

    /// <summary>
    /// The far places test float precision: near 20000 neighbouring floats are about 0.002 apart, a
    /// fifth of the stick's 0.01 radius. Child offsets worked out from world positions would jitter
    /// there and look like colliders that had moved.
    /// </summary>
    [Theory]
    [InlineData(0f, 2f, 0f)]
    [InlineData(0f, -20000f, 0f)]
    [InlineData(15000f, 3f, -9000f)]
    public void A_tumbling_body_keeps_the_shapes_of_its_child_colliders_wherever_it_is(float x, float y, float z)
    {
        using var s = new PhysicsScene();
        var prop = s.Object("Umbrella", new Vector3(x, y, z));
        prop.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.5f, -0.3f, 0.4f);
        var stick = s.Object("Stick", Vector3.Zero, prop.Transform);
        stick.Transform.LocalPosition = new Vector3(0f, 0.02f, 0f);
        stick.AddComponent<CapsuleCollider>().Radius = 0.01f;
        var canopy = s.Object("Canopy", Vector3.Zero, prop.Transform);
        canopy.Transform.LocalPosition = new Vector3(0f, 0.085f, 0f);
        canopy.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.2f);
        var cone = canopy.AddComponent<CylinderCollider>();
        cone.Radius = 0.04f;
        cone.Height = 0.02f;
        var body = prop.AddComponent<RigidBody>();
        body.Drag = 0.5f;
        s.Steps(1);
        // Keeps the shape objects made by the first step, so that later checks can compare
        // identity.
        var shapes = (stick.GetComponent<CapsuleCollider>()!.Shape, cone.Shape);
        Assert.NotNull(shapes.Item1);
        Assert.NotNull(shapes.Item2);

        body.AngularVelocity = new Vector3(3f, 1f, -2f);
        s.Seconds(3f);

        // Remaking the shapes every step would snap the body to its transform and churn the simulation's shapes.
        Assert.True(prop.Transform.Position.Y < y - 10f, "the body falls");
        // Compares references, so a new shape with the same measurements would fail too.
        Assert.Same(shapes.Item1, stick.GetComponent<CapsuleCollider>()!.Shape);
        Assert.Same(shapes.Item2, cone.Shape);

        // A collider that really moves on its body still gets a new shape.
        canopy.Transform.LocalPosition = new Vector3(0f, 0.1f, 0f);
        // Shapes are brought up to date during a step, so the move of 0.015 takes effect here.
        s.Steps(1);
        Assert.NotSame(shapes.Item2, cone.Shape);
    }
}
