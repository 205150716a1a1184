using System.Collections;
using Barkeep.Engine.Routines;
using Barkeep.Engine.Timing;
using Project.Bar;
using Project.Platform;
using Project.Progress;
using Project.UI;

namespace Project.Flow;

/// <summary>
/// Holding one finger shakes the closed shaker with a pulsing vibration and blends the drink towards its final
/// colour. Progress carries over between holds; when it reaches 1 the shaker stops and the phase completes.
/// </summary>
public class ShakingPhase : Phase
{
    private const long VIBRATE_MS = 40;
    private const float VIBRATE_PAUSE = 0.13f;

    /// <summary>Seconds of shaking that mix the drink completely.</summary>
    public float shakeDuration;

    private Routine? shakingRoutine;
    private Routine? vibrateRoutine;
    private float currentShakeProgress;
    private bool isPressed;
    private bool isShaking;
    private Action<GestureFinger>? mFingerDown;
    private Action<GestureFinger>? mFingerUp;
    private bool mIsListening;

    /// <summary>Shaking progress of this run, 0 to 1 (may pass 1 by one frame's share at the end).</summary>
    public float CurrentShakeProgress => currentShakeProgress;

    /// <summary>True while the phase listens for a finger and none is held (a player may press now).</summary>
    public bool IsWaitingForFinger => mIsListening && !isPressed;

    public override void StartPhase()
    {
        mFingerDown ??= OnFingerDown;
        mFingerUp ??= OnFingerUp;
        Subscribe();
        currentShakeProgress = 0f;
        if (!Profile.IsTutorCompleted)
        {
            UIController.I.HideAllText();
            UIController.I.ShowTutorText(UIController.TutorTextType.Shake);
        }
    }

    public void OnFingerDown(GestureFinger finger)
    {
        if (Gestures.FingerCount >= 2)
        {
            return;
        }

        isPressed = true;
        ShakerController.I.StartShake(fOnShakeStarted);
    }

    public void OnFingerUp(GestureFinger finger)
    {
        if (Gestures.FingerCount > 1 || !isPressed)
        {
            return;
        }

        var wasShaking = isShaking;
        isPressed = false;
        if (wasShaking)
        {
            Unsubscribe();
            ShakerController.I.StopShakeMixing();
            StopRoutines();
            ShakerController.I.StopShake(Subscribe);
        }
        else
        {
            // Lifted before the shake got going: the pending start is cancelled, the handlers stay.
            ShakerController.I.StopShake(null);
        }

        isShaking = false;
    }

    public IEnumerator ShakingProcess()
    {
        ShakerController.I.StartShakeMixing();
        while (true)
        {
            currentShakeProgress += Time.DeltaTime / shakeDuration;
            ShakerController.I.ShowFinalColor(currentShakeProgress);
            if (currentShakeProgress >= 1f)
            {
                Complete();
                yield break;
            }

            yield return null;
        }
    }

    public IEnumerator LoopVibrate(long vibrateDuration, float pauseDuration)
    {
        var pause = Wait.Seconds(pauseDuration);
        while (true)
        {
            yield return pause;
            Vibration.Vibrate(vibrateDuration);
        }
    }

    public void Complete()
    {
        Unsubscribe();
        StopRoutines();
        isPressed = false;
        isShaking = false;
        ShakerController.I.StopShakeMixing();
        ShakerController.I.StopShake(() => completedAction?.Invoke());
    }

    private void fOnShakeStarted()
    {
        if (!isPressed)
        {
            return;
        }

        isShaking = true;
        var shaking = StartRoutine(ShakingProcess());

        // The first step runs inside the start: a drink one frame short of mixed completes right there, and a
        // pulse loop started after that would outlive the phase.
        if (!isShaking)
        {
            return;
        }

        shakingRoutine = shaking;
        vibrateRoutine = StartRoutine(LoopVibrate(VIBRATE_MS, VIBRATE_PAUSE));
    }

    private void StopRoutines()
    {
        if (shakingRoutine != null)
        {
            StopRoutine(shakingRoutine);
            shakingRoutine = null;
        }

        if (vibrateRoutine != null)
        {
            StopRoutine(vibrateRoutine);
            vibrateRoutine = null;
        }
    }

    private void Subscribe()
    {
        mIsListening = true;
        Gestures.OnFingerDown += mFingerDown!;
        Gestures.OnFingerUp += mFingerUp!;
    }

    private void Unsubscribe()
    {
        mIsListening = false;
        Gestures.OnFingerDown -= mFingerDown!;
        Gestures.OnFingerUp -= mFingerUp!;
    }
}
