using System.Numerics;
using Barkeep.Engine.Animation;

namespace Barkeep.Content.Bar;

/// <summary>
/// The bottle's animator: "Show" swings it in from the top left, the "Pour" bool tips it over the shaker and back,
/// "Hide" swings it away. Tipped, the pourer points down into the shaker's opening, so the jet that starts 0.1 s
/// into the pour reaches the drink at about 0.45 s.
/// </summary>
public static class BottleAnimation
{
    private const string Model = "Model";

    /// <summary>Where the bottle waits out of sight, in its root's space.</summary>
    public static readonly Vector3 AwayPose = new(-0.9f, 0.95f, 0f);

    /// <summary>The pouring tilt, degrees about z (negative tips the pourer to the right, over the shaker).</summary>
    public const float PourTilt = -122f;

    /// <summary>Leaning a little towards the shaker while it waits, ready to pour.</summary>
    public const float ReadyTilt = -16f;

    private static readonly Vector3 Ready = new(0f, 0f, ReadyTilt);

    public static void Setup(Animator bottle)
    {
        var away = new AnimationClip("Away")
            .Position(Model, (0f, AwayPose))
            .RotationEuler(Model, (0f, new Vector3(0f, 0f, 35f)))
            .WithLength(0.1f);
        var show = new AnimationClip("Show")
            .Position(Model, (0f, AwayPose), (0.4f, new Vector3(0f, -0.012f, 0f)), (0.5f, Vector3.Zero)).Smooth()
            .RotationEuler(Model, (0f, new Vector3(0f, 0f, 35f)), (0.42f, new Vector3(0f, 0f, ReadyTilt - 4f)), (0.5f, Ready)).Smooth();
        var pourIn = new AnimationClip("Pour in")
            .Position(Model, (0f, Vector3.Zero), (0.22f, new Vector3(0.015f, 0.01f, 0f)))
            .RotationEuler(Model, (0f, Ready), (0.22f, new Vector3(0f, 0f, PourTilt))).Smooth();
        var pouring = new AnimationClip("Pouring").Looping()
            .Position(Model, (0f, new Vector3(0.015f, 0.01f, 0f)), (0.5f, new Vector3(0.015f, 0.004f, 0f)), (1f, new Vector3(0.015f, 0.01f, 0f))).Smooth()
            .RotationEuler(Model, (0f, new Vector3(0f, 0f, PourTilt)), (0.5f, new Vector3(0f, 0f, PourTilt - 3f)), (1f, new Vector3(0f, 0f, PourTilt))).Smooth();
        var pourOut = new AnimationClip("Pour out")
            .Position(Model, (0f, new Vector3(0.015f, 0.01f, 0f)), (0.28f, Vector3.Zero))
            .RotationEuler(Model, (0f, new Vector3(0f, 0f, PourTilt)), (0.22f, new Vector3(0f, 0f, ReadyTilt + 6f)), (0.3f, Ready)).Smooth();
        var hide = new AnimationClip("Hide")
            .Position(Model, (0f, Vector3.Zero), (0.35f, AwayPose)).Smooth()
            .RotationEuler(Model, (0f, Ready), (0.35f, new Vector3(0f, 0f, 35f))).Smooth();

        bottle.Controller = new AnimatorControllerBuilder("Bottle")
            .Trigger("Show")
            .Trigger("Hide")
            .Bool("Pour")
            .State("Away", away)
            .State("Show", show)
            .State("Pour in", pourIn)
            .State("Pouring", pouring)
            .State("Pour out", pourOut)
            .State("Hide", hide)
            .DefaultState("Away")
            .AnyTransition("Show", t => t.If("Show").ToSelf())
            .AnyTransition("Hide", t => t.If("Hide"))
            .Transition("Show", "Pour in", t => t.If("Pour").Duration(0.04f))
            .Transition("Pour out", "Pour in", t => t.If("Pour").Duration(0.06f))
            .Transition("Pour in", "Pouring", t => t.ExitTime())
            .Transition("Pour in", "Pour out", t => t.IfNot("Pour").Duration(0.08f))
            .Transition("Pouring", "Pour out", t => t.IfNot("Pour").Duration(0.06f))
            .Build();
    }
}
