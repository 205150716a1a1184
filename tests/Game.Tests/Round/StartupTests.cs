/*
 * Drives the whole bar against a scripted platform check and recording SDKs, and pins down what
 * the game does before, at and after the moment that check ends. Each test hands Install to
 * BarWorld as its services callback, so the game finds the fakes in PlatformServices when it
 * starts. The world moves only when a test steps it, so ending the check by hand between steps
 * fixes the frame on which the game can react.
 */
using Project.Flow;
using Project.Platform;
using Project.Progress;

namespace Game.Tests.Round;

/// <summary>The game starts once the app platform's check has succeeded, and not at all when it fails.</summary>
public sealed class StartupTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_failed_dependency_check_logs_one_error_and_puts_up_what_is_wrong_with_a_Quit_button_instead_of_title_and_round(bool throws)
    {
        var platform = new ScriptedAppPlatform();
        var sdks = new StartupRecorder();
        using var world = new BarWorld(services: () => Install(platform, sdks));
        world.RunFor(0.5f);

        // A check can fail by an exception or by a result that is no success. Both carry the same
        // status word and problem, so one set of assertions serves the two cases.
        if (throws)
        {
            platform.Fail(new InvalidOperationException("UnavailableMissing: store services"));
        }
        else
        {
            platform.Finish(new DependencyCheckResult(DependencyStatus.UnavailableMissing, ["store services"]));
        }

        world.RunFor(3f);

        var error = Assert.Single(world.Log.Errors);
        Assert.Contains("UnavailableMissing", error);
        Assert.Contains("store services", error);
        Assert.Empty(sdks.Calls);
        Assert.False(world.Bar.Canvas.Main.IsOpen);
        Assert.False(world.Bar.Entry.IsInited);
        Assert.True(world.Bar.Entry.Enabled);
        Assert.False(platform.InstanceMade);

        // No round began: the first guest's phase would have dealt the level queue.
        Assert.Empty(Profile.LevelsQueue);
        // The entry point is still enabled after three seconds of frames, so this shows that it
        // does not start the check again on each of them.
        Assert.Equal(1, platform.ChecksStarted);

        // In front of everything (the privacy dialog of a first launch is gone): what is wrong, what to do, Quit.
        var failure = world.Bar.Canvas.Failure;
        Assert.True(failure.IsOpen);
        Assert.False(world.Bar.Canvas.Privacy.IsOpen);
        Assert.Contains("reinstall", failure._Advice.Value, StringComparison.OrdinalIgnoreCase);
        Assert.Contains("store services", failure._Details.Value, StringComparison.Ordinal);
        Assert.Contains(world.Host.AssetsFolder, failure._Details.Value, StringComparison.Ordinal);
        // The exit code is set as soon as the failure shows, while quitting waits for the button.
        Assert.NotEqual(0, world.Host.App.ExitCode);
        Assert.False(world.Host.App.QuitAccepted);

        // An ordinary button the keys' focus can reach too.
        Assert.True(world.Host.UI.CanPress(world.Button("QuitButton")));
        world.Tap("QuitButton");
        Assert.True(world.Host.App.QuitAccepted);
    }

    [Fact]
    public void A_check_that_succeeds_late_starts_everything_once_on_the_next_frame_and_the_entry_point_switches_off()
    {
        var platform = new ScriptedAppPlatform();
        var sdks = new StartupRecorder();
        using var world = new BarWorld(services: () => Install(platform, sdks));
        world.RunFor(1f);
        Assert.Empty(sdks.Calls);
        Assert.False(world.Bar.Canvas.Main.IsOpen);

        platform.Finish(DependencyCheckResult.Success);
        // Read after Finish and before Step, because finishing the check runs no frame: if the
        // count stands at 60 here, the three calls must carry 61.
        var frame = world.Host.Time.FrameCount + 1;
        world.Step();

        Assert.Equal([("social", frame), ("analytics", frame), ("ping", frame)], sdks.Calls);
        Assert.True(platform.InstanceMade);
        Assert.True(world.Bar.Canvas.Main.IsOpen);
        Assert.IsType<NewGuestPhase>(world.Phase);
        Assert.NotEmpty(Profile.LevelsQueue);
        Assert.False(world.Bar.Entry.Enabled);

        world.RunFor(3f);
        // Pings are left out of the count, so further probes during these seconds do not matter,
        // while a second start of either SDK would.
        Assert.Equal(2, sdks.Calls.Count(c => c.What != "ping"));
        Assert.Empty(world.Log.Errors);
    }

    private static void Install(ScriptedAppPlatform platform, StartupRecorder sdks)
    {
        PlatformServices.AppPlatform = platform;
        // One recorder stands behind all three services, so their calls land in a single list and
        // their order can be compared.
        PlatformServices.Social = sdks;
        PlatformServices.Analytics = sdks;
        PlatformServices.Ping = sdks;
    }
}
