using System.Collections;
using Barkeep.Engine;
using Corvane;

namespace Project.UI.Blur;

/// <summary>
/// The soft backdrop shown while the drink is mixed and shaken: a still of the bar, rendered small, blurred and
/// laid on a raw image between the scene camera and the shaker's camera. The animator's "BlurOn" bool fades it.
/// </summary>
/// <remarks>
/// The still is taken at a fifteenth of the screen in each direction (72 × 128 on a 1080 × 1920 screen), read
/// with point filtering and shown with bilinear filtering, so the upscale itself adds to the softness.
/// </remarks>
public class BlurTake : SingleUIScript<BlurTake>
{
    public static readonly string BLUR_ON_PARAM = "BlurOn";

    /// <summary>The capture is this many times smaller than the screen in each direction.</summary>
    public static readonly int DOWNSCALE = 15;

    public static readonly int BLUR_RADIUS = 2;
    public static readonly int BLUR_ITERATIONS = 3;

    public Camera _MainCam = null!;
    public RawImage _Image = null!;
    public Animator _Animator = null!;

    private Texture2D? mRt;

    /// <summary>The current blurred still, or null before the first capture.</summary>
    public Texture2D? Texture => mRt;

    /// <summary>Takes a new still at the end of this frame and fades the backdrop in.</summary>
    public void BlurOn() => StartRoutine(BlurProcess());

    public void BlurOff() => _Animator.SetBool(BLUR_ON_PARAM, false);

    public IEnumerator BlurProcess()
    {
        // The still shows the frame as it was drawn.
        yield return Wait.EndOfFrame;

        var screen = Host!.Screen;
        var w = screen.Width / DOWNSCALE;
        var h = screen.Height / DOWNSCALE;

        var target = new RenderTexture(w, h, 24);
        var capture = new Texture2D(w, h) { FilterMode = FilterMode.Point };
        var previous = mRt;
        mRt = capture;

        _MainCam.TargetTexture = target;
        _MainCam.Render();
        RenderTexture.Active = target;
        capture.ReadPixels(new Rect(0f, 0f, w, h), 0, 0);
        _MainCam.TargetTexture = null;
        RenderTexture.Active = null;
        target.Destroy();
        capture.Apply();

        var blurred = new LinearBlur().Blur(new TextureInt(capture), BLUR_RADIUS, BLUR_ITERATIONS);
        mRt = blurred.GetTexture2D();
        mRt.Apply();
        capture.Destroy();
        previous?.Destroy();

        _Image.Texture = mRt;
        _Animator.SetBool(BLUR_ON_PARAM, true);
        yield return null;
    }

    // Registered by the first read of I rather than on creation.
    protected override void OnCreate()
    {
    }

    protected override void OnDisable()
    {
    }

    protected override void Construct()
    {
    }

    protected override void Dispose()
    {
    }
}
