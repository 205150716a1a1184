using Barkeep.Engine.Hosting;
using Barkeep.Engine.Input;
using Barkeep.Engine.UI;
using Project.Progress;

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
/// <para>
/// In tap mode (the player's "tap" input setting) one tap raises finger-down and the finger stays down after it is
/// lifted; the next tap raises its finger-up. Handlers see the same events as for a hold. A latched finger is let go
/// quietly once nothing listens any more (the pour or the shake it started has ended by itself).
/// </para>
/// <para>
/// While game time is paused nothing is raised; on the first frame after, held fingers are lifted.
/// </para>
/// </remarks>
public sealed class GestureTracker : EngineSystem
{
    private readonly List<GestureFinger> mFingers = new(4);
    private readonly List<GestureFinger> mPool = new(4);
    private readonly List<bool> mSeen = new(4);
    private readonly List<UIElement> mHits = new(8);

    // Tap mode: the finger held down between two taps, and the raw touch that is still down for it (-1 once lifted).
    private GestureFinger? mLatched;
    private int mLatchedTouchId = -1;

    // Game time was paused (a dialog over the round) in the last frame.
    private bool mWasPaused;

    /// <summary>Tap mode; follows the player's setting unless a test sets it.</summary>
    public bool? TapModeOverride { get; set; }

    /// <summary>True while taps, not holds, start and stop a finger.</summary>
    public bool IsTapMode => TapModeOverride ?? FeelSettings.TapInput;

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
        // A pause freezes the fingers as they were; presses then belong to the dialog.
        if (Host.Time.Paused)
        {
            mWasPaused = true;
            return;
        }

        if (mWasPaused)
        {
            mWasPaused = false;
            fAfterPause();
        }

        var input = Host.Input;
        var delta = Host.Time.DeltaTime;
        mSeen.Clear();
        for (var i = 0; i < mFingers.Count; i++)
        {
            mFingers[i].Age += delta;
            mSeen.Add(false);
        }

        if (IsTapMode)
        {
            fTapFrame(input);
            return;
        }

        if (mLatched != null)
        {
            // Switched back to holding while a tap held a finger: lift it.
            fReleaseLatch(raise: true);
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

    // Back from a pause, a held finger counts as lifted: a pour or shake is never carried on by a press that was
    // let go (or pressed again) while the dialog was up. A tap's latch is not a press and stays down.
    private void fAfterPause()
    {
        for (var i = mFingers.Count - 1; i >= 0; i--)
        {
            if (i < mFingers.Count && mFingers[i] != mLatched)
            {
                fUp(i, canceled: false);
            }
        }

        mLatchedTouchId = -1;
    }

    private void fTapFrame(InputState input)
    {
        // Fingers held from before the switch to tapping are lifted.
        for (var i = mFingers.Count - 1; i >= 0; i--)
        {
            if (i < mFingers.Count && mFingers[i] != mLatched)
            {
                fUp(i, canceled: true);
            }
        }

        if (mLatched != null && OnFingerDown == null && OnFingerUp == null)
        {
            fReleaseLatch(raise: false);
        }

        for (var t = 0; t < input.TouchCount; t++)
        {
            var touch = input.GetTouch(t);
            if (touch.Phase == TouchPhase.Began)
            {
                if (fIsOverControl(touch))
                {
                    continue;
                }

                if (mLatched == null)
                {
                    fDown(touch);
                    mLatched = mFingers[^1];
                    mLatchedTouchId = touch.FingerId;
                }
                else
                {
                    mLatched.ScreenPosition = touch.Position;
                    fReleaseLatch(raise: true);
                }

                continue;
            }

            if (mLatched == null || touch.FingerId != mLatchedTouchId)
            {
                continue;
            }

            mLatched.ScreenPosition = touch.Position;
            if (touch.Phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                // Lifting the tapping finger keeps the gesture's finger down.
                mLatchedTouchId = -1;
            }
        }
    }

    private void fReleaseLatch(bool raise)
    {
        var index = mFingers.IndexOf(mLatched!);
        mLatched = null;
        mLatchedTouchId = -1;
        if (index < 0)
        {
            return;
        }

        if (raise)
        {
            fUp(index, canceled: false);
        }
        else
        {
            mPool.Add(mFingers[index]);
            mFingers.RemoveAt(index);
            mSeen.RemoveAt(index);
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
