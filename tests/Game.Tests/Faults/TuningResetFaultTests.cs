using Game.Tests.Round;
using Project.Flow;
using Project.Glass;

namespace Game.Tests.Faults;

/// <summary>The tuning panel's reset in the middle of a launch must not leave the round without a way to end.</summary>
public sealed class TuningResetFaultTests
{
    [Theory]
    [InlineData(GlassOnTable.StateType.Wait)]
    [InlineData(GlassOnTable.StateType.Move)]
    public void A_reset_during_the_launch_puts_the_glass_back_for_another_try_and_the_round_ends(GlassOnTable.StateType when)
    {
        using var world = new BarWorld(autoplay: true);
        var glass = world.Bar.Glass.Glass;
        Assert.True(world.RunUntil(() => world.Phase is LaunchGlassPhase && glass.CurrentState == when, 120f));

        world.Host.Input.Script!.PressKey("f2");
        world.Host.RunFrames(2);
        TestUI.I.OnClick_Reset();

        Assert.Equal(GlassOnTable.StateType.Wait, glass.CurrentState);
        var ends = 0;
        glass.OnGlassEnd += () => ends++;

        // Another try, swiped by hand: from the glass straight up a fifth of the screen in a quarter of a second.
        world.Autoplayer!.Enabled = false;
        world.Host.RunFor(1f);
        var input = world.Host.Input.Script!;
        input.TouchUp();
        var start = world.Bar.Room.MainCamera.WorldToScreenPoint(world.Bar.Glass.Root.Position);
        input.TouchDown(start.X, start.Y - 10f);
        for (var i = 1; i <= 15; i++)
        {
            input.TouchMove(start.X, start.Y - 10f - world.Host.Screen.Height * 0.2f * i / 15f);
        }

        input.TouchUp();
        Assert.True(world.RunUntil(() => world.Phase is WaitingForStartPhase, 60f));
        Assert.Equal(1, ends);
        Assert.Empty(world.Log.Errors);
    }
}
