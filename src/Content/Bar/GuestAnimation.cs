using System.Numerics;
using Barkeep.Engine.Animation;
using Barkeep.Engine.SceneGraph;

namespace Barkeep.Content.Bar;

/// <summary>
/// The guest's animator: "Reset" walks it in from the left to the counter (the clip's last event calls
/// <c>OnGuestAnimEnd</c>), then a calm idle loop plays; "Drink" lifts the held glass to the mouth. The layer runs
/// an IK pass that turns the head towards the glass and reaches with the left hand. The speech bubble has its own
/// animator with the "IsHidden" bool.
/// </summary>
public static class GuestAnimation
{
    public const string Rig = "Rig";
    public const string Hips = "Rig/Hips";
    public const string Chest = Hips + "/Chest";
    public const string Head = Chest + "/Head";
    public const string UpperArmL = Chest + "/UpperArm.L";
    public const string ForearmL = UpperArmL + "/Forearm.L";
    public const string HandL = ForearmL + "/Hand.L";
    public const string UpperArmR = Chest + "/UpperArm.R";
    public const string ForearmR = UpperArmR + "/Forearm.R";
    public const string ThighL = Hips + "/Thigh.L";
    public const string ShinL = ThighL + "/Shin.L";
    public const string ThighR = Hips + "/Thigh.R";
    public const string ShinR = ThighR + "/Shin.R";

    /// <summary>Length of the walk to the counter.</summary>
    public const float WalkTime = 2.4f;

    private static readonly Vector3 HipsRest = new(0f, 0.95f, 0f);
    private static readonly Vector3 ChestRest = new(0f, 0.08f, 0f);

    public static void Setup(Animator animator, Transform head, Transform upperArm, Transform forearm, Transform hand)
    {
        var body = animator.Transform;
        animator.Rig = new AnimatorRig
        {
            Head = PathFrom(body, head),
            LeftUpperArm = PathFrom(body, upperArm),
            LeftForearm = PathFrom(body, forearm),
            LeftHand = PathFrom(body, hand),
            HeadForward = Vector3.UnitZ,
            ElbowHint = new Vector3(-0.6f, -0.2f, -0.8f),
        };

        animator.Controller = new AnimatorControllerBuilder("Guest")
            .Trigger("Reset")
            .Trigger("Drink")
            .Layer("Body", ikPass: true)
            .State("Waiting", Waiting())
            .State("Walk in", WalkIn())
            .State("Idle", Idle())
            .State("Drink", Drink())
            .DefaultState("Waiting")
            .AnyTransition("Walk in", t => t.If("Reset").ToSelf())
            .AnyTransition("Drink", t => t.If("Drink").Duration(0.15f))
            .Transition("Walk in", "Idle", t => t.ExitTime().Duration(0.3f))
            .Build();
    }

    /// <summary>
    /// "IsHidden" false pops the bubble in early in the walk and carries it beside the guest's head to the counter,
    /// so the order can be read while she comes in (the mixing that follows her arrival hides it); true pops it away.
    /// </summary>
    public static void SetupSpeech(Animator speech)
    {
        // The bubble's node faces the camera (turned half round), so the walk's offset is mirrored in its frame.
        var start = new Vector3(-WalkStart.X, WalkStart.Y, -WalkStart.Z);
        // The pop's scale runs in straight lines between its keys: smoothed, it dips below zero while the bubble waits
        // and shows it mirrored and tiny.
        var shown = new AnimationClip("Bubble in")
            .Scale("Pop", (0f, Vector3.Zero), (0.35f, Vector3.Zero), (0.6f, new Vector3(1.15f)), (0.75f, new Vector3(0.95f)), (0.9f, Vector3.One), (WalkTime, Vector3.One))
            .Position("Pop", (0f, start), (WalkTime - 0.45f, new Vector3(-0.05f, 0f, 0f)), (WalkTime, Vector3.Zero)).Smooth();
        var hidden = new AnimationClip("Bubble out")
            .Scale("Pop", (0f, Vector3.One), (0.08f, new Vector3(1.12f)), (0.24f, Vector3.Zero)).Smooth();
        speech.Controller = new AnimatorControllerBuilder("Speech")
            .Bool("IsHidden", defaultValue: true)
            .State("Hidden", hidden)
            .State("Shown", shown)
            .DefaultState("Hidden")
            .Transition("Hidden", "Shown", t => t.IfNot("IsHidden"))
            .Transition("Shown", "Hidden", t => t.If("IsHidden"))
            .Build();
    }

    // Off stage to the left (the guest's right), waiting for the next walk in.
    private static AnimationClip Waiting() =>
        Pose(new AnimationClip("Waiting").WithLength(0.5f), WalkStart, -90f);

    private static readonly Vector3 WalkStart = new(2.7f, 0f, -0.3f);

    private static AnimationClip WalkIn()
    {
        var clip = new AnimationClip("Walk in").WithLength(WalkTime);
        clip.Position(Rig, (0f, WalkStart), (WalkTime - 0.45f, new Vector3(0.05f, 0f, 0f)), (WalkTime, Vector3.Zero)).Smooth();
        clip.RotationEuler(Rig, (0f, new Vector3(0f, -90f, 0f)), (WalkTime - 0.6f, new Vector3(0f, -80f, 0f)), (WalkTime, Vector3.Zero)).Smooth();

        // Five strides, each swinging one leg forward while the opposite arm swings with it.
        const int keys = 11;
        var step = (WalkTime - 0.45f) / (keys - 1);
        var thighL = new (float, Vector3)[keys + 1];
        var thighR = new (float, Vector3)[keys + 1];
        var shinL = new (float, Vector3)[keys + 1];
        var shinR = new (float, Vector3)[keys + 1];
        var armL = new (float, Vector3)[keys + 1];
        var armR = new (float, Vector3)[keys + 1];
        var hips = new (float, Vector3)[keys + 1];
        for (var i = 0; i < keys; i++)
        {
            var t = i * step;
            var swing = i == 0 || i == keys - 1 ? 0f : (i % 2 == 0 ? 1f : -1f);
            thighL[i] = (t, new Vector3(-28f * swing, 0f, 0f));
            thighR[i] = (t, new Vector3(28f * swing, 0f, 0f));
            shinL[i] = (t, new Vector3(swing < 0f ? 30f : 8f, 0f, 0f));
            shinR[i] = (t, new Vector3(swing > 0f ? 30f : 8f, 0f, 0f));
            armL[i] = (t, new Vector3(22f * swing, 0f, -6f));
            armR[i] = (t, new Vector3(-22f * swing, 0f, 6f));
            hips[i] = (t, HipsRest + new Vector3(0f, swing == 0f ? 0f : -0.03f, 0f));
        }

        thighL[keys] = (WalkTime, Vector3.Zero);
        thighR[keys] = (WalkTime, Vector3.Zero);
        shinL[keys] = (WalkTime, Vector3.Zero);
        shinR[keys] = (WalkTime, Vector3.Zero);
        armL[keys] = (WalkTime, new Vector3(0f, 0f, -6f));
        armR[keys] = (WalkTime, new Vector3(0f, 0f, 6f));
        hips[keys] = (WalkTime, HipsRest);
        clip.RotationEuler(ThighL, thighL).Smooth()
            .RotationEuler(ThighR, thighR).Smooth()
            .RotationEuler(ShinL, shinL).Smooth()
            .RotationEuler(ShinR, shinR).Smooth()
            .RotationEuler(UpperArmL, armL).Smooth()
            .RotationEuler(UpperArmR, armR).Smooth()
            .Position(Hips, hips).Smooth()
            .RotationEuler(ForearmL, (0f, new Vector3(-12f, 0f, 0f)))
            .RotationEuler(ForearmR, (0f, new Vector3(-12f, 0f, 0f)))
            .RotationEuler(Chest, (0f, new Vector3(4f, 0f, 0f)), (WalkTime, Vector3.Zero)).Smooth()
            .RotationEuler(Head, (0f, new Vector3(0f, 35f, 0f)), (WalkTime - 0.7f, new Vector3(0f, 40f, 0f)), (WalkTime, Vector3.Zero)).Smooth()
            .Event(WalkTime, "OnGuestAnimEnd");
        return clip;
    }

    private static AnimationClip Idle()
    {
        var clip = new AnimationClip("Idle").Looping().WithLength(3.2f);
        clip.Position(Rig, (0f, Vector3.Zero))
            .RotationEuler(Rig, (0f, Vector3.Zero))
            .Position(Hips, (0f, HipsRest), (1.6f, HipsRest + new Vector3(0f, -0.008f, 0f)), (3.2f, HipsRest)).Smooth()
            .RotationEuler(Chest, (0f, Vector3.Zero), (1.6f, new Vector3(-2.5f, 2f, 0f)), (3.2f, Vector3.Zero)).Smooth()
            // Breathing lifts the chest rather than swelling it: a scaled bone would remake the physics shapes of
            // every body above it in each step.
            .Position(Chest, (0f, ChestRest), (1.6f, ChestRest + new Vector3(0f, 0.012f, 0f)), (3.2f, ChestRest)).Smooth()
            .RotationEuler(Head, (0f, new Vector3(0f, -6f, 2f)), (1.2f, new Vector3(-4f, 8f, -2f)), (2.4f, new Vector3(2f, 2f, 1f)), (3.2f, new Vector3(0f, -6f, 2f))).Smooth()
            .RotationEuler(UpperArmL, (0f, new Vector3(0f, 0f, -7f)), (1.6f, new Vector3(-3f, 0f, -9f)), (3.2f, new Vector3(0f, 0f, -7f))).Smooth()
            .RotationEuler(UpperArmR, (0f, new Vector3(0f, 0f, 7f)), (1.6f, new Vector3(-3f, 0f, 9f)), (3.2f, new Vector3(0f, 0f, 7f))).Smooth()
            .RotationEuler(ForearmL, (0f, new Vector3(-14f, 0f, 0f)))
            .RotationEuler(ForearmR, (0f, new Vector3(-14f, 0f, 0f)))
            .RotationEuler(ThighL, (0f, Vector3.Zero))
            .RotationEuler(ThighR, (0f, Vector3.Zero))
            .RotationEuler(ShinL, (0f, Vector3.Zero))
            .RotationEuler(ShinR, (0f, Vector3.Zero));
        return clip;
    }

    // The left hand, holding the glass, comes up to the mouth, the head tips back, and the arm comes down again.
    private static AnimationClip Drink()
    {
        // Upper arm almost level in front, turned in towards the chin; forearm standing up from the elbow.
        var armUp = new Vector3(-75f, 28f, 0f);
        var foreUp = new Vector3(-105f, 0f, 0f);
        var clip = new AnimationClip("Drink").WithLength(3f);
        clip.Position(Rig, (0f, Vector3.Zero))
            .RotationEuler(Rig, (0f, Vector3.Zero))
            .Position(Hips, (0f, HipsRest))
            .RotationEuler(UpperArmL, (0f, new Vector3(-30f, 10f, -6f)), (0.6f, armUp), (2.2f, armUp), (3f, new Vector3(-20f, 8f, -6f))).Smooth()
            .RotationEuler(ForearmL, (0f, new Vector3(-40f, 0f, 0f)), (0.6f, foreUp), (1.0f, foreUp + new Vector3(-12f, 0f, 0f)), (2.2f, foreUp + new Vector3(-12f, 0f, 0f)), (3f, new Vector3(-60f, 0f, 0f))).Smooth()
            .RotationEuler(Head, (0f, Vector3.Zero), (0.7f, new Vector3(-6f, 0f, 0f)), (1.1f, new Vector3(-18f, 0f, 0f)), (2.1f, new Vector3(-18f, 0f, 0f)), (2.7f, new Vector3(4f, 0f, 0f)), (3f, Vector3.Zero)).Smooth()
            .RotationEuler(Chest, (0f, Vector3.Zero), (1.1f, new Vector3(-4f, 0f, 0f)), (2.2f, new Vector3(-4f, 0f, 0f)), (3f, Vector3.Zero)).Smooth()
            .RotationEuler(UpperArmR, (0f, new Vector3(0f, 0f, 7f)))
            .RotationEuler(ForearmR, (0f, new Vector3(-14f, 0f, 0f)))
            .RotationEuler(ThighL, (0f, Vector3.Zero))
            .RotationEuler(ThighR, (0f, Vector3.Zero))
            .RotationEuler(ShinL, (0f, Vector3.Zero))
            .RotationEuler(ShinR, (0f, Vector3.Zero))
            .Event(1.1f, "Action");
        return clip;
    }

    private static AnimationClip Pose(AnimationClip clip, Vector3 rigPosition, float yaw) =>
        clip.Position(Rig, (0f, rigPosition))
            .RotationEuler(Rig, (0f, new Vector3(0f, yaw, 0f)))
            .Position(Hips, (0f, HipsRest))
            .RotationEuler(Chest, (0f, Vector3.Zero))
            .RotationEuler(Head, (0f, Vector3.Zero))
            .RotationEuler(UpperArmL, (0f, new Vector3(0f, 0f, -6f)))
            .RotationEuler(UpperArmR, (0f, new Vector3(0f, 0f, 6f)))
            .RotationEuler(ForearmL, (0f, new Vector3(-12f, 0f, 0f)))
            .RotationEuler(ForearmR, (0f, new Vector3(-12f, 0f, 0f)))
            .RotationEuler(ThighL, (0f, Vector3.Zero))
            .RotationEuler(ThighR, (0f, Vector3.Zero))
            .RotationEuler(ShinL, (0f, Vector3.Zero))
            .RotationEuler(ShinR, (0f, Vector3.Zero));

    private static string PathFrom(Transform root, Transform bone)
    {
        var names = new List<string>();
        for (var t = bone; t != null && t != root; t = t.Parent)
        {
            names.Add(t.SceneObject.Name);
        }

        names.Reverse();
        return string.Join("/", names);
    }
}
