using Barkeep.Engine;
using Project.Bar;
using Project.Glass;
using Project.Progress;
using Project.UI;

namespace Project.Flow;

/// <summary>
/// The first phase of a round: a new guest walks up, the props and the glass go back to their places, and the
/// next level's colour shows in the guest's bubble. From the second round on it completes when the guest has
/// arrived; in the first round the main screen's Play completes it.
/// </summary>
public class NewGuestPhase : Phase
{
    private static readonly Color WaitingBubble = new(0f, 0f, 0f, 1f);

    private int mLevel;
    private int mSkipped;
    private Action<LiquidSettings?>? mLevelLoaded;

    public override void StartPhase()
    {
        GuestController.I.ResetGuest();
        RigidObject.ResetAll();
        mSkipped = 0;
        LoadLevel(LevelController.I.GetNextLevel());
        GuestController.I.SetLiquidColor(WaitingBubble);
        GuestController.I.SetOrder(null);
        if (UIMainScreen.IsPlay)
        {
            GuestController.I.OnGuestAppeared += OnGuestAppeared;
        }

        GlassOnTable.I.ResetState();
    }

    private void LoadLevel(int n)
    {
        mLevel = n;
        mLevelLoaded ??= fOnLevelLoaded;
        ResourceLoader.LoadAsync(LiquidSettings.PathOf(n), mLevelLoaded);
    }

    private void fOnLevelLoaded(LiquidSettings? settings)
    {
        if (settings != null)
        {
            GuestController.I.SetLiquidColor(settings.FinalColor);
            GuestController.I.SetOrder(settings);
            return;
        }

        // A stored queue can name a level this installation lacks (one from a build with more levels). Nobody
        // could pour it, so it is passed over like a played one; the bubble stays black if none can be found.
        if (mSkipped++ > LevelController.I.levelsCount)
        {
            Log.Error($"Level {mLevel} is not installed either; no level of the queue can be played.");
            return;
        }

        Log.Error($"Level {mLevel} is not installed; the queue moves on to the next level.");
        Profile.CurrentLevelIndex += 1;
        LoadLevel(LevelController.I.GetNextLevel());
    }

    public void OnGuestAppeared()
    {
        GuestController.I.OnGuestAppeared -= OnGuestAppeared;
        if (UIMainScreen.IsPlay)
        {
            CompletePhase();
        }
    }
}
