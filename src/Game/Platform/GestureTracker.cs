using Barkeep.Engine;

namespace Project.Platform;

/// <summary>
/// Follows the raw touches once per frame, right after input is read, and raises finger-down and finger-up for the
/// fingers it tracks. Installed on a host through <see cref="Gestures"/>.
/// </summary>
/// <remarks>
/// A finger that goes down on an interactable UI control (a button, a text field) or on an open panel is left to
/// the UI and never tracked: a press on a button or a dialog should not pour a drink. Fingers that go down or up in
/// the same frame are handled one at a time in touch order, so the count seen by each handler includes its own finger and those handled
/// before it. A canceled touch ends with finger-up like a lifted one. Records are pooled; no frame allocates.
/// </remarks>
public sealed class GestureTracker : EngineSystem
{
    private readonly List<GestureFinger> mFingers = new(4);
    private readonly List<GestureFinger> mPool = new(4);
    private readonly List<bool> mSeen = new(4);
    private readonly List<UIElement> mHits = new(8);

    /// <summary>Raised when a tracked finger goes down; <see cref="FingerCount"/> already includes it.</summary>
    public event Action<GestureFinger>? OnFingerDown;

    /// <summary>Raised when a tracked finger is lifted or canceled; <see cref="FingerCount"/> still includes it.</summary>
    public event Action<GestureFinger>? OnFingerUp;

    /// <summary>The fingers tracked now, in the order they went down.</summary>
    public IReadOnlyList<GestureFinger> Fingers => mFingers;

    /// <summary>Number of fingers tracked now.</summary>
    public int FingerCount => mFingers.Count;

    protected override void FrameStart()
    {
        var input = Host.Input;
        var delta = Host.Time.DeltaTime;
        mSeen.Clear();
        for (var i = 0; i < mFingers.Count; i++)
        {
            mFingers[i].Age += delta;
            mSeen.Add(false);
        }

        for (var t = 0; t < input.TouchCount; t++)
        {
            var touch = input.GetTouch(t);
            var index = fIndexOf(touch.FingerId);
            if (touch.Phase == TouchPhase.Began)
            {
                if (index < 0 && !fIsOverControl(touch))
                {
                    fDown(touch);
                }

                continue;
            }

            if (index < 0)
            {
                continue;
            }

            var finger = mFingers[index];
            finger.ScreenPosition = touch.Position;
            if (touch.Phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                fUp(index, touch.Phase == TouchPhase.Canceled);
            }
            else
            {
                mSeen[index] = true;
            }
        }

        // A tracked finger the raw input no longer lists (the input source was swapped) is lifted too.
        for (var i = mSeen.Count - 1; i >= 0; i--)
        {
            if (!mSeen[i])
            {
                fUp(i, canceled: true);
            }
        }
    }

    private void fDown(Touch touch)
    {
        var finger = mPool.Count > 0 ? mPool[^1] : new GestureFinger();
        if (mPool.Count > 0)
        {
            mPool.RemoveAt(mPool.Count - 1);
        }

        finger.Index = touch.FingerId;
        finger.ScreenPosition = touch.Position;
        finger.StartScreenPosition = touch.Position;
        finger.Age = 0f;
        finger.Up = false;
        finger.Canceled = false;
        mFingers.Add(finger);
        mSeen.Add(true);
        fRaise(OnFingerDown, finger, "finger-down");
    }

    private void fUp(int index, bool canceled)
    {
        var finger = mFingers[index];
        finger.Up = true;
        finger.Canceled = canceled;
        fRaise(OnFingerUp, finger, "finger-up");

        // A handler may have lifted other fingers' records; find this one again.
        var now = mFingers.IndexOf(finger);
        if (now >= 0)
        {
            mFingers.RemoveAt(now);
            mSeen.RemoveAt(now);
            mPool.Add(finger);
        }
    }

    private void fRaise(Action<GestureFinger>? handlers, GestureFinger finger, string what)
    {
        if (handlers == null)
        {
            return;
        }

        try
        {
            handlers(finger);
        }
        catch (Exception ex)
        {
            Host.Logger.Exception(ex, "A " + what + " handler failed");
        }
    }

    private int fIndexOf(int fingerId)
    {
        for (var i = 0; i < mFingers.Count; i++)
        {
            if (mFingers[i].Index == fingerId)
            {
                return i;
            }
        }

        return -1;
    }

    private bool fIsOverControl(Touch touch)
    {
        var ui = Host.UI;
        if (ui.IsOverInteractable(touch.Position))
        {
            return true;
        }

        // An open dialog covers the bar: a press on it, even beside its buttons, is not a press on the bar.
        ui.RaycastAll(touch.Position, mHits);
        return mHits.Count > 0 && mHits[0].GetComponentInParent<PanelGroup>() != null;
    }
}
