/*
 * Plays the real bar by hand and watches the FeedbackOverlay found in its scene.
 * PlayToTheFirstPour brings the round to the mixing phase, and pours and holds then drive the
 * "Perfect!" label and the ring of dots. After an action the tests step the world once before they
 * look, so that the overlay can catch up with the round.
 */
using Game.Tests.Round;
using Project.Feel;
using Project.Flow;
using Project.Progress;

namespace Game.Tests.Feel;

/// <summary>The "Perfect!" pop and the shake ring follow the round in the real bar.</summary>
public sealed class FeedbackOverlayTests
{
    [Fact]
    public void A_layer_in_its_band_pops_once_and_an_overfilled_one_does_not()
    {
        using var world = new BarWorld();
        var overlay = world.Host.FindFirst<FeedbackOverlay>()!;
        var mixing = world.PlayToTheFirstPour();
        Assert.False(overlay.IsPopShowing);

        world.PourTo(mixing.Levels[0].Level);
        world.Step();
        Assert.True(overlay.IsPopShowing);
        Assert.True(overlay._PerfectLabel.SceneObject.ActiveInHierarchy);
        // One second outlasts the pop; its label must then be switched off as well, not just
        // reported as gone.
        world.RunFor(1f);
        Assert.False(overlay.IsPopShowing);
        Assert.False(overlay._PerfectLabel.SceneObject.ActiveInHierarchy);

        Assert.True(world.RunUntil(() => mixing.IsWaitingForFinger, 5f));
        world.Press();
        // The finger stays down until the index passes the second layer, so that layer is
        // overfilled and must bring no pop.
        Assert.True(world.RunUntil(() => mixing.CurrentLevelIndex == 2, 10f));
        world.Release();
        world.RunFor(0.2f);
        Assert.False(overlay.IsPopShowing);
    }

    [Fact]
    public void The_ring_shows_only_while_shaking_and_fills_with_the_shake_across_holds()
    {
        using var world = new BarWorld();
        var overlay = world.Host.FindFirst<FeedbackOverlay>()!;
        var mixing = world.PlayToTheFirstPour();
        Assert.All(overlay._RingDots, d => Assert.False(d.SceneObject.ActiveInHierarchy));
        // Fills the layers left one by one. The last pour may end the phase, so the wait stops on
        // a phase change as well as on the next call for a finger, and the loop checks both the
        // phase and the index before it pours again.
        while (world.Phase == mixing && mixing.CurrentLevelIndex < mixing.Levels.Count)
        {
            world.PourTo(mixing.Levels[mixing.CurrentLevelIndex].Level);
            world.RunUntil(() => world.Phase != mixing || mixing.IsWaitingForFinger, 5f);
        }

        var shaking = world.WaitForPhase<ShakingPhase>();
        Assert.True(world.RunUntil(() => shaking.IsWaitingForFinger, 5f));
        world.Step();
        Assert.All(overlay._RingDots, d => Assert.True(d.SceneObject.ActiveInHierarchy));
        Assert.Equal(0f, overlay.RingFill);

        world.Hold(1f);
        var first = overlay.RingFill;
        // The range is wide on purpose: one second must fill part of the ring, whatever the exact
        // shaking speed.
        Assert.InRange(first, 0.05f, 0.95f);
        Assert.Equal(shaking.CurrentShakeProgress, first, 3);
        var lit = overlay._RingDots.Count(d => d.Color == overlay._LitDot);
        // The count is cut down to whole dots: a fill of 0.55 on ten dots would light five.
        Assert.Equal((int)(first * overlay._RingDots.Length), lit);

        // The shake must ask for the finger again before the second hold, which then lasts until
        // the phase is over.
        Assert.True(world.RunUntil(() => shaking.IsWaitingForFinger, 5f));
        world.Press();
        Assert.True(world.RunUntil(() => world.Phase is not ShakingPhase, 10f));
        world.Release();
        world.Step();
        Assert.All(overlay._RingDots, d => Assert.False(d.SceneObject.ActiveInHierarchy));
        Assert.Empty(world.Log.Errors);
    }

    [Fact]
    public void With_reduce_motion_the_pop_stays_in_place_and_full_size()
    {
        using var world = new BarWorld();
        // Set before the first pour, so the setting already applies when the pop appears.
        FeelSettings.ReduceMotion = true;
        var overlay = world.Host.FindFirst<FeedbackOverlay>()!;
        var mixing = world.PlayToTheFirstPour();
        world.PourTo(mixing.Levels[0].Level);
        world.Step();
        var rect = overlay._PerfectLabel.Transform;
        // Taken while the pop is showing, so any drift over the next 0.4 seconds would show in the
        // comparison.
        var start = ((Barkeep.Engine.SceneGraph.RectTransform)rect).AnchoredPosition;
        world.RunFor(0.4f);
        // Makes sure the pop is still up; the position and scale of a finished one would prove
        // nothing.
        Assert.True(overlay.IsPopShowing);
        Assert.Equal(start, ((Barkeep.Engine.SceneGraph.RectTransform)rect).AnchoredPosition);
        Assert.Equal(1f, rect.LocalScale.X);
    }
}
