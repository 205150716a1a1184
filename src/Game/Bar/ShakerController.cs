using System.Collections;
using Barkeep.Engine.Logging;
using Barkeep.Engine.Primitives;
using Barkeep.Engine.Routines;
using Barkeep.Engine.Timing;
using Corvane;
using Project.Feel;
using Project.Platform;
using Project.Progress;

namespace Project.Bar;

/// <summary>
/// The shaker's logic: owns the liquid's top line, fills one layer while the finger is down, tells when the line
/// rises past the layer's band, keeps the layers' mix moving and pours the drink out. Everything it shows goes
/// through its <see cref="ShakerVisual"/>.
/// </summary>
public sealed class ShakerController : Script
{
    /// <summary>Where the top layer rises to before it drains out into the glass.</summary>
    public const float POUR_TOP_LEVEL = 1.15f;

    private static readonly Color BORDER_IDLE = new(0f, 0f, 0f, 1f);
    private static readonly Color BORDER_INSIDE = new(0f, 1f, 0f, 1f);
    private static readonly Color BORDER_OVER = new(1f, 0f, 0f, 1f);

    public ShakerVisual visual = null!;
    public float maxLiquidLevel;

    private float currentLiquidLevel;
    private float minLiquidLevel;
    private LiquidLevel[]? currentLevels;
    private Routine? fillRoutine;
    private Routine? vibrationRoutine;
    private Routine? fadeRoutine;
    private Routine? shakeMixRoutine;
    private bool levelTrigger;

    /// <summary>The shaker of the bar, registered when it is created.</summary>
    public static ShakerController I => InstanceSlot<ShakerController>.Current.Inst!;

    public float CurrentLiquidLevel => currentLiquidLevel;

    protected override void OnCreate()
    {
        InstanceSlot<ShakerController>.Of(this).Inst = this;
        minLiquidLevel = maxLiquidLevel - visual.LiquidHeight;
    }

    /// <summary>Empties the shaker and loads the colours of a new drink.</summary>
    public void Init(LiquidSettings sets)
    {
        currentLiquidLevel = minLiquidLevel;

        // Lower every line of the previous drink, which may have had more layers than this one.
        if (currentLevels != null)
        {
            for (var number = 1; number <= currentLevels.Length; number++)
            {
                visual.SetLiquidLevel(number, currentLiquidLevel);
            }
        }

        currentLevels = sets.Levels;
        for (var i = 0; i < currentLevels.Length; i++)
        {
            visual.SetLiquidLevel(i + 1, currentLiquidLevel);
            visual.SetLiquidColor(i + 1, currentLevels[i].Color);
        }

        visual.ShowFinalColor(0f);
        visual.SetFinalColor(sets.FinalColor);
        visual.SetMix(0f);
    }

    public void ShowShaker() => visual.ShowShaker();

    public void CloseShaker()
    {
        visual.CloseShaker();
        Sounds.Play(SoundCue.Lid, 0.6f);
    }

    public void ShowBorder(float level)
    {
        visual.ShowBorder(level);
        visual.SetBorderColor(BORDER_IDLE);
    }

    public void HideBorder() => visual.HideBorder();

    /// <summary>Starts pouring layer <paramref name="levelIndex"/> in; <paramref name="overfill"/> runs when the line passes its band.</summary>
    public void StartFillLiquid(int levelIndex, float speed, Action? overfill)
    {
        fillRoutine = StartRoutine(FillProcess(levelIndex, speed, overfill));
        vibrationRoutine = StartRoutine(LoopVibrate(25, 0.1f));
    }

    public void StopFillLiquid()
    {
        levelTrigger = false;
        visual.HideSplash();
        if (fillRoutine != null)
        {
            StopRoutine(fillRoutine);
            fillRoutine = null;
        }

        if (vibrationRoutine != null)
        {
            StopRoutine(vibrationRoutine);
            vibrationRoutine = null;
        }

        fadeRoutine = StartRoutine(StopMixWithFade(0.1f));
    }

    public void ShowPerfectAnim(float level, Color color)
    {
        // The sparkle keeps the pace of all success bursts; the chime is no flash and sounds at once.
        if (SuccessBursts.TryStart(Host!))
        {
            visual.ShowPerfectParticles(level, color);
        }
        else
        {
            StartRoutine(LatePerfectProcess(level, color));
        }

        Sounds.Play(SoundCue.Perfect, 0.6f);
    }

    public void StartShake(Action? done) => visual.StartShake(done);

    public void StopShake(Action? done) => visual.StopShake(done);

    public void StartShakeMixing()
    {
        if (fadeRoutine != null)
        {
            StopRoutine(fadeRoutine);
            fadeRoutine = null;
        }

        shakeMixRoutine = StartRoutine(ShakingProcess());
    }

    public void StopShakeMixing()
    {
        if (shakeMixRoutine != null)
        {
            StopRoutine(shakeMixRoutine);
            shakeMixRoutine = null;
        }

        fadeRoutine = StartRoutine(StopMixWithFade(1f));
    }

    public void ShowFinalColor(float ratio) => visual.ShowFinalColor(ratio);

    /// <summary>Plays the pour into the glass; <paramref name="done"/> runs when the animation is over.</summary>
    public void Pour(Action? done)
    {
        visual.Pour(done);
        StartRoutine(PourProcess());
    }

    private IEnumerator FillProcess(int levelIndex, float speed, Action? overfill)
    {
        if (fadeRoutine != null)
        {
            StopRoutine(fadeRoutine);
            fadeRoutine = null;
        }

        var layer = currentLevels![levelIndex];
        var level = layer.Level;
        var delta = layer.Delta;
        var upperLine = level + delta;
        visual.ShowSplash(layer.Color);

        while (true)
        {
            // Splash and vibration go on until the finger is lifted.
            if (currentLiquidLevel > maxLiquidLevel)
            {
                yield break;
            }

            var frameTime = Time.DeltaTime;
            currentLiquidLevel += speed * frameTime;
            if (!levelTrigger)
            {
                if (level - delta <= currentLiquidLevel && currentLiquidLevel <= upperLine)
                {
                    levelTrigger = true;
                    visual.SetBorderColor(BORDER_INSIDE);
                    Log.Debug("Trigger On");
                }
            }
            else if (currentLiquidLevel >= upperLine)
            {
                levelTrigger = false;
                visual.SetBorderColor(BORDER_OVER);
                Log.Debug("Trigger Off");
                overfill?.Invoke();
            }

            visual.SetLiquidLevel(levelIndex + 1, currentLiquidLevel);
            visual.SetSplashPos(currentLiquidLevel);
            visual.AddMix(frameTime * 0.05f);
            yield return null;
        }
    }

    private IEnumerator LatePerfectProcess(float level, Color color)
    {
        while (!SuccessBursts.TryStart(Host!))
        {
            yield return null;
        }

        visual.ShowPerfectParticles(level, color);
    }

    private IEnumerator ShakingProcess()
    {
        while (visual.CurrentMixRatio <= 1f)
        {
            visual.AddMix(Time.DeltaTime);
            yield return null;
        }

        visual.SetMix(1f);
    }

    private IEnumerator StopMixWithFade(float fadeSpeed)
    {
        while (visual.CurrentMixRatio >= 0f)
        {
            visual.AddMix(-Time.DeltaTime * fadeSpeed);
            yield return null;
        }

        visual.SetMix(0f);
    }

    private IEnumerator PourProcess()
    {
        yield return Wait.Seconds(0.4f);

        var levels = currentLevels!;
        var top = levels.Length;
        for (var number = 1; number < top; number++)
        {
            visual.SetLiquidLevel(number, minLiquidLevel);
        }

        var start = currentLiquidLevel;
        var t = 0f;
        while (t <= 0.5f)
        {
            visual.SetLiquidLevel(top, Lerp(start, POUR_TOP_LEVEL, t / 0.5f));
            t += Time.DeltaTime;
            yield return null;
        }

        vibrationRoutine = StartRoutine(LoopVibrate(20, 0.05f));

        t = 0f;
        while (t < 1f)
        {
            visual.SetLiquidLevel(top, Lerp(POUR_TOP_LEVEL, minLiquidLevel, t / 1f));
            t += Time.DeltaTime;
            yield return null;
        }

        if (vibrationRoutine != null)
        {
            StopRoutine(vibrationRoutine);
            vibrationRoutine = null;
        }
    }

    private IEnumerator LoopVibrate(long vibrateDuration, float pauseDuration)
    {
        // One wait object, yielded again each round: a yielded wait is measured from the moment it is yielded.
        var pause = Wait.Seconds(pauseDuration);
        while (true)
        {
            yield return pause;
            Vibration.Vibrate(vibrateDuration);
        }
    }

    private static float Lerp(float a, float b, float x) => a + (b - a) * Math.Clamp(x, 0f, 1f);
}
