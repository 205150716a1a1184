using System.Numerics;
using Barkeep.Engine.Hosting;
using Barkeep.Engine.Input;
using Barkeep.Engine.UI;

namespace Project.Sys.GameInput;

/// <summary>
/// Turns the raw touches into one single-finger gesture stream: begin, stay every frame while held, end.
/// A gesture counts only while exactly one finger is down and only when it began outside the UI.
/// </summary>
public class TouchProvider
{
    public event Action<ScreenTouch>? TouchBegan_Event;
    public event Action<ScreenTouch>? TouchStay_Event;
    public event Action<ScreenTouch>? TouchEnded_Event;

    public bool IsEnable;

    private Vector2 mPrevTouchPos;

    // The host whose touches and UI this provider reads.
    private readonly EngineHost? mHost;

    // Made once and reused so the UI hit test allocates nothing per touch.
    private readonly PointerEventData mPtrEventData;
    private readonly List<UIElement> mRaycastResults;

    private ScreenTouch mStartTouch;
    private ScreenTouch mCurTouch;
    private bool mIsTouch;

    /// <param name="host">Whose touches to read.</param>
    public TouchProvider(EngineHost host)
    {
        mHost = host;
        mPtrEventData = new PointerEventData(mHost?.UI);
        mRaycastResults = new List<UIElement>(16);
        IsEnable = false;
        mIsTouch = false;
    }

    public ScreenTouch CurTouch => mCurTouch;

    public bool IsTouch => mIsTouch;

    /// <summary>Where the single finger was at the end of the last frame that had exactly one touch.</summary>
    public Vector2 PrevTouchPos => mPrevTouchPos;

    public void SetEnabled(bool value) => IsEnable = value;

    public void OnUpdate(float deltaTime)
    {
        if (IsEnable)
        {
            fUpdateInput();
        }
    }

    public void fUpdateInput()
    {
        var input = mHost?.Input;

        // A swipe under a pause is dropped, not finished: the glass waits for a fresh one.
        if (input == null || input.TouchCount != 1 || mHost!.Time.Paused)
        {
            // A second finger (or none) drops the gesture without an end event.
            mIsTouch = false;
            return;
        }

        mCurTouch = input.GetTouch(0).ToEmulTouch();
        if (mCurTouch.phase == TouchPhase.Began)
        {
            mStartTouch = mCurTouch;
            if (fIsGUI(mCurTouch.position))
            {
                mIsTouch = false;
            }
            else
            {
                mIsTouch = true;
                TouchBegan_Event?.Invoke(mCurTouch);
            }
        }
        else
        {
            mCurTouch = input.GetTouch(0).ToEmulTouch(mStartTouch);
            switch (mCurTouch.phase)
            {
                case TouchPhase.Moved:
                case TouchPhase.Stationary:
                    if (mIsTouch)
                    {
                        TouchStay_Event?.Invoke(mCurTouch);
                    }

                    break;
                case TouchPhase.Ended:
                case TouchPhase.Canceled:
                    // Tracking stays on until the next frame without exactly one touch.
                    if (mIsTouch)
                    {
                        TouchEnded_Event?.Invoke(mCurTouch);
                    }

                    break;
            }
        }

        mPrevTouchPos = mCurTouch.position;
    }

    private bool fIsGUI(Vector2 touchPos)
    {
        mPtrEventData.Position = touchPos;
        mRaycastResults.Clear();
        var system = mHost?.UI;
        if (system == null)
        {
            return false;
        }

        system.RaycastAll(mPtrEventData, mRaycastResults);
        return mRaycastResults.Count > 0;
    }
}
