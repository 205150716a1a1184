using Barkeep.Content.Autoplay;
using Barkeep.Content.UI;
using Game.Tests.Round;
using Project.Feel;
using Project.Flow;

namespace Game.Tests.Feel;

/// <summary>The word that says why a layer or a slide missed, told as it happens.</summary>
public sealed class MissWordsTests
{
    // One round that misses every way a pour can, then a swipe too slow to launch and one that stops short.
    [Fact]
    public void Each_miss_of_a_round_is_told_at_once_with_its_own_word()
    {
        using var world = new BarWorld();
        var words = world.Bar.Scene.FindFirst<MissWords>()!;
        var pill = words._Pill.SceneObject;
        var mixing = world.PlayToTheFirstPour();

        void Expect(MissKind kind)
        {
            world.Step();
            Assert.Equal(kind, words.Last);
            Assert.True(pill.ActiveInHierarchy, kind + " was not shown");
            Assert.Equal(Project.Locale.Strings.Get(MissTexts.Words[(int)kind]), words._Label.Value);
        }

        // Let go at once: the jet never reached the shaker.
        world.Press();
        world.Release();
        Expect(MissKind.TooEarly);

        var first = mixing.Levels[0];
        world.RunUntil(() => mixing.IsWaitingForFinger, 5f);
        world.PourTo(first.Level - first.Delta - 0.03f);
        Expect(MissKind.TooLittle);
        Assert.Equal(1, mixing.CurrentLevelIndex);

        // Held on past the band until the shaker ends the pour itself.
        world.RunUntil(() => mixing.IsWaitingForFinger, 5f);
        world.Press();
        Assert.True(world.RunUntil(() => mixing.CurrentLevelIndex == 2, 15f), "the overfilled layer was never judged");
        Expect(MissKind.TooMuch);
        world.Release();
        world.RunUntil(() => world.Phase != mixing || mixing.IsWaitingForFinger, 5f);

        // The rest of the round well poured and shaken, then two slides that fall short.
        world.PlayToTheSwipe();
        var told = words.Told;
        world.Swipe(0.05f, 0.6f);
        Expect(MissKind.TooSoft);
        Assert.Equal(told + 1, words.Told);
        world.Swipe(SwipePlan.Miss);
        Assert.True(world.RunUntil(() => words.Told == told + 2, 10f), "the short slide was not told");
        Assert.Equal(MissKind.TooSoft, words.Last);
        Assert.Empty(world.Log.Errors);
    }

    [Theory]
    [InlineData(0, false, false, MissKind.None)]
    [InlineData(1, false, true, MissKind.TooHard)]
    [InlineData(-1, false, false, MissKind.TooSoft)]
    [InlineData(-1, true, true, MissKind.TooHard)]
    [InlineData(-1, true, false, MissKind.OffTheSide)]
    public void A_slide_verdict_names_what_went_wrong(int verdict, bool fellOff, bool reachedTarget, MissKind kind) =>
        Assert.Equal(kind, MissWords.KindOf(verdict, fellOff, reachedTarget));
}
