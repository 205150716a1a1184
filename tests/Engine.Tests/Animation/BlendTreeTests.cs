/*
 * Checks how a one-dimensional blend tree turns a float parameter into a pose. The clips hold
 * constant values, so the result depends on the parameter alone and not on how many frames have
 * run. One test compares blended positions and rotations for parameters inside and outside the
 * thresholds, the other changes the parameter while the state is playing.
 */
using System.Numerics;
using Barkeep.Engine.Animation;
using Barkeep.Engine.SceneGraph;
using Barkeep.Engine.UI;

namespace Engine.Tests.Animation;

public class BlendTreeTests
{
    [Theory]
    [InlineData(-1f, 0f, 0f)]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0.25f, 0.25f, 22.5f)]
    [InlineData(1f, 1f, 90f)]
    [InlineData(1.5f, 2f, 90f)]
    [InlineData(7f, 3f, 90f)]
    public void A_1D_blend_mixes_the_two_clips_around_the_parameter(float blend, float expectedX, float expectedYaw)
    {
        static AnimationClip Pose(string name, float x, float yaw) => new AnimationClip(name)
            .Position("", (0f, new Vector3(x, 0f, 0f)), (1f, new Vector3(x, 0f, 0f)))
            .RotationEuler("", (0f, new Vector3(0f, yaw, 0f)), (1f, new Vector3(0f, yaw, 0f)));
        // The clips go in as 2, 0, 1, so neighbours must be found by threshold and not by order of
        // adding. At 1.5 mid and high count half each: x = (1 + 3) / 2 = 2. Below 0 or above 2 the
        // end clip is used alone.
        var tree = new BlendTree1D("Place", "Blend")
            .Add(2f, Pose("high", 3f, 90f))
            .Add(0f, Pose("low", 0f, 0f))
            .Add(1f, Pose("mid", 1f, 90f));
        var controller = new AnimatorControllerBuilder("Perfect").Float("Blend").State("Place", tree).Build();
        using var s = new AnimatedScene(controller);
        s.Animator.SetFloat("Blend", blend);
        s.Frames(2);

        Assert.Equal(expectedX, s.Root.Transform.LocalPosition.X, 4);

        // Rotations are mixed by weight along the short arc and stay unit length.
        var rotation = s.Root.Transform.LocalRotation;
        var expected = MathUtil.FromEulerDegrees(new Vector3(0f, expectedYaw, 0f));
        // The absolute value is needed because q and −q are the same rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(rotation, expected)) > 0.999f, $"got {MathUtil.ToEulerDegrees(rotation)}");
        Assert.Equal(1f, rotation.Length(), 4);
    }

    [Fact]
    public void Changing_the_parameter_moves_the_pose_in_the_same_state()
    {
        // With alpha 0 in one clip and 1 in the other, the group's alpha equals the weight of
        // "mixed", so 0.8 gives 0.8.
        var tree = new BlendTree1D("Mix", "Mix")
            .Add(0f, new AnimationClip("apart").Float("", AnimationProperties.Alpha, (0f, 0f)))
            .Add(1f, new AnimationClip("mixed").Float("", AnimationProperties.Alpha, (0f, 1f)));
        var controller = new AnimatorControllerBuilder("Liquid").Float("Mix", 0.8f).State("Mix", tree).Build();
        using var s = new AnimatedScene(controller, (_, root) => root.AddComponent<PanelGroup>());
        var group = s.Root.GetComponent<PanelGroup>()!;
        s.Frames(1);
        Assert.Equal(0.8f, group.Alpha, 4);
        s.Animator.SetFloat("Mix", 0.1f);
        s.Frames(1);
        Assert.Equal(0.1f, group.Alpha, 4);
        Assert.True(s.Animator.IsInState("Mix"));
    }
}
