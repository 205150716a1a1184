/*
 * Plays the first round up to the launch, swipes before the hint is due, and then watches every
 * polled moment through the result screen and into the next round. The sightings gather in one
 * flag that is asserted at the end.
 */
using Barkeep.Content.Autoplay;
using Project.Flow;
using Project.UI;

namespace Game.Tests.Round;

/// <summary>The first round's swipe hint, which comes half a second into the launch, against a quick player.</summary>
public sealed class SwipeHintTests
{
    [Fact]
    public void A_swipe_within_half_a_second_keeps_the_swipe_hint_off_the_result_and_the_next_round()
    {
        using var world = new BarWorld();
        world.PlayToTheSwipe();
        var launch = world.WaitForPhase<LaunchGlassPhase>();
        var started = world.Now;

        world.Swipe(SwipePlan.Serve);
        // Guards the premise: with a slower swipe the hint could rightly be up already.
        Assert.True(world.Now - started < 0.5f, "the swipe took longer than the hint's delay");

        var hintSeen = false;
        Assert.True(world.RunUntil(
            () =>
            {
                // Or-ing on each poll remembers a hint that shows briefly and goes again.
                hintSeen |= world.Hints().Contains(UIController.TutorTextType.Swipe);
                return world.Bar.Canvas.Result.IsOpen;
            },
            10f));
        Assert.True(world.RunUntil(() => world.Button("NextButton").IsInteractable(), 10f));
        world.Tap("NextButton");
        Assert.True(world.RunUntil(
            () =>
            {
                hintSeen |= world.Hints().Contains(UIController.TutorTextType.Swipe);
                // Two seconds is well past the hint's half-second delay, so a late one has had
                // time to appear.
                return world.Phase is NewGuestPhase && world.Now - started > 2f;
            },
            10f));
        world.RunFor(1f);
        hintSeen |= world.Hints().Contains(UIController.TutorTextType.Swipe);
        Assert.NotSame(launch, world.Phase);
        Assert.False(hintSeen, "the swipe hint came up after the glass was swiped");
    }
}
