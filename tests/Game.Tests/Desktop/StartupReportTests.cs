/*
 * Steps the headless bar and checks the order in which StartupReport fills in its times: first
 * frame, then title or dialog answering presses, then the round ready to play. The tests take a
 * time below zero as not reached yet and wait with RunUntil for it to turn positive. One test uses
 * a store marked as a returning player's, the other an empty store that brings up the privacy
 * dialog.
 */
using Barkeep.Automation;
using Barkeep.Content.UI;
using Barkeep.Engine.Storage;
using Game.Tests.Round;
using Project.Bar;

namespace Game.Tests.Desktop;

/// <summary>The moments <c>--report-startup</c> names, on the headless bar of a returning player.</summary>
public sealed class StartupReportTests
{
    [Fact]
    public void The_title_answers_presses_once_its_open_clip_has_ended_and_Play_starts_the_round_once_the_guest_stands_at_the_counter()
    {
        var store = new MemoryPreferenceStore();
        store.SetInt("ProfileInited", 1);
        store.SetInt("IsTutorCompleted", 1);
        using var world = new BarWorld(store);
        var report = world.Bar.Scene.CreateObject("StartupReport").AddComponent<StartupReport>();
        report.Bar = world.Bar;
        var arrived = false;
        GuestController.I.OnGuestAppeared += () => arrived = true;

        // The first frame shows the title's open clip at its start; Play takes no press while it plays.
        world.Step();
        Assert.True(report.FirstFrameMs > 0);
        Assert.True(report.InteractiveMs < 0);
        // Expects RunUntil to give up: nine tenths of the clip must pass without the title
        // answering. The next call allows 0.15 more, which has to cover the remaining tenth.
        Assert.False(world.RunUntil(() => report.InteractiveMs > 0, UITheme.OpenSeconds * 0.9f));

        Assert.True(world.RunUntil(() => report.InteractiveMs > 0, 0.15f));
        Assert.True(report.InteractiveMs >= report.FirstFrameMs);
        Assert.True(report.PlayReadyMs < 0);
        Assert.False(arrived);

        Assert.True(world.RunUntil(() => report.PlayReadyMs > 0, 5f));
        Assert.True(arrived);
        Assert.True(report.PlayReadyMs >= report.InteractiveMs);
    }

    [Fact]
    public void A_first_launch_reports_when_the_privacy_dialog_over_the_title_answers_presses()
    {
        using var world = new BarWorld(new MemoryPreferenceStore());
        var report = world.Bar.Scene.CreateObject("StartupReport").AddComponent<StartupReport>();
        report.Bar = world.Bar;

        Assert.True(world.RunUntil(() => report.InteractiveMs > 0, 0.15f));
        Assert.True(world.Bar.Canvas.Privacy.IsOpen);
        Assert.True(report.PlayReadyMs < 0);
    }
}
