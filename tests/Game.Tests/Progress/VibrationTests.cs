/*
 * Sends three vibrations to a recording motor, switching vibration off around the second: 25 must
 * be dropped, not delivered late, leaving 40 and 20.
 */
using Game.Tests.Doubles;
using Project.Platform;
using Project.Progress;

namespace Game.Tests.Progress;

public class VibrationTests
{
    [Fact]
    public void Vibration_reaches_the_motor_only_while_the_player_has_it_on()
    {
        using var p = new ProfileHost();
        var motor = new RecordingVibration();
        PlatformServices.Vibration = motor;
        Vibration.Vibrate(40);
        Profile.IsVibroOff = true;
        Vibration.Vibrate(25);
        Profile.IsVibroOff = false;
        Vibration.Vibrate(20);

        Assert.Equal(new long[] { 40, 20 }, motor.Calls);
    }
}
