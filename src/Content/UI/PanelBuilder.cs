using System.Numerics;
using Barkeep.Engine.Animation;
using Barkeep.Engine.SceneGraph;
using Barkeep.Engine.UI;
using Project.UI;

namespace Barkeep.Content.UI;

/// <summary>
/// The object every screen lives on: stretched over the canvas, with a panel group and an animator whose
/// "Open" clip fades the panel in and pops its "Card" child, ending with the <c>OnShown</c> event, and whose
/// "Close" clip fades it out, ending with <c>OnHidden</c>.
/// </summary>
public static class PanelBuilder
{
    public const string CardPath = "Card";

    /// <summary>Shared by every panel; the clips only name the panel itself and its "Card" child.</summary>
    public static AnimatorController Controller { get; } = BuildController(fadeIn: true);

    /// <summary>
    /// For a dialog that opens over another screen opening in the same frame (the privacy note over the title): it is
    /// whole from its first frame and only its card pops, so the screen behind never shows through its text.
    /// </summary>
    public static AnimatorController PopController { get; } = BuildController(fadeIn: false);

    /// <summary>A hidden panel object; the screen behaviour is added by the caller, after the group and animator.</summary>
    public static SceneObject Create(Scene scene, string name, Transform canvas, bool fadeIn = true)
    {
        var panel = UIWidgets.Fill(scene, name, canvas);
        var group = panel.AddComponent<PanelGroup>();
        group.Alpha = 0f;
        group.Interactable = false;
        group.BlocksInput = false;
        var animator = panel.AddComponent<Animator>();
        animator.Controller = fadeIn ? Controller : PopController;

        // Dialogs open and close while the round is paused under them.
        animator.UnscaledTime = true;
        return panel;
    }

    private static AnimatorController BuildController(bool fadeIn)
    {
        var open = UITheme.OpenSeconds;
        var close = UITheme.CloseSeconds;
        var openClip = new AnimationClip("Open")
            .Float("", AnimationProperties.Alpha, (0f, fadeIn ? 0f : 1f), (open * 0.6f, 1f))
            .Scale(CardPath, (0f, new Vector3(0.86f, 0.86f, 1f)), (open * 0.65f, new Vector3(1.04f, 1.04f, 1f)), (open, Vector3.One)).Smooth()
            .Event(open, nameof(UIPanel.OnShown));
        var closeClip = new AnimationClip("Close")
            .Float("", AnimationProperties.Alpha, (0f, 1f), (close, 0f))
            .Scale(CardPath, (0f, Vector3.One), (close, new Vector3(0.92f, 0.92f, 1f))).Smooth()
            .Event(close, nameof(UIPanel.OnHidden));

        // The resting states play nothing, so the code's own alpha (ResetState, OnHidden) is never overwritten.
        return new AnimatorControllerBuilder("Panel")
            .Trigger(UIPanel.OPEN_TRIGGER)
            .Trigger(UIPanel.CLOSE_TRIGGER)
            .State("Idle", null)
            .State("Opening", openClip)
            .State("Shown", null)
            .State("Closing", closeClip)
            .State("Hidden", null)
            .AnyTransition("Opening", t => t.If(UIPanel.OPEN_TRIGGER).ToSelf())
            .AnyTransition("Closing", t => t.If(UIPanel.CLOSE_TRIGGER).ToSelf())
            .Transition("Opening", "Shown", t => t.ExitTime())
            .Transition("Closing", "Hidden", t => t.ExitTime())
            .Build();
    }
}
