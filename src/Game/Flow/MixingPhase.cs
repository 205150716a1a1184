using Barkeep.Engine.Logging;
using Corvane;
using Project.Bar;
using Project.Glass;
using Project.Platform;
using Project.Progress;
using Project.UI;
using Project.UI.Blur;

namespace Project.Flow;

/// <summary>
/// The heart of a round: each hold of one finger pours the current layer from the bottle into the shaker, and each
/// release judges the liquid line against the layer's band. After the last layer the shaker is closed, the bottle
/// leaves and the phase completes.
/// </summary>
public class MixingPhase : Phase
{
    /// <summary>How fast the liquid rises while pouring, in the shaker's liquid-level units per second.</summary>
    public float fillingSpeed;

    private LiquidLevel[] levels = [];
    private int currentLevelIndex;
    private int levelsWellCompleted;
    private bool isFilling;
    private bool isPressed;
    private Action<GestureFinger>? mFingerDown;
    private Action<GestureFinger>? mFingerUp;
    private bool mIsListening;
    private int mLevel;

    /// <summary>The layers of the level being mixed; empty until it has loaded.</summary>
    public IReadOnlyList<LiquidLevel> Levels => levels;

    /// <summary>The level number of the drink being (or last) mixed.</summary>
    public int Level => mLevel;

    /// <summary>Layers of this drink poured inside their band so far.</summary>
    public int LayersInBand => levelsWellCompleted;

    /// <summary>Index of the layer being poured.</summary>
    public int CurrentLevelIndex => currentLevelIndex;

    /// <summary>True while the phase listens for a finger and none is held (a player may press now).</summary>
    public bool IsWaitingForFinger => mIsListening && !isPressed;

    public override void StartPhase()
    {
        mFingerDown ??= OnFingerDown;
        mFingerUp ??= OnFingerUp;
        BlurTake.I.BlurOn();
        mLevel = Profile.LevelsQueue[Profile.CurrentLevelIndex];
        levelsWellCompleted = 0;
        GuestController.I.HideSpeech();
        ResourceLoader.LoadAsync<LiquidSettings>(LiquidSettings.PathOf(mLevel), fOnLevelLoaded);
        if (!Profile.IsTutorCompleted)
        {
            UIController.I.HideAllText();
            this.RunAfterDelay(0.5f, static () => UIController.I.ShowTutorText(UIController.TutorTextType.Pour));
        }
    }

    /// <summary>Presses let go before any liquid reached the shaker, since the scene started.</summary>
    public int EarlyReleases { get; private set; }

    public void OnFingerDown(GestureFinger finger)
    {
        if (Gestures.FingerCount >= 2)
        {
            return;
        }

        isPressed = true;
        BottleController.I.StartFillProcess(fOnFillStarted);
    }

    public void OnFingerUp(GestureFinger finger)
    {
        if (Gestures.FingerCount > 1)
        {
            return;
        }

        if (isPressed)
        {
            FillEnd();
        }
    }

    /// <summary>Ends the current pour and judges it; also the shaker's overfill callback.</summary>
    public void FillEnd()
    {
        var wasFilling = isFilling;
        isPressed = false;
        if (wasFilling)
        {
            Unsubscribe();
            var layer = levels[currentLevelIndex];
            var inside = layer.IsInLevel(ShakerController.I.CurrentLiquidLevel);
            Log.Debug(inside.ToString());
            if (inside)
            {
                levelsWellCompleted++;
                Log.Debug(layer.Level.ToString(System.Globalization.CultureInfo.InvariantCulture));
                ShakerController.I.ShowPerfectAnim(layer.Level, layer.Color);
            }

            ShakerController.I.StopFillLiquid();
            currentLevelIndex++;
            if (currentLevelIndex > levels.Length - 1)
            {
                Complete();
            }
            else
            {
                BottleController.I.StopFillProcess(fOnNextLayer);
            }
        }
        else
        {
            // Lifted before the jet reached the shaker: nothing poured, the same layer can be tried again.
            EarlyReleases++;
            BottleController.I.StopFillProcess(null);
        }

        isFilling = false;
    }

    public void Complete()
    {
        Unsubscribe();
        Profile.CurLevelVal = levelsWellCompleted;
        isFilling = false;
        ShakerController.I.StopFillLiquid();
        BottleController.I.StopFillProcess(fOnBottleStopped);
    }

    private void fOnLevelLoaded(LiquidSettings? settings)
    {
        if (settings == null || settings.Levels.Length == 0)
        {
            // The new guest phase only lets a round in with its level loaded (and loaded levels are kept), so this
            // is a file gone in between: the round starts over with the next playable level rather than wait.
            Log.Error($"Level {mLevel} could not be loaded for mixing; a new guest comes with the next level.");
            LevelController.I.MarkUnplayable(mLevel);
            BlurTake.I.BlurOff();
            PhaseController.I.StartLoop();
            return;
        }

        levels = settings.Levels;
        currentLevelIndex = 0;
        GlassOnTable.I.SetLiquidColor(settings.FinalColor);
        BottleController.I.SetColor(levels[0].Color);
        ShakerController.I.Init(settings);
        ShakerController.I.ShowShaker();
        BottleController.I.ShowBottle();
        ShakerController.I.ShowBorder(levels[0].Level);
        Profile.CurLevelBest = levels.Length + 1;
        Subscribe();
    }

    private void fOnFillStarted()
    {
        if (!isPressed)
        {
            return;
        }

        isFilling = true;
        ShakerController.I.StartFillLiquid(currentLevelIndex, fillingSpeed, FillEnd);
    }

    private void fOnNextLayer()
    {
        Subscribe();
        BottleController.I.SetColor(levels[currentLevelIndex].Color);
        ShakerController.I.ShowBorder(levels[currentLevelIndex].Level);
    }

    private void fOnBottleStopped()
    {
        ShakerController.I.HideBorder();
        ShakerController.I.CloseShaker();
        BottleController.I.HideBottle(() => completedAction?.Invoke());
    }

    private void Subscribe()
    {
        mIsListening = true;
        Gestures.OnFingerUp += mFingerUp!;
        Gestures.OnFingerDown += mFingerDown!;
    }

    private void Unsubscribe()
    {
        mIsListening = false;
        Gestures.OnFingerUp -= mFingerUp!;
        Gestures.OnFingerDown -= mFingerDown!;
    }
}
