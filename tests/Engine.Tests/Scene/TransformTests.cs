using System.Numerics;

namespace Engine.Tests.Scene;

public class TransformTests
{
    // A child's world turn is its parent's followed by its own: parent * local.
    private static Quaternion Turn(float degrees, Vector3 axis) => Quaternion.CreateFromAxisAngle(axis, degrees * MathF.PI / 180f);

    private static void Same(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.99999f, $"expected {expected}, got {actual}");

    [Fact]
    public void A_grandchild_turns_with_every_change_above_it_read_between_the_changes()
    {
        var scene = new Barkeep.Engine.SceneGraph.Scene("Transforms");
        var root = scene.CreateObject("Root").Transform;
        var arm = scene.CreateObject("Arm", root).Transform;
        var hand = scene.CreateObject("Hand", arm).Transform;
        arm.LocalRotation = Turn(30f, Vector3.UnitY);
        hand.LocalRotation = Turn(20f, Vector3.UnitX);
        Same(Turn(30f, Vector3.UnitY) * Turn(20f, Vector3.UnitX), hand.Rotation);

        root.LocalRotation = Turn(90f, Vector3.UnitZ);
        Same(Turn(90f, Vector3.UnitZ) * Turn(30f, Vector3.UnitY) * Turn(20f, Vector3.UnitX), hand.Rotation);

        arm.LocalRotation = Quaternion.Identity;
        Same(Turn(90f, Vector3.UnitZ) * Turn(20f, Vector3.UnitX), hand.Rotation);

        // Moved under another parent, keeping its world pose, then turned with its new parent.
        var other = scene.CreateObject("Other").Transform;
        other.LocalRotation = Turn(45f, Vector3.UnitY);
        var before = hand.Rotation;
        hand.SetParent(other);
        Same(before, hand.Rotation);
        other.LocalRotation = Quaternion.Identity;
        Same(Turn(-45f, Vector3.UnitY) * before, hand.Rotation);
        root.LocalRotation = Turn(10f, Vector3.UnitX);
        Same(Turn(-45f, Vector3.UnitY) * before, hand.Rotation);

        // Without keeping its pose, it takes its local turn under the new parent.
        hand.SetParent(arm, keepWorldPose: false);
        Same(Turn(10f, Vector3.UnitX) * hand.LocalRotation, hand.Rotation);
    }
}
