using System.Numerics;
using Barkeep.Engine.Animation;
using Barkeep.Engine.SceneGraph;
using Project.UI;

namespace Barkeep.Content.UI;

/// <summary>
/// A result star's animator: "Hide" puts the star away at once, "Show" pops it in with a little overshoot, after
/// which it rests at full size.
/// </summary>
public static class StarAnimation
{
    public static AnimatorController Controller { get; } = BuildController();

    public static Animator Attach(SceneObject star)
    {
        var animator = star.AddComponent<Animator>();
        animator.Controller = Controller;
        star.Transform.LocalScale = new Vector3(0f, 0f, 1f);
        return animator;
    }

    private static AnimatorController BuildController()
    {
        var t = UITheme.StarPopSeconds;
        var hidden = new AnimationClip("StarHidden")
            .Scale("", (0f, new Vector3(0f, 0f, 1f)))
            .Color("", AnimationProperties.Color, (0f, UITheme.Gold with { A = 0f }));
        var pop = new AnimationClip("StarPop")
            .Scale("", (0f, new Vector3(0.2f, 0.2f, 1f)), (t * 0.55f, new Vector3(1.28f, 1.28f, 1f)), (t * 0.8f, new Vector3(0.94f, 0.94f, 1f)), (t, Vector3.One)).Smooth()
            .Color("", AnimationProperties.Color, (0f, UITheme.Gold with { A = 0f }), (t * 0.3f, UITheme.Gold));
        var shown = new AnimationClip("StarShown")
            .Scale("", (0f, Vector3.One))
            .Color("", AnimationProperties.Color, (0f, UITheme.Gold));

        // "Hide" restarts the hidden state too, so the trigger never lingers to cut short the next pop.
        return new AnimatorControllerBuilder("Star")
            .Trigger(UIResultScreen.STAR_SHOW_TRIGGER)
            .Trigger(UIResultScreen.STAR_HIDE_TRIGGER)
            .State("Hidden", hidden)
            .State("Pop", pop)
            .State("Shown", shown)
            .AnyTransition("Hidden", x => x.If(UIResultScreen.STAR_HIDE_TRIGGER).ToSelf())
            .Transition("Hidden", "Pop", x => x.If(UIResultScreen.STAR_SHOW_TRIGGER))
            .Transition("Pop", "Shown", x => x.ExitTime())
            .Build();
    }
}
