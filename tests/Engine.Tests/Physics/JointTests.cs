/*
 * Checks joints by letting jointed bodies fall or sag and then measuring the pose they end in.
 * Bone builds capsule bodies lying along x, and the tests place them so that the anchor points of
 * neighbours coincide at the start. After the stepping, AssertJointHolds or a transformed anchor
 * point shows whether the joint kept its ends together, and directions taken from the rotations
 * show whether limits and hinge axes were kept. Joints sit on the child body and give their anchor
 * in that body's own space.
 */
using System.Numerics;
using Barkeep.Engine.Animation;
using Barkeep.Engine.Dynamics;
using Barkeep.Engine.SceneGraph;

namespace Engine.Tests.Physics;

public class JointTests
{
    /// <summary>
    /// The parent is only a transform link: bones are tied together physically by the joints that a
    /// test adds afterwards.
    /// </summary>
    private static RigidBody Bone(PhysicsScene s, string name, Vector3 position, float length, Transform parent)
    {
        // A capsule lying along x, its ends at position ± length / 2.
        var obj = s.Object(name, position, parent);
        var capsule = obj.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.1f;
        capsule.Height = length;
        capsule.Direction = 0;
        return obj.AddComponent<RigidBody>();
    }

    [Fact]
    public void A_three_bone_ragdoll_posed_by_an_animator_falls_when_it_is_disabled_and_stays_jointed()
    {
        using var s = new PhysicsScene();
        s.Floor();
        var guest = s.Object("Guest", new Vector3(0f, 2f, 0f));
        var animator = guest.AddComponent<Animator>();
        var hips = Bone(s, "Hips", new Vector3(0f, 2f, 0f), 0.6f, guest.Transform);
        hips.Mass = 3f;
        // Bones are 0.6 long and 0.6 apart, so their ends meet: hips and thigh at x = 0.3, thigh
        // and shin at x = 0.9. The anchors of -0.3 below name those same points from the child's
        // side.
        var thigh = Bone(s, "Thigh", new Vector3(0.6f, 2f, 0f), 0.6f, hips.Transform);
        var shin = Bone(s, "Shin", new Vector3(1.2f, 2f, 0f), 0.6f, thigh.Transform);

        var hip = thigh.SceneObject.AddComponent<BallSocketJoint>();
        hip.ConnectedBody = hips;
        hip.Anchor = new Vector3(-0.3f, 0f, 0f);
        hip.Axis = Vector3.UnitX;
        hip.SwingLimit = 60f;
        var knee = shin.SceneObject.AddComponent<HingeJoint>();
        knee.ConnectedBody = thigh;
        knee.Anchor = new Vector3(-0.3f, 0f, 0f);
        knee.Axis = Vector3.UnitZ;
        knee.MinAngle = -120f;
        knee.MaxAngle = 0f;

        s.Seconds(0.5f);
        // While the animator is enabled the bones must keep their height although nothing supports
        // them. Only disabling it hands them over to gravity.
        Assert.Equal(2f, shin.Transform.Position.Y, 1e-4f);
        animator.Enabled = false;
        s.Seconds(3f);

        Assert.All(new[] { hips, thigh, shin }, b => Assert.True(b.Transform.Position.Y < 0.5f, $"{b.Name} at {b.Transform.Position}"));
        AssertJointHolds(hips, thigh, new Vector3(0.3f, 0f, 0f), new Vector3(-0.3f, 0f, 0f));
        AssertJointHolds(thigh, shin, new Vector3(0.3f, 0f, 0f), new Vector3(-0.3f, 0f, 0f));

        // The knee turns about its hinge only: the shin's z axis stays the thigh's z axis.
        var thighZ = Vector3.Transform(Vector3.UnitZ, thigh.Transform.Rotation);
        var shinZ = Vector3.Transform(Vector3.UnitZ, shin.Transform.Rotation);
        // A dot product above 0.99 allows the two axes to be about 8 degrees apart.
        Assert.True(Vector3.Dot(thighZ, shinZ) > 0.99f, $"knee axes {thighZ} and {shinZ}");
    }

    [Theory]
    [InlineData("hinge", 30f)]
    [InlineData("ball", 40f)]
    public void A_bar_held_level_by_a_joint_sags_only_to_its_limit(string kind, float limit)
    {
        using var s = new PhysicsScene();
        // Root carries no body and the joints below get no ConnectedBody, so the bar hangs from a
        // fixed point in the world, its left end at (0, 3, 0).
        var root = s.Object("Root", Vector3.Zero);
        var bar = Bone(s, "Bar", new Vector3(0.5f, 3f, 0f), 1f, root.Transform);
        if (kind == "hinge")
        {
            var hinge = bar.SceneObject.AddComponent<HingeJoint>();
            hinge.Anchor = new Vector3(-0.5f, 0f, 0f);
            hinge.Axis = Vector3.UnitZ;
            // Sagging turns the bar about z in the negative direction, so it is the lower limit
            // that stops it.
            hinge.MinAngle = -limit;
            hinge.MaxAngle = limit;
        }
        else
        {
            var ball = bar.SceneObject.AddComponent<BallSocketJoint>();
            ball.Anchor = new Vector3(-0.5f, 0f, 0f);
            ball.Axis = Vector3.UnitX;
            ball.SwingLimit = limit;
        }

        s.Seconds(3f);

        var direction = Vector3.Transform(Vector3.UnitX, bar.Transform.Rotation);
        // The bar's own x axis dips by the sag angle: a direction of (0.87, -0.5, 0) gives
        // asin(0.5) = 30 degrees, and a level bar gives 0.
        var sag = MathF.Asin(-direction.Y) * 180f / MathF.PI;
        Assert.InRange(sag, limit - 3f, limit + 3f);
        RigidBodyTests.AssertNear(new Vector3(0f, 3f, 0f), bar.Transform.TransformPoint(new Vector3(-0.5f, 0f, 0f)), 0.02f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Jointed_bodies_do_not_collide_with_each_other_unless_asked(bool enableCollision)
    {
        using var s = new PhysicsScene();
        var root = s.Object("Root", Vector3.Zero);
        var anchor = s.Box("Anchor", new Vector3(0f, 3f, 0f), parent: root.Transform);
        anchor.IsKinematic = true;
        // Overlapping boxes, held together at the swing's centre.
        var swing = s.Box("Swing", new Vector3(0.5f, 3f, 0f), parent: root.Transform);
        // With gravity off, only the joint or a contact between the boxes can move the swing, so
        // staying in place shows that the overlap was ignored.
        swing.UseGravity = false;
        var joint = swing.SceneObject.AddComponent<BallSocketJoint>();
        joint.ConnectedBody = anchor;
        joint.SwingLimit = 170f;
        joint.EnableCollision = enableCollision;
        var hits = swing.SceneObject.AddComponent<HitRecorder>();

        s.Seconds(1f);

        Assert.Equal(enableCollision ? new[] { "Anchor" } : Array.Empty<string>(), hits.Contacts);
        if (!enableCollision)
        {
            RigidBodyTests.AssertNear(new Vector3(0.5f, 3f, 0f), swing.Transform.Position, 0.01f);
        }
    }

    /// <summary>
    /// Takes the same joint point from each body's local space to world space. The two results may
    /// differ by less than 0.02, which leaves the solver a little slack.
    /// </summary>
    private static void AssertJointHolds(RigidBody a, RigidBody b, Vector3 localOnA, Vector3 localOnB)
    {
        var onA = a.Transform.TransformPoint(localOnA);
        var onB = b.Transform.TransformPoint(localOnB);
        Assert.True(Vector3.Distance(onA, onB) < 0.02f, $"{a.Name}–{b.Name} joint pulled apart: {onA} vs {onB}");
    }
}
