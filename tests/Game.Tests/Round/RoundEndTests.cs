/*
 * Plays rounds to the swipe, ends them in different ways and reads the glass verdict, the score
 * and queue position in the static Profile, and the stars on the result card. The round is closed
 * once the phase is WaitingForStartPhase, but the card opens later and its Next button takes
 * presses later still, so the tests wait for each in turn. Pressing Next brings the following
 * guest.
 */
using Barkeep.Content.Autoplay;
using Barkeep.Content.Round;
using Barkeep.Engine.Storage;
using Project.Flow;
using Project.Glass;
using Project.Progress;

namespace Game.Tests.Round;

/// <summary>However the glass run ends, the round closes once, the queue moves on and the stars follow the score.</summary>
public sealed class RoundEndTests
{
    /// <summary>
    /// The verdict is 0 for a served glass, 1 for a knocked one and -1 for a miss. All layers are
    /// poured in their bands, so a three-layer drink scores 4 of 4 when served, three stars, and 3
    /// of 4 otherwise, two stars.
    /// </summary>
    [Theory]
    [InlineData(SwipePlan.Serve, 0, 3)]
    [InlineData(SwipePlan.Knock, 1, 2)]
    [InlineData(SwipePlan.Miss, -1, 2)]
    public void Every_ending_of_the_glass_run_moves_the_queue_on_once_and_shows_the_stars_it_earned(SwipePlan swipe, int verdict, int stars)
    {
        using var world = new BarWorld();
        world.PlayToTheSwipe();
        var layers = world.Bar.Mixing.Levels.Count;
        Assert.Equal(layers, Profile.CurLevelVal);

        world.Swipe(swipe);
        world.WaitForPhase<WaitingForStartPhase>();
        Assert.Equal(verdict, world.Bar.Glass.Glass.Result);

        // A missed glass may still roll into the guest later; the round must not close a second time.
        var result = world.Bar.Canvas.Result;
        Assert.True(world.RunUntil(() => result.IsOpen, 5f));
        world.RunFor(3f);
        Assert.Equal(1, Profile.CurrentLevelIndex);
        Assert.IsType<WaitingForStartPhase>(world.Phase);
        Assert.Equal(layers + (verdict == 0 ? 1 : 0), Profile.CurLevelVal);
        Assert.Equal(layers + 1, Profile.CurLevelBest);
        Assert.Equal(stars, result.NumOfStars);

        // Whatever became of the guest and the glass, the next guest walks up, takes the bubble and starts the mix.
        Assert.True(world.RunUntil(() => world.Button("NextButton").IsInteractable(), 10f));
        world.Tap("NextButton");
        var mixing = world.WaitForPour();
        Assert.Equal(Project.Glass.GlassOnTable.StateType.Hide, world.Bar.Glass.Glass.CurrentState);
        // The best score now belongs to the second guest's drink, so it is counted from the new
        // phase's layers.
        Assert.Equal(mixing.Levels.Count + 1, Profile.CurLevelBest);
        Assert.Empty(world.Log.Errors);
    }

    [Fact]
    public void A_swipe_on_the_settings_panel_leaves_the_glass_waiting_and_one_on_the_bar_after_closing_it_serves()
    {
        using var world = new BarWorld();
        world.PlayToTheSwipe();
        var glass = world.Bar.Glass.Glass;
        // The glass must be waiting before the panel opens; otherwise finding it in Wait after the
        // swipe would not show that the swipe was ignored.
        Assert.True(world.RunUntil(() => glass.CurrentState == GlassOnTable.StateType.Wait, 5f));
        world.Tap(world.Bar.Canvas.SettingsButton);
        world.RunFor(1f);

        world.Swipe(SwipePlan.Serve);
        world.RunFor(2f);
        Assert.Equal(GlassOnTable.StateType.Wait, glass.CurrentState);
        Assert.IsType<LaunchGlassPhase>(world.Phase);

        world.Tap("CloseButton");
        world.RunFor(1f);
        world.Swipe(SwipePlan.Serve);
        world.WaitForPhase<WaitingForStartPhase>();
        Assert.Equal(0, glass.Result);
    }

    [Fact]
    public void The_last_level_of_a_pass_leaves_the_position_at_the_queue_end_and_the_next_guest_deals_a_new_pass()
    {
        var store = new MemoryPreferenceStore();
        var inOrder = Enumerable.Range(1, RoundTuning.LevelsCount).ToArray();
        // The seeded profile stands on the last entry of a queue in plain order, 1 to LevelsCount,
        // so the level played has the number LevelsCount.
        store.SetInt("ProfileInited", 1);
        store.SetInt("IsTutorCompleted", 1);
        store.SetInt("CurrentLevelIndex", inOrder.Length - 1);
        store.SetString("LevelsQueue", Convert.ToBase64String(Serializer.Serialize(inOrder)));
        using var world = new BarWorld(store);

        world.PlayToTheSwipe();
        Assert.Equal(inOrder.Length, Profile.LevelsQueue[Profile.CurrentLevelIndex]);
        world.Swipe(SwipePlan.Miss);
        world.WaitForPhase<WaitingForStartPhase>();
        // The position is now one past the last entry, so it cannot index the queue until a new
        // pass is dealt.
        Assert.Equal(inOrder.Length, Profile.CurrentLevelIndex);

        Assert.True(world.RunUntil(() => world.Button("NextButton").IsInteractable(), 10f));
        world.Tap("NextButton");
        world.WaitForPour();
        Assert.Equal(0, Profile.CurrentLevelIndex);
        // Sorted, the new queue holds each level once; unsorted, it differs from the old one,
        // which shows that it was dealt anew.
        Assert.Equal(inOrder, Profile.LevelsQueue.Order());
        Assert.NotEqual(inOrder, Profile.LevelsQueue);
    }
}
