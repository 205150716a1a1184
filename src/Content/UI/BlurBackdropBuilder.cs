using Barkeep.Engine.Animation;
using Barkeep.Engine.Rendering;
using Barkeep.Engine.SceneGraph;
using Barkeep.Engine.UI;
using Project.UI.Blur;

namespace Barkeep.Content.UI;

/// <summary>What the backdrop builder made.</summary>
public sealed record BlurBackdropParts(BlurTake Blur, RawImage Image, Animator Animator, Canvas Canvas, Image Dim, Animator DimAnimator);

/// <summary>
/// The blurred backdrop: a full-screen raw image on a canvas drawn right after the scene camera, so the
/// shaker's camera (drawn later) stays sharp in front of it. The "BlurOn" bool fades it in and out. Beside it lies
/// the plain dim that "reduce motion" shows instead: a translucent dark layer over the live bar, faded in quickly
/// by its "DimOn" bool.
/// </summary>
public static class BlurBackdropBuilder
{
    public static AnimatorController Controller { get; } = BuildController("Backdrop", "Blur", BlurTake.BLUR_ON_PARAM, UITheme.BlurFadeSeconds);

    public static AnimatorController DimController { get; } = BuildController("Dim", "Dim", BlurTake.DIM_ON_PARAM, UITheme.DimFadeSeconds);

    /// <param name="scene">The scene being assembled.</param>
    /// <param name="sceneCamera">The camera whose picture is blurred; the backdrop is drawn right after it.</param>
    public static BlurBackdropParts Build(Scene scene, Camera sceneCamera)
    {
        var root = scene.CreateUIObject("BlurBackdrop");
        var canvas = root.AddComponent<Canvas>();
        canvas.CameraDepth = sceneCamera.Depth;

        var backdrop = UIWidgets.Fill(scene, "Backdrop", root.Transform);
        var group = backdrop.AddComponent<PanelGroup>();
        group.Alpha = 0f;
        group.Interactable = false;

        // Only a picture: holds and swipes go straight through to the game.
        group.BlocksInput = false;
        var image = backdrop.AddComponent<RawImage>();
        image.RaycastTarget = false;
        var animator = backdrop.AddComponent<Animator>();
        animator.Controller = Controller;

        var dimObject = UIWidgets.Fill(scene, "Dim", root.Transform);
        var dimGroup = dimObject.AddComponent<PanelGroup>();
        dimGroup.Alpha = 0f;
        dimGroup.Interactable = false;
        dimGroup.BlocksInput = false;
        var dim = dimObject.AddComponent<Image>();
        dim.Color = UITheme.Dim;
        dim.RaycastTarget = false;
        var dimAnimator = dimObject.AddComponent<Animator>();
        dimAnimator.Controller = DimController;

        var blur = root.AddComponent<BlurTake>();
        blur._MainCam = sceneCamera;
        blur._Image = image;
        blur._Animator = animator;
        blur._DimAnimator = dimAnimator;
        return new BlurBackdropParts(blur, image, animator, canvas, dim, dimAnimator);
    }

    // Off, fading in, on, fading out, on the panel group's alpha, driven by one bool.
    private static AnimatorController BuildController(string name, string clips, string param, float t)
    {
        var off = new AnimationClip(clips + "Off").Float("", AnimationProperties.Alpha, (0f, 0f));
        var fadeIn = new AnimationClip(clips + "FadeIn").Float("", AnimationProperties.Alpha, (0f, 0f), (t, 1f)).Smooth();
        var on = new AnimationClip(clips + "On").Float("", AnimationProperties.Alpha, (0f, 1f));
        var fadeOut = new AnimationClip(clips + "FadeOut").Float("", AnimationProperties.Alpha, (0f, 1f), (t, 0f)).Smooth();
        return new AnimatorControllerBuilder(name)
            .Bool(param)
            .State("Off", off)
            .State("FadeIn", fadeIn)
            .State("On", on)
            .State("FadeOut", fadeOut)
            .Transition("Off", "FadeIn", x => x.If(param))
            .Transition("FadeIn", "FadeOut", x => x.IfNot(param))
            .Transition("FadeIn", "On", x => x.ExitTime())
            .Transition("On", "FadeOut", x => x.IfNot(param))
            .Transition("FadeOut", "FadeIn", x => x.If(param))
            .Transition("FadeOut", "Off", x => x.ExitTime())
            .Build();
    }
}
