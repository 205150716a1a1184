/*
 * Checks that OnScreenVibration looks at FeelSettings.ReduceMotion on each call: the request made
 * while it is on is dropped, not kept for later, and the next one gets through again.
 */
using Game.Tests.Doubles;
using Game.Tests.Progress;
using Project.Feel;
using Project.Progress;

namespace Game.Tests.Feel;

public sealed class OnScreenVibrationTests
{
    [Fact]
    public void Requests_reach_the_stand_in_only_while_motion_is_not_reduced()
    {
        using var p = new ProfileHost();
        var shown = new RecordingVibration();
        var vibration = new OnScreenVibration(shown);

        vibration.Vibrate(40);
        FeelSettings.ReduceMotion = true;
        vibration.Vibrate(25);
        FeelSettings.ReduceMotion = false;
        vibration.Vibrate(20);

        Assert.Equal(new long[] { 40, 20 }, shown.Calls);
    }
}
