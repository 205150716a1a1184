/*
 * Follows the first guest's speech bubble as it passes under the title's star total, and checks
 * that the total fades meanwhile and returns to full once the guest stands at the counter. The
 * overlap is worked out from the screen rectangles of both, frame by frame.
 */
using Barkeep.Engine.Primitives;
using Barkeep.Engine.Storage;
using Barkeep.Engine.UI;
using Game.Tests.Round;

namespace Game.Tests.UI;

/// <summary>The title's star total never hides the drink the guest asks for.</summary>
public sealed class StarTotalTests
{
    [Fact]
    public void The_total_fades_while_the_bubble_of_a_guest_walking_in_passes_under_it_and_is_back_once_the_guest_stands()
    {
        // A returning player: the title waits for the first guest.
        var store = new MemoryPreferenceStore();
        store.SetInt("ProfileInited", 1);
        store.SetInt("IsTutorCompleted", 1);
        using var world = new BarWorld(store);
        var main = world.Bar.Canvas.Main;
        Assert.True(world.RunUntil(() => main.IsOpen, 2f), "the title never opened");
        var fade = main._StarTotalFade!;
        var box = fade.GetComponent<Image>()!;
        var order = world.Bar.Guest.Controller._SpeechOrder!;

        var passedUnder = false;
        var faintest = 1f;
        // The condition also samples: each evaluation notes an overlap and keeps the lowest alpha,
        // until the start text marks the guest's arrival.
        Assert.True(world.RunUntil(() =>
        {
            passedUnder |= Under(order, box.ScreenRect);
            faintest = MathF.Min(faintest, fade.Alpha);
            return main._StartText.SceneObject.ActiveSelf;
        }, 10f), "the first guest never arrived");

        Assert.True(passedUnder, "the bubble never passed under the total on its way in");
        Assert.True(faintest <= 0.2f, $"the total only faded to {faintest}");

        // Gives the total time to fade back in before its alpha is compared with exactly 1.
        world.RunFor(0.5f);
        Assert.False(Under(order, box.ScreenRect), "the bubble of the guest at the counter lies under the total");
        Assert.Equal(1f, fade.Alpha);
    }

    /// <summary>
    /// Strict comparisons mean that touching edges do not count: a bubble ending at 10 is clear of
    /// a box starting at 10. A bubble without a rectangle covers nothing.
    /// </summary>
    private static bool Under(Project.Bar.SpeechOrder order, Rect box) =>
        order.TryGetScreenRect(out var bubble) && bubble.X < box.XMax && box.X < bubble.XMax && bubble.Y < box.YMax && box.Y < bubble.YMax;
}
