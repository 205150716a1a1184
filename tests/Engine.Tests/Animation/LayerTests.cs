/*
 * Checks how an animator mixes two sources that drive the same transform: a weighted layer over
 * the base layer, and a cross-fade between two states. Each test builds a controller, plays it in
 * an AnimatedScene for a set number of frames and reads local positions back. Place supplies clips
 * with a single key, so x is constant within a clip and a value in between can come only from the
 * mixing.
 */
using System.Numerics;
using Barkeep.Engine.Animation;

namespace Engine.Tests.Animation;

/// <summary>How layers and cross-fades share the values they write.</summary>
public class LayerTests
{
    private static AnimationClip Place(string name, string path, float x) =>
        new AnimationClip(name).Position(path, (0f, new Vector3(x, 0f, 0f)));

    [Theory]
    [InlineData(0.5f, 1f)]
    [InlineData(1f, 2f)]
    [InlineData(0f, 0f)]
    public void A_later_layer_overrides_what_it_animates_by_its_weight_and_leaves_the_rest(float weight, float expectedX)
    {
        // Both layers drive Arm, only the base drives Leg. At weight 0.5 Arm ends at 0 + (2 - 0) *
        // 0.5 = 1, and Leg keeps its 5.
        var controller = new AnimatorControllerBuilder("layers")
            .State("Base", new AnimationClip("base").Position("Arm", (0f, Vector3.Zero)).Position("Leg", (0f, new Vector3(5f, 0f, 0f))))
            .Layer("Wave", weight: 0.25f)
            .State("Wave", Place("wave", "Arm", 2f))
            .Build();
        using var s = new AnimatedScene(controller, (scene, root) =>
        {
            scene.CreateObject("Arm", root.Transform);
            scene.CreateObject("Leg", root.Transform);
        });
        // Index 0 is the base layer, so 1 is Wave, still at its weight from the builder.
        Assert.Equal(0.25f, s.Animator.GetLayerWeight(1));
        s.Animator.SetLayerWeight(1, weight);
        s.Frames(2);
        Assert.Equal(expectedX, s.Child("Arm").LocalPosition.X, 4);
        Assert.Equal(5f, s.Child("Leg").LocalPosition.X, 4);
    }

    [Fact]
    public void A_cross_fade_from_a_state_that_leaves_a_value_alone_starts_from_where_it_was_left()
    {
        var controller = new AnimatorControllerBuilder("fade")
            .Trigger("Go").Trigger("Back")
            .State("Out", Place("out", "", 4f))
            .State("Empty", null)
            .State("In", Place("in", "", 0f))
            .Transition("Out", "Empty", t => t.If("Back"))
            .Transition("Empty", "In", t => t.If("Go").Duration(0.2f))
            .Build();
        using var s = new AnimatedScene(controller);
        s.Frames(1);
        s.Animator.SetTrigger("Back");
        s.Frames(3);

        // The empty state writes nothing, so the value stays at 4 and the fade glides from there.
        Assert.Equal(4f, s.Root.Transform.LocalPosition.X);
        s.Animator.SetTrigger("Go");
        // The first frame takes the transition at blend 0; the next five cover 0.1 of the 0.2
        // seconds, halfway from 4 to 0.
        s.Frames(6);
        Assert.Equal(2f, s.Root.Transform.LocalPosition.X, 3);
        s.Frames(6);
        Assert.Equal(0f, s.Root.Transform.LocalPosition.X, 3);
    }
}
