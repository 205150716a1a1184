using System.Collections;
using Barkeep.Engine.Animation;
using Barkeep.Engine.Primitives;
using Barkeep.Engine.Rendering;
using Barkeep.Engine.Routines;
using Barkeep.Engine.UI;
using Corvane;
using Project.Progress;

namespace Project.UI.Blur;

/// <summary>
/// The soft backdrop shown while the drink is mixed and shaken: a still of the bar, rendered small, blurred and
/// laid on a raw image between the scene camera and the shaker's camera. The animator's "BlurOn" bool fades it.
/// </summary>
/// <remarks>
/// The still is taken at a fifteenth of the screen in each direction (72 × 128 on a 1080 × 1920 screen), read
/// with point filtering and shown with bilinear filtering, so the upscale itself adds to the softness.
/// With "reduce motion" on, a plain translucent dim over the live scene stands in for the blurred still; the
/// setting is read while the backdrop is up, so switching it swaps one for the other at once.
/// </remarks>
public class BlurTake : SingleUIScript<BlurTake>
{
    public static readonly string BLUR_ON_PARAM = "BlurOn";

    /// <summary>The dim animator's bool: true shows the plain dim.</summary>
    public static readonly string DIM_ON_PARAM = "DimOn";

    /// <summary>The capture is this many times smaller than the screen in each direction.</summary>
    public static readonly int DOWNSCALE = 15;

    public static readonly int BLUR_RADIUS = 2;
    public static readonly int BLUR_ITERATIONS = 3;

    public Camera _MainCam = null!;
    public RawImage _Image = null!;
    public Animator _Animator = null!;

    /// <summary>The plain dim's animator (bool "DimOn"); without one the blur is always used.</summary>
    public Animator? _DimAnimator;

    private Texture2D? mRt;
    private Routine? mCapture;
    private bool mIsOn;
    private bool mIsDimmed;

    /// <summary>The current blurred still, or null before the first capture.</summary>
    public Texture2D? Texture => mRt;

    /// <summary>True while the backdrop is asked for and the plain dim is the one showing.</summary>
    public bool IsDimmed => mIsOn && mIsDimmed;

    /// <summary>True while the backdrop is asked for and the blurred still is the one showing.</summary>
    public bool IsBlurred => mIsOn && !mIsDimmed;

    /// <summary>Takes a new still at the end of this frame and fades the backdrop in (the dim with reduce motion).</summary>
    public void BlurOn()
    {
        mIsOn = true;
        fShow(fWantsDim());
    }

    public void BlurOff()
    {
        mIsOn = false;
        _MainCam.HoldsPicture = false;
        _Animator.SetBool(BLUR_ON_PARAM, false);
        _DimAnimator?.SetBool(DIM_ON_PARAM, false);
    }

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
        var graphics = Host.Graphics;
        graphics.ActiveRenderTarget = target;
        graphics.ReadPixels(capture, new Rect(0f, 0f, w, h), 0, 0);
        _MainCam.TargetTexture = null;
        graphics.ActiveRenderTarget = null;
        graphics.Destroy(target);
        capture.Apply();

        var blurred = new LinearBlur().Blur(new TextureInt(capture), BLUR_RADIUS, BLUR_ITERATIONS);
        mRt = blurred.GetTexture2D();

        // Stretched over the screen with bilinear filtering, a repeating still would blend each edge with the opposite one.
        mRt.WrapMode = WrapMode.Clamp;
        mRt.Apply();
        graphics.Destroy(capture);
        if (previous != null)
        {
            graphics.Destroy(previous);
        }

        _Image.Texture = mRt;
        _Animator.SetBool(BLUR_ON_PARAM, true);
        yield return null;
    }

    protected override void OnUpdate()
    {
        // The settings dialog can be opened over the mixing: follow the switch without waiting for the next round.
        if (mIsOn && fWantsDim() != mIsDimmed)
        {
            fShow(!mIsDimmed);
        }
    }

    private bool fWantsDim() => _DimAnimator != null && FeelSettings.ReduceMotion;

    private void fShow(bool dim)
    {
        mIsDimmed = dim;
        if (dim)
        {
            // A still being taken would fade the blur in over the dim.
            if (mCapture != null)
            {
                StopRoutine(mCapture);
                mCapture = null;
            }

            _MainCam.HoldsPicture = false;
            _Animator.SetBool(BLUR_ON_PARAM, false);
            _DimAnimator!.SetBool(DIM_ON_PARAM, true);
            return;
        }

        _DimAnimator?.SetBool(DIM_ON_PARAM, false);

        // From this frame until the still has faded in over it, the bar stands as it was last drawn rather than
        // being drawn again: a frame older than the still at most, and soon hidden by it.
        _MainCam.HoldsPicture = true;
        mCapture = StartRoutine(BlurProcess());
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
