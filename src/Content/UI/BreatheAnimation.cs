using System.Numerics;
using Barkeep.Engine.Animation;
using Barkeep.Engine.SceneGraph;

namespace Barkeep.Content.UI;

/// <summary>A slow, looping swell of a few per cent, to draw the eye to a hint or the Play button without nagging.</summary>
public static class BreatheAnimation
{
    /// <summary>Seconds of one breath (chosen by watching: slower feels sleepy, faster feels urgent).</summary>
    public const float Period = 1.6f;

    public static AnimatorController Controller { get; } = BuildController();

    public static Animator Attach(SceneObject obj)
    {
        var animator = obj.AddComponent<Animator>();
        animator.Controller = Controller;
        return animator;
    }

    private static AnimatorController BuildController()
    {
        var big = new Vector3(1.05f, 1.05f, 1f);
        var clip = new AnimationClip("Breathe")
            .Scale("", (0f, Vector3.One), (Period * 0.5f, big), (Period, Vector3.One)).Smooth()
            .Looping();
        return new AnimatorControllerBuilder("Breathe").State("Breathe", clip).Build();
    }
}
