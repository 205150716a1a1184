using System.Numerics;
using Barkeep.Engine.Animation;

namespace Barkeep.Content.Glass;

/// <summary>
/// The glass's two animators. The glass's own sits on the glass's object, so its events reach the glass and the
/// glass stands still as an animated body until the launch switches it off; its clips move only the children. It
/// keeps the glass hidden until "Show" pops it onto the counter; "Fill" (asked for when the shaker's jet reaches
/// the glass) lets the drink rise, and its last event asks for "Start", a little settle that ends with a buzz;
/// then it idles. "Hide" hides it from anywhere. The liquid's: "Mix" blends its look (0 spilled, 0.1 handed over,
/// 0.2 settling after a stop, 0.5 sloshing on the slide, 0.8 still), "Drink" drains it and "Reset" brings the
/// look back.
/// </summary>
public static class GlassAnimation
{
    public const string Model = "Model";
    public const string Liquid = "Model/Liquid";
    public const string Umbrella = "Umbrella";

    public const float ShowTime = 0.45f;
    public const float FillTime = 1.6f;
    public const float StartTime = 0.4f;
    public const float DrinkTime = 1.1f;

    /// <summary>Almost nothing: a hidden glass keeps a scale the umbrella can still be re-attached under.</summary>
    private const float Tiny = 0.001f;

    /// <summary>Where the umbrella rests on the rim, in the glass's space.</summary>
    public static readonly Vector3 UmbrellaPosition = new(0.026f, 0.075f, -0.012f);

    public static readonly Vector3 UmbrellaTilt = new(-8f, 30f, -24f);

    public static void SetupModel(Animator animator)
    {
        animator.Controller = new AnimatorControllerBuilder("Glass")
            .Trigger("Show").Trigger("Hide").Trigger("Fill").Trigger("Start")
            .State("Hidden", Hidden())
            .State("Show", Show())
            .State("Fill", Fill())
            .State("Start", Start())
            .State("Idle", Idle())
            .DefaultState("Hidden")
            .AnyTransition("Hidden", t => t.If("Hide"))
            .Transition("Hidden", "Show", t => t.If("Show"))
            .Transition("Show", "Fill", t => t.If("Fill"))
            .Transition("Fill", "Start", t => t.If("Start"))
            .Transition("Start", "Idle", t => t.ExitTime())
            .Build();
    }

    /// <param name="fullLevel">The liquid's full line, in its mesh's height.</param>
    /// <param name="emptyLevel">The mesh's bottom: a line there shows no drink.</param>
    public static void SetupLiquid(Animator animator, float fullLevel, float emptyLevel)
    {
        var look = new BlendTree1D("Liquid look", "Mix")
            .Add(0f, Look("Spilled", emptyLevel + (fullLevel - emptyLevel) * 0.2f, 6f))
            .Add(0.1f, Look("Handed", fullLevel, 1f))
            .Add(0.2f, Look("Settling", fullLevel - 0.006f, 2f))
            .Add(0.5f, Look("Sloshing", fullLevel - 0.003f, 3.5f))
            .Add(0.8f, Look("Still", fullLevel, 0f));
        var drink = new AnimationClip("Drink")
            .Float("", "material.LiquidLevel3", (0f, fullLevel), (DrinkTime, emptyLevel))
            .Rotation("", (0f, Quaternion.Identity))
            .Smooth();
        animator.Controller = new AnimatorControllerBuilder("Glass liquid")
            .Trigger("Reset").Trigger("Drink").Float("Mix", 0.8f)
            .State("Look", look)
            .State("Drink", drink)
            .DefaultState("Look")
            .AnyTransition("Drink", t => t.If("Drink").Duration(0.1f))
            .AnyTransition("Look", t => t.If("Reset"))
            .Build();
    }

    // A sway of the surface about the glass's depth axis, looping.
    private static AnimationClip Look(string name, float level, float sway) =>
        new AnimationClip(name)
            .Float("", "material.LiquidLevel3", (0f, level))
            .RotationEuler("", (0f, new Vector3(0f, 0f, -sway)), (0.3f, new Vector3(0f, 0f, sway)), (0.6f, new Vector3(0f, 0f, -sway)))
            .Smooth()
            .Looping();

    private static AnimationClip Hidden() =>
        new AnimationClip("Hidden")
            .Scale(Model, (0f, new Vector3(Tiny)))
            .Position(Model, (0f, Vector3.Zero))
            .Scale(Liquid, (0f, new Vector3(1f, Tiny, 1f)))
            .Scale(Umbrella, (0f, new Vector3(Tiny)))
            .Stepped();

    private static AnimationClip Show() =>
        new AnimationClip("Show")
            .Scale(Model, (0f, new Vector3(Tiny)), (ShowTime * 0.65f, new Vector3(1.1f)), (ShowTime, Vector3.One))
            .Position(Model, (0f, new Vector3(0f, 0.12f, 0f)), (ShowTime * 0.65f, Vector3.Zero))
            .Scale(Liquid, (0f, new Vector3(1f, Tiny, 1f)))
            .Position(Umbrella, (0f, UmbrellaPosition))
            .RotationEuler(Umbrella, (0f, UmbrellaTilt))
            .Scale(Umbrella, (0f, Vector3.One))
            .Smooth();

    private static AnimationClip Fill() =>
        new AnimationClip("Fill")
            .Scale(Model, (0f, Vector3.One))
            .Scale(Liquid, (0f, new Vector3(1f, Tiny, 1f)), (FillTime, Vector3.One))
            .Smooth()
            .Event(FillTime * 0.98f, "StartGlassAnim");

    private static AnimationClip Start() =>
        new AnimationClip("Start")
            .Scale(Model, (0f, Vector3.One), (StartTime * 0.3f, new Vector3(1.07f, 0.92f, 1.07f)), (StartTime * 0.65f, new Vector3(0.97f, 1.04f, 0.97f)), (StartTime, Vector3.One))
            .Scale(Liquid, (0f, Vector3.One))
            .Smooth()
            .Event(StartTime * 0.98f, "GlassStartAnimEnd");

    private static AnimationClip Idle() =>
        new AnimationClip("Idle")
            .Scale(Model, (0f, Vector3.One))
            .Position(Model, (0f, Vector3.Zero))
            .Scale(Liquid, (0f, Vector3.One))
            .Stepped();
}
