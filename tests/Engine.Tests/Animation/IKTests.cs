/*
 * Checks the inverse kinematics that runs after the animation pose, on a rig of one head and one
 * left arm. Guest builds the scene with a Reacher on the root; a test sets the Reacher's fields,
 * runs frames, and reads where the bones ended up. During each frame the animator calls
 * OnAnimatorIK for its IK layers, where the Reacher hands those fields to the animator as goals
 * and weights. The states have no clips, so only IK and the tests themselves move the bones.
 */
using System.Numerics;
using Barkeep.Engine.Animation;
using Barkeep.Engine.SceneGraph;

namespace Engine.Tests.Animation;

/// <summary>The IK pass: hooks per IK layer, the left-arm reach and the look-at, on a small humanoid rig.</summary>
public class IKTests
{
    private static readonly Vector3 ShoulderAt = new(0.2f, 1.5f, 0f);

    private static readonly AnimatorRig Rig = new()
    {
        Head = "Body/Head",
        LeftUpperArm = "Body/Shoulder",
        LeftForearm = "Body/Shoulder/Elbow",
        LeftHand = "Body/Shoulder/Elbow/Hand",
    };

    /// <summary>
    /// A trailing '*' on a layer name turns on its IK pass and is cut from the name: "Arms*"
    /// becomes the layer "Arms" with IK. Without arguments there is one IK layer called "Base".
    /// </summary>
    private static AnimatedScene Guest(params string[] layers)
    {
        var builder = new AnimatorControllerBuilder("guest");
        foreach (var name in layers.Length == 0 ? new[] { "Base*" } : layers)
        {
            builder.Layer(name.TrimEnd('*'), ikPass: name.EndsWith('*')).State("Idle", null);
        }

        return new AnimatedScene(builder.Build(), (scene, root) =>
        {
            root.AddComponent<Reacher>();
            var body = scene.CreateObject("Body", root.Transform);
            scene.CreateObject("Head", body.Transform).Transform.LocalPosition = new Vector3(0f, 1.8f, 0f);
            var shoulder = scene.CreateObject("Shoulder", body.Transform);
            shoulder.Transform.LocalPosition = ShoulderAt;
            var elbow = scene.CreateObject("Elbow", shoulder.Transform);
            // Upper arm and forearm are 0.3 each along x. At rest the hand is at (0.8, 1.5, 0),
            // and the arm reaches 0.6 from the shoulder.
            elbow.Transform.LocalPosition = new Vector3(0.3f, 0f, 0f);
            scene.CreateObject("Hand", elbow.Transform).Transform.LocalPosition = new Vector3(0.3f, 0f, 0f);
        }, Rig);
    }

    private static Reacher Hook(AnimatedScene s) => s.Root.GetComponent<Reacher>()!;

    /// <summary>
    /// The goals lie 0.3 to 0.5 from the shoulder, within the reach of 0.6. The fourth is on the
    /// line of the resting arm, where the goal itself gives no direction for the elbow to bend.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1.3f, 0.2f)]
    [InlineData(0.3f, 1.7f, 0.3f)]
    [InlineData(0.2f, 1.5f, 0.5f)]
    [InlineData(0.5f, 1.5f, 0f)]
    [InlineData(-0.1f, 1.2f, 0.1f)]
    public void A_reachable_hand_goal_is_reached_within_a_centimetre_and_the_bones_keep_their_lengths(float x, float y, float z)
    {
        using var s = Guest();
        var goal = new Vector3(x, y, z);
        Hook(s).HandGoal = goal;
        Hook(s).HandWeight = 1f;
        s.Frames(1);

        var shoulder = s.Child("Body/Shoulder").Position;
        var elbow = s.Child("Body/Shoulder/Elbow").Position;
        var hand = s.Child("Body/Shoulder/Elbow/Hand").Position;
        Assert.True(Vector3.Distance(hand, goal) < 0.01f, $"hand at {hand}, goal {goal}");
        Assert.Equal(0.3f, Vector3.Distance(shoulder, elbow), 4);
        Assert.Equal(0.3f, Vector3.Distance(elbow, hand), 4);
        Assert.Equal(ShoulderAt, shoulder);
    }

    [Fact]
    public void An_unreachable_goal_gets_a_straight_arm_pointing_at_it()
    {
        using var s = Guest();
        // About 1.9 from the shoulder, far beyond the reach of 0.6.
        var goal = new Vector3(1.5f, 2.5f, 1f);
        Hook(s).HandGoal = goal;
        Hook(s).HandWeight = 1f;
        s.Frames(1);

        var shoulder = s.Child("Body/Shoulder").Position;
        var hand = s.Child("Body/Shoulder/Elbow/Hand").Position;
        var pointing = Vector3.Dot(Vector3.Normalize(hand - shoulder), Vector3.Normalize(goal - shoulder));
        Assert.True(pointing > 0.9999f, $"arm points {hand - shoulder}, goal lies along {goal - shoulder}");
        Assert.Equal(0.6f, Vector3.Distance(shoulder, hand), 3);
    }

    [Fact]
    public void Goals_do_not_pile_up_over_frames_and_the_pose_comes_back_when_the_weight_drops()
    {
        using var s = Guest();
        var hand = s.Child("Body/Shoulder/Elbow/Hand");
        var rest = new Vector3(0.8f, 1.5f, 0f);
        var goal = new Vector3(0.5f, 1.3f, 0.2f);
        Hook(s).HandGoal = goal;
        Hook(s).HandWeight = 0.5f;
        s.Frames(1);
        var half = hand.Position;
        // Had the solver started from last frame's result, the hand would go half the remaining
        // way again on each frame and creep to the goal. It has to start from the pose before IK.
        s.Frames(10);
        Assert.True(Vector3.Distance(half, hand.Position) < 1e-4f, $"drifted from {half} to {hand.Position}");
        Assert.True(Vector3.Distance(half, Vector3.Lerp(rest, goal, 0.5f)) < 0.01f, $"half-weight hand at {half}");

        // No clip rewrites the arm, so the animator itself must take its IK rotations back.
        Hook(s).HandWeight = 0f;
        s.Frames(2);
        Assert.True(Vector3.Distance(rest, hand.Position) < 1e-4f, $"hand stayed at {hand.Position}");
    }

    [Fact]
    public void A_pose_set_while_the_animator_was_off_is_not_undone_by_the_IK_of_before()
    {
        using var s = Guest();
        var shoulder = s.Child("Body/Shoulder");
        Hook(s).HandGoal = new Vector3(0.5f, 1.3f, 0.2f);
        Hook(s).HandWeight = 1f;
        s.Frames(1);

        s.Animator.Enabled = false;
        var reset = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.3f);
        // Set while the animator is off, after IK has already turned this bone. If the animator
        // put back the rotation it remembers from before that IK, this one would be lost.
        shoulder.LocalRotation = reset;
        Hook(s).HandWeight = 0f;
        s.Animator.Enabled = true;
        s.Frames(1);
        Assert.True(MathF.Abs(Quaternion.Dot(reset, shoulder.LocalRotation)) > 0.99999f);
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, 45f)]
    [InlineData(0f, 90f)]
    public void The_look_at_turns_the_head_towards_the_target_by_its_weight(float weight, float degreesOff)
    {
        using var s = Guest();
        var head = s.Child("Body/Head");
        // Straight along x from the head, which faces z at rest, so the head starts 90 degrees
        // off; a weight of 0.5 leaves 45.
        var target = head.Position + new Vector3(2f, 0f, 0f);
        Hook(s).LookAt = target;
        Hook(s).LookWeight = weight;
        s.Frames(1);

        var facing = head.TransformDirection(Vector3.UnitZ);
        // The clamp keeps rounding from pushing the dot product outside the range of Acos, which
        // would give NaN.
        var angle = MathF.Acos(Math.Clamp(Vector3.Dot(facing, Vector3.UnitX), -1f, 1f)) * MathUtil.Rad2Deg;
        Assert.Equal(degreesOff, angle, 1);
    }

    [Fact]
    public void The_hook_runs_once_per_IK_layer_with_its_index_and_a_hand_turn_is_applied_last()
    {
        using var s = Guest("Base", "Arms*", "Face*");
        var turned = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        Hook(s).HandRotation = turned;
        s.Frames(2);
        // Layer 0 has no IK pass and is skipped, but the others keep their real indices: 1 and 2,
        // over two frames.
        Assert.Equal(new[] { 1, 2, 1, 2 }, Hook(s).Layers);
        var hand = s.Child("Body/Shoulder/Elbow/Hand");
        Assert.True(MathF.Abs(Quaternion.Dot(hand.Rotation, turned)) > 0.9999f);

        // Without an IK layer there is no pass at all.
        using var plain = Guest("Base");
        plain.Frames(2);
        Assert.Empty(Hook(plain).Layers);
    }

    private sealed class Reacher : Behaviour
    {
        public Vector3 HandGoal;
        public float HandWeight;
        public Vector3 LookAt;
        public float LookWeight;
        public Quaternion? HandRotation;

        public List<int> Layers { get; } = new();

        /// <summary>
        /// Passes the goals on again in each call, so a field changed between frames takes effect
        /// in the next one. Weights default to 0, and a null HandRotation leaves the hand's
        /// rotation goal unset, so a test only feels the goals it asks for.
        /// </summary>
        protected internal override void OnAnimatorIK(int layerIndex)
        {
            Layers.Add(layerIndex);
            var animator = GetComponent<Animator>()!;
            animator.SetLeftHandPosition(HandGoal);
            animator.SetLeftHandPositionWeight(HandWeight);
            animator.SetLookAtPosition(LookAt);
            animator.SetLookAtWeight(LookWeight);
            if (HandRotation is { } r)
            {
                animator.SetLeftHandRotation(r);
                animator.SetLeftHandRotationWeight(1f);
            }
        }
    }
}
