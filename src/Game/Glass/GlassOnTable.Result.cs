using System.Collections;
using System.Numerics;
using Barkeep.Engine.Dynamics;
using Barkeep.Engine.Routines;
using Barkeep.Engine.SceneGraph;
using Project.Bar;
using Project.Platform;
using Project.UI;

namespace Project.Glass;

// The run after the launch: the target zone, contacts with the guest, the verdict and its outcome.
public partial class GlassOnTable
{
    /// <summary>Fastest a glass may reach the guest inside the zone and still be taken, units per second.</summary>
    public const float MAX_SERVE_SPEED = 12f;

    /// <summary>At or below this speed the glass counts as stopped.</summary>
    public const float STOP_SPEED = 0.15f;

    /// <summary>How far below its resting height the glass may sink before it counts as fallen off.</summary>
    public const double FALL_DEPTH = 0.2;

    public const float SERVED_SCREEN_DELAY = 1.9f;
    public const float KNOCKED_SCREEN_DELAY = 3.0f;
    public const float MISSED_SCREEN_DELAY = 1.0f;

    private static readonly string DRINK_TRIGGER = "Drink";
    private static readonly string TARGET_LAYER = "TableTarget";
    private static readonly string MAN_LAYER = "Man";

    public event Action? OnGlassEnd;

    // The glass's velocity as the current physics step began.
    private Vector3 mApproachVelocity;

    /// <summary>The last run's verdict: 0 served, 1 knocked the guest over, -1 missed.</summary>
    public int Result => mResult;

    /// <summary>The last run ended with the glass falling off the counter (a miss), not stopping on it.</summary>
    public bool FellOff { get; private set; }

    /// <summary>Whether the sliding glass has passed into the target zone since the last reset.</summary>
    public bool IsInTarget => mIsInTarget;

    public void SetCompleted(int result)
    {
        mCurrentState = StateType.End;
        mResult = result;
        OnGlassEnd?.Invoke();
    }

    public void ShowResultScreen()
    {
        _Target.SetActive(false);
        UIController.I.ShowPanel(UIController.UIPanelType.Result);
    }

    public IEnumerator CheckResultProcess()
    {
        yield return Wait.PhysicsStep;

        // A physics-step wait resumes just before the world moves, so the push has not acted yet: the first look
        // is taken in the frame after that step.
        yield return null;
        while (true)
        {
            if (mCurrentState == StateType.Move)
            {
                if (mRigidbody.Velocity.Length() <= STOP_SPEED)
                {
                    SetCompleted(mIsInTarget ? 0 : -1);
                }
                else if (Transform.Position.Y + FALL_DEPTH < mDefaultPos.Y)
                {
                    mRigidbody.AngularVelocity *= 5f;
                    FellOff = true;
                    SetCompleted(-1);
                }

                yield return null;
            }
            else if (mCurrentState == StateType.End)
            {
                PlayOutcome(mResult);
                yield break;
            }
            else
            {
                // Reset while sliding: this run has no verdict.
                yield break;
            }
        }
    }

    public IEnumerator DrinkLiquid()
    {
        yield return Wait.Seconds(0.8f);
        _LiquidAnimator.SetTrigger(DRINK_TRIGGER);
    }

    protected override void OnPhysicsStep()
    {
        mApproachVelocity = mRigidbody.Velocity;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (mCurrentState == StateType.Move && other.SceneObject.Layer == mTargetLayer)
        {
            mIsInTarget = true;
        }
    }

    protected override void OnContactBegin(Collider other)
    {
        var missed = mCurrentState == StateType.End && mResult == -1;
        if (mCurrentState != StateType.Move && !missed)
        {
            return;
        }

        if (other.SceneObject.Layer != mManLayer)
        {
            return;
        }

        // Contacts are reported after the step has already stopped the glass against the guest, so judge the speed
        // it came in with.
        var velocity = mApproachVelocity;
        int verdict;
        if (mIsInTarget && velocity.Length() <= MAX_SERVE_SPEED)
        {
            verdict = 0;
        }
        else
        {
            Vibration.Vibrate(80);
            GuestController.I.SetRigidbodyActive(true);

            // A guest collider without a body of its own is not pushed.
            other.SceneObject.GetComponent<RigidBody>()?.AddForce(velocity * 100f);
            verdict = 1;
        }

        SetCompleted(verdict);
    }

    private void PlayOutcome(int result)
    {
        switch (result)
        {
            case 0:
                GuestController.I.Drink();
                Vibration.Vibrate(15);
                StartRoutine(DrinkLiquid());
                _Animator.Enabled = false;
                SetUmbrellaActive(true);
                mRigidbody.IsKinematic = true;
                _LiquidAnimator.SetFloat(MIX_FLOAT, 0.1f);
                RunDelayed(SERVED_SCREEN_DELAY, ShowResultScreen);
                break;
            case 1:
                _Animator.Enabled = false;
                SetUmbrellaActive(true);

                // The released umbrella flies on with the glass.
                _UmbrRigidbody.Velocity = mRigidbody.Velocity;
                _LiquidAnimator.SetFloat(MIX_FLOAT, 0f);
                RunDelayed(KNOCKED_SCREEN_DELAY, ShowResultScreen);
                break;
            case -1:
                _Animator.Enabled = false;
                SetUmbrellaActive(true);
                _LiquidAnimator.SetFloat(MIX_FLOAT, 0.2f);
                RunDelayed(MISSED_SCREEN_DELAY, ShowResultScreen);
                break;
        }
    }
}
