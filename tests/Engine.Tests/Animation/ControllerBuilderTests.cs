/*
 * Checks when and how a controller declaration is refused. Mistakes that need the whole
 * declaration, such as a transition to an unknown state, surface as InvalidOperationException with
 * a telling message; duplicate names and unordered keys throw ArgumentException from the very call
 * that makes them. The cases start from Base, which is valid by itself, so the added call is what
 * causes the error.
 */
using Barkeep.Engine.Animation;

namespace Engine.Tests.Animation;

/// <summary>Mistakes in a controller's declaration are caught when it is built, naming what is wrong.</summary>
public class ControllerBuilderTests
{
    /// <summary>
    /// Rows hold a label for the failure output, the declaration, and a piece of text the message
    /// must contain. The declaration is a function so that it runs inside the assertion and gets a
    /// fresh builder.
    /// </summary>
    public static TheoryData<string, Func<AnimatorControllerBuilder>, string> Mistakes => new()
    {
        { "unknown parameter", () => Base().Transition("A", "B", t => t.If("Nope")), "'Nope'" },
        { "no condition, no exit time", () => Base().Transition("A", "B", _ => { }), "neither a condition nor an exit time" },
        { "IfNot on a trigger", () => Base().Transition("A", "B", t => t.IfNot("Go")), "Trigger parameter 'Go'" },
        { "Greater on a bool", () => Base().Transition("A", "B", t => t.Greater("On", 1f)), "Bool parameter 'On'" },
        { "If on a float", () => Base().Transition("A", "B", t => t.If("Mix")), "Float parameter 'Mix'" },
        { "unknown destination", () => Base().AnyTransition("C", t => t.If("Go")), "unknown state 'C'" },
        { "unknown source", () => Base().Transition("Z", "A", t => t.If("Go")), "unknown state 'Z'" },
        { "blend on a bool", () => Base().State("Blend", new BlendTree1D("b", "On").Add(0f, new AnimationClip("x"))), "'On' to be a Float" },
        { "empty blend", () => Base().State("Blend", new BlendTree1D("b", "Mix")), "has no clips" },
        { "unknown default state", () => Base().DefaultState("Q"), "unknown state 'Q'" },
        { "no states", () => new AnimatorControllerBuilder("c").Trigger("Go"), "no states" },
        { "empty layer", () => Base().Layer("Arms"), "Layer 'Arms'" },
    };

    [Theory]
    [MemberData(nameof(Mistakes))]
    public void Build_refuses_a_mistaken_declaration(string what, Func<AnimatorControllerBuilder> declare, string message)
    {
        // Assert.Throws accepts this exact type only, so an ArgumentException from a declaring
        // call would fail the case.
        var error = Assert.Throws<InvalidOperationException>(() => declare().Build());
        Assert.True(error.Message.Contains(message, StringComparison.Ordinal), $"{what}: {error.Message}");
    }

    [Fact]
    public void Names_are_unique_and_built_clips_are_read_only()
    {
        Assert.Throws<ArgumentException>(() => Base().Trigger("Go"));
        Assert.Throws<ArgumentException>(() => Base().State("A", null));
        // No Build here: keys must be given in time order, and a second track for the same path
        // and property is refused, both at once.
        Assert.Throws<ArgumentException>(() => new AnimationClip("c").Float("", "alpha", (1f, 0f), (0.5f, 1f)));
        Assert.Throws<ArgumentException>(() => new AnimationClip("c").Float("", "alpha", (0f, 0f)).Float("", "alpha", (0f, 1f)));

        var clip = new AnimationClip("shared").Float("", "alpha", (0f, 0f));
        var controller = Base().State("C", clip).Build();
        // Building locks the clip, so nothing can be added to it while a controller is using it.
        Assert.Throws<InvalidOperationException>(() => clip.Event(0f, "Late"));
        // States A and B have no clip and add nothing to the list. With no default state named,
        // the first one declared, A, is taken.
        Assert.Same(clip, Assert.Single(controller.Clips));
        Assert.Equal(0, controller.Layers[0].DefaultState);
    }

    private static AnimatorControllerBuilder Base() => new AnimatorControllerBuilder("c")
        .Trigger("Go").Bool("On").Float("Mix")
        .State("A", null)
        .State("B", null);
}
