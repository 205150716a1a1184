using System.Numerics;
using Barkeep.Engine.Animation;

namespace Barkeep.Content.Bar;

/// <summary>
/// The shaker's animator: "Show" pops the open tumbler up, "Close" drops the lid on, the "Shake" bool plays a
/// lively shake loop, and "Pour" (2.5 s) lifts the lid off, carries the shaker over the glass, tips it while the
/// jet runs and brings it back, then shrinks away until the next "Show". A second small animator places the perfect-layer burst by its "Blend" float.
/// </summary>
public static class ShakerAnimation
{
    private const string Model = "Model";
    private const string Lid = "Model/Lid";
    private const string Jet = "Model/Jet";

    /// <summary>The shaker's body while it pours, in its own (scaled) space: above and to the right of the glass.</summary>
    public static readonly Vector3 PourPose = new(-0.76f, 2.1f, -0.25f);

    /// <summary>How far it tips while pouring, degrees about z (the top swings towards the glass).</summary>
    public const float PourTilt = 112f;

    public static void Setup(Animator shaker, Animator perfect)
    {
        var hidden = Rest("Hidden", scale: 0.001f, lid: false).WithLength(0.1f);

        var show = new AnimationClip("Show")
            .Scale(Model, (0f, new Vector3(0.2f)), (0.2f, new Vector3(1.08f)), (0.32f, Vector3.One)).Smooth()
            .Position(Model, (0f, new Vector3(0f, -0.35f, 0f)), (0.22f, new Vector3(0f, 0.04f, 0f)), (0.32f, Vector3.Zero)).Smooth()
            .RotationEuler(Model, (0f, Vector3.Zero))
            .Active(Lid, (0f, false))
            .Position(Lid, (0f, Vector3.Zero))
            .Bool(Jet, AnimationProperties.EmitterPlaying, (0f, false));

        var close = new AnimationClip("Close")
            .Scale(Model, (0f, Vector3.One))
            .Position(Model, (0f, Vector3.Zero), (0.24f, new Vector3(0f, -0.03f, 0f)), (0.34f, Vector3.Zero)).Smooth()
            .RotationEuler(Model, (0f, Vector3.Zero))
            .Active(Lid, (0f, true))
            .Position(Lid, (0f, new Vector3(0f, 0.9f, 0f)), (0.2f, new Vector3(0f, -0.02f, 0f)), (0.28f, new Vector3(0f, 0.015f, 0f)), (0.34f, Vector3.Zero)).Smooth();

        var closed = Rest("Closed", scale: 1f, lid: true).WithLength(0.5f);

        // Up-down with a rocking twist, a little over three shakes a second.
        var shake = new AnimationClip("Shake").Looping()
            .Scale(Model, (0f, Vector3.One))
            .Position(Model,
                (0f, Vector3.Zero),
                (0.075f, new Vector3(0.06f, 0.3f, 0f)),
                (0.15f, new Vector3(0f, 0.06f, 0f)),
                (0.225f, new Vector3(-0.06f, 0.3f, 0f)),
                (0.3f, Vector3.Zero)).Smooth()
            .RotationEuler(Model,
                (0f, Vector3.Zero),
                (0.075f, new Vector3(4f, 0f, -11f)),
                (0.15f, Vector3.Zero),
                (0.225f, new Vector3(-4f, 0f, 11f)),
                (0.3f, Vector3.Zero)).Smooth()
            .Active(Lid, (0f, true))
            .Position(Lid, (0f, Vector3.Zero));

        // The controller starts raising the top layer at 0.4 s and drains it from 0.9 s to 1.9 s.
        var lifted = PourPose + new Vector3(0.25f, -0.3f, 0f);
        var pour = new AnimationClip("Pour").WithLength(2.5f)
            .Scale(Model, (0f, Vector3.One))
            .Position(Model,
                (0f, Vector3.Zero),
                (0.3f, lifted),
                (0.55f, PourPose),
                (1.95f, PourPose),
                (2.2f, lifted),
                (2.5f, Vector3.Zero)).Smooth()
            .RotationEuler(Model,
                (0f, Vector3.Zero),
                (0.3f, new Vector3(0f, 0f, 8f)),
                (0.62f, new Vector3(0f, 0f, PourTilt)),
                (1.9f, new Vector3(0f, 0f, PourTilt)),
                (2.25f, new Vector3(0f, 0f, 6f)),
                (2.5f, Vector3.Zero)).Smooth()
            .Position(Lid, (0f, Vector3.Zero), (0.22f, new Vector3(0.5f, 0.9f, 0f)))
            .Active(Lid, (0f, true), (0.22f, false))
            .Bool(Jet, AnimationProperties.EmitterPlaying, (0f, false), (0.6f, true), (1.88f, false))
            .Event(0.75f, "Action");

        shaker.Controller = new AnimatorControllerBuilder("Shaker")
            .Trigger("Show")
            .Trigger("Close")
            .Trigger("Pour")
            .Bool("Shake")
            .State("Hidden", hidden)
            .State("Show", show)
            .State("Close", close)
            .State("Closed", closed)
            .State("Shake", shake)
            .State("Pour", pour)
            .DefaultState("Hidden")
            .AnyTransition("Show", t => t.If("Show").ToSelf())
            .AnyTransition("Pour", t => t.If("Pour").ToSelf())
            .Transition("Show", "Close", t => t.If("Close"))
            .Transition("Closed", "Close", t => t.If("Close"))
            .Transition("Close", "Closed", t => t.ExitTime())
            .Transition("Close", "Shake", t => t.If("Shake").Duration(0.08f))
            .Transition("Closed", "Shake", t => t.If("Shake").Duration(0.08f))
            .Transition("Shake", "Closed", t => t.IfNot("Shake").Duration(0.12f))
            // Once it has poured, the empty shaker shrinks away instead of standing on the counter through the slide.
            .Transition("Pour", "Hidden", t => t.ExitTime().Duration(0.25f))
            .Build();

        // The burst's height follows "Blend" one to one: liquid space 0 at one end, 1 at the other.
        var low = new AnimationClip("Burst low").Position("Burst", (0f, Vector3.Zero));
        var high = new AnimationClip("Burst high").Position("Burst", (0f, Vector3.UnitY));
        perfect.Controller = new AnimatorControllerBuilder("Perfect burst")
            .Float("Blend")
            .State("Place", new BlendTree1D("Place", "Blend").Add(0f, low).Add(1f, high))
            .Build();
    }

    private static AnimationClip Rest(string name, float scale, bool lid) =>
        new AnimationClip(name)
            .Scale(Model, (0f, new Vector3(scale)))
            .Position(Model, (0f, Vector3.Zero))
            .RotationEuler(Model, (0f, Vector3.Zero))
            .Active(Lid, (0f, lid))
            .Position(Lid, (0f, Vector3.Zero))
            .Bool(Jet, AnimationProperties.EmitterPlaying, (0f, false));
}
