using Barkeep.Engine.Logging;
using Barkeep.Engine.Primitives;
using Project.Bar;
using Project.Glass;
using Project.Progress;
using Project.UI;

namespace Project.Flow;

/// <summary>
/// The first phase of a round: a new guest walks up, the props and the glass go back to their places, and the
/// next level's colour shows in the guest's bubble. From the second round on it completes when the guest has
/// arrived; in the first round the main screen's Play completes it. Either way the round only goes on once its
/// level has loaded: one that does not load is passed over for the next playable one.
/// </summary>
public class NewGuestPhase : Phase
{
    private static readonly Color WaitingBubble = new(0f, 0f, 0f, 1f);

    private int mLevel;
    private bool mIsLevelReady;
    private bool mIsGuestWaiting;
    private Action<LiquidSettings?>? mLevelLoaded;
    private readonly List<string> mLevelProblems = new();

    /// <summary>True once this round's level has loaded and can be mixed.</summary>
    public bool IsLevelReady => mIsLevelReady;

    public override void StartPhase()
    {
        GuestController.I.ResetGuest();
        RigidObject.ResetAll();
        mIsLevelReady = false;
        mIsGuestWaiting = false;
        LoadNextLevel();
        GuestController.I.SetLiquidColor(WaitingBubble);
        GuestController.I.SetOrder(null);
        if (UIMainScreen.IsPlay)
        {
            GuestController.I.OnGuestAppeared += OnGuestAppeared;
        }

        GlassOnTable.I.ResetState();
    }

    public void OnGuestAppeared()
    {
        GuestController.I.OnGuestAppeared -= OnGuestAppeared;
        if (!UIMainScreen.IsPlay)
        {
            return;
        }

        // A guest that walks up faster than its level loads waits for it.
        if (mIsLevelReady)
        {
            CompletePhase();
        }
        else
        {
            mIsGuestWaiting = true;
        }
    }

    private void LoadNextLevel()
    {
        var levels = LevelController.I;
        if (levels.PlayableCount <= 0)
        {
            Log.Error("No level of the game could be loaded. " + string.Join(" ", mLevelProblems));
            UIController.I.ShowFailure("failure.noLevel", mLevelProblems, Host?.AssetsFolder);
            return;
        }

        mLevel = levels.GetNextLevel();
        mLevelLoaded ??= fOnLevelLoaded;
        ResourceLoader.LoadAsync(LiquidSettings.PathOf(mLevel), mLevelLoaded);
    }

    private void fOnLevelLoaded(LiquidSettings? settings)
    {
        // Played by the same rules the start-up check applied; a file changed since may break them.
        var name = LiquidSettings.PathOf(mLevel) + ".json";
        var problems = new List<string>();
        if (settings == null)
        {
            problems.Add($"{name}: it could not be loaded (see the log).");
        }
        else
        {
            LevelDataCheck.CheckLevel(name, settings, problems);
        }

        if (problems.Count == 0)
        {
            mIsLevelReady = true;
            GuestController.I.SetLiquidColor(settings!.FinalColor);
            GuestController.I.SetOrder(settings);
            if (mIsGuestWaiting)
            {
                mIsGuestWaiting = false;
                CompletePhase();
            }

            return;
        }

        Log.Error($"Level {mLevel} cannot be played: {string.Join(" ", problems)} The round moves on to the next level.");
        mLevelProblems.AddRange(problems);
        LevelController.I.MarkUnplayable(mLevel);
        LoadNextLevel();
    }
}
