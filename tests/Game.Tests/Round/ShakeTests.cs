/*
 * Holds and releases fingers in the shaking phase and checks the progress of the drink and the
 * pulses sent to the motor. ReachTheShake brings each world to the point where the shake waits for
 * a finger. Tests that count pulses put a TimedVibration in PlatformServices while the world is
 * being built, and compare its call times with the world's clock.
 */
using Barkeep.Engine.Hosting;
using Project.Flow;
using Project.Platform;
using Project.Progress;

namespace Game.Tests.Round;

/// <summary>The shaking phase's holds in the real bar: pulses, short presses and a second finger.</summary>
public sealed class ShakeTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Shaking_pulses_40_ms_every_013_s_unless_vibration_is_switched_off(bool vibrationOff)
    {
        var motor = new TimedVibration();
        using var world = new BarWorld(services: () => PlatformServices.Vibration = motor);
        var shaking = ReachTheShake(world);
        Profile.IsVibroOff = vibrationOff;
        // Calls made on the way to the shake are dropped, so the count below covers this hold
        // alone.
        motor.Calls.Clear();

        world.Press();
        Assert.True(world.RunUntil(() => shaking.CurrentShakeProgress > 0f, 1f));
        // Timing starts at the first progress and not at the press, because the shake needs a
        // moment to get going.
        var started = world.Now;
        world.RunFor(0.6f);
        world.Release();

        if (vibrationOff)
        {
            Assert.Empty(motor.Calls);
            return;
        }

        // A pause never ends before its 0.13 s, and at 60 frames a second at most one frame after.
        Assert.Equal(4, motor.Calls.Count);
        // A gap lasts 0.13 to about 0.147 s, so the fourth pulse comes by 0.59 s and a fifth not
        // before 0.65 s: four in 0.6 s. The first gap runs from the start of the shake, which
        // itself brings no pulse.
        var last = started;
        foreach (var (at, milliseconds) in motor.Calls)
        {
            Assert.Equal(40, milliseconds);
            Assert.InRange(at - last, 0.13f - 1e-4f, 0.13f + EngineHost.DefaultStep + 1e-4f);
            last = at;
        }
    }

    [Fact]
    public void A_press_lifted_before_the_shake_gets_going_adds_nothing_and_the_next_press_shakes()
    {
        var motor = new TimedVibration();
        using var world = new BarWorld(services: () => PlatformServices.Vibration = motor);
        var shaking = ReachTheShake(world);
        motor.Calls.Clear();

        world.Hold(0.12f);
        world.RunFor(0.5f);
        Assert.Equal(0f, shaking.CurrentShakeProgress);
        Assert.Empty(motor.Calls);

        world.Hold(0.6f);
        Assert.True(shaking.CurrentShakeProgress > 0f);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_second_finger_neither_starts_another_shake_nor_stops_the_first_whichever_is_lifted_first(int liftedFirst)
    {
        using var world = new BarWorld();
        var shaking = ReachTheShake(world);

        world.Press(0);
        Assert.True(world.RunUntil(() => shaking.CurrentShakeProgress > 0f, 1f));
        world.Press(1);
        world.RunFor(0.2f);
        world.Release(liftedFirst);
        var progress = shaking.CurrentShakeProgress;
        world.RunFor(0.2f);
        Assert.True(shaking.CurrentShakeProgress > progress, "lifting one of two fingers stopped the shake");

        // One shake, not two: progress grows at the pace of one hold.
        var sinceStart = shaking.CurrentShakeProgress * world.Bar.Shaking.shakeDuration;
        // Progress times shakeDuration gives seconds shaken: 0.2 + 0.2 and a few frames. A second
        // shake during the first 0.2 s alone would bring it to about 0.6.
        Assert.InRange(sinceStart, 0.4f, 0.5f);

        world.Release(1 - liftedFirst);
        progress = shaking.CurrentShakeProgress;
        world.RunFor(0.5f);
        Assert.Equal(progress, shaking.CurrentShakeProgress);
        Assert.Same(shaking, world.Phase);
    }

    [Fact]
    public void A_hold_that_finishes_the_drink_in_its_first_frame_leaves_no_pulses_running_after_the_shake()
    {
        var motor = new TimedVibration();
        using var world = new BarWorld(services: () => PlatformServices.Vibration = motor);
        var shaking = ReachTheShake(world);

        // Shake until less than one frame's share is left, then let go.
        var share = EngineHost.DefaultStep / world.Bar.Shaking.shakeDuration;
        world.Press();
        Assert.True(world.RunUntil(() => shaking.CurrentShakeProgress + share >= 1f, 10f));
        world.Release();
        Assert.True(shaking.CurrentShakeProgress < 1f);
        // A press counts once the phase waits for a finger again, so the final hold must not come
        // earlier.
        Assert.True(world.RunUntil(() => shaking.IsWaitingForFinger, 2f));

        // The next hold mixes the rest on the very first frame of shaking.
        world.Press();
        Assert.True(world.RunUntil(() => world.Phase is not ShakingPhase, 2f), "the drink never finished shaking");
        world.Release();
        var ended = world.Now;
        world.RunFor(2f);

        // Two seconds have room for about fifteen pauses of 0.13 s, so a pulse loop left running
        // would show up here.
        Assert.DoesNotContain(motor.Calls, c => c.Milliseconds == 40 && c.At > ended);
    }

    /// <summary>
    /// Pours every layer inside its band and returns once the shake can take a press. The inner
    /// wait ends when the bottle is ready for the next layer or, after the last one, when the phase
    /// has changed; that change also ends the loop before the index could run past the layers.
    /// </summary>
    private static ShakingPhase ReachTheShake(BarWorld world)
    {
        var mixing = world.PlayToTheFirstPour();
        while (world.Phase == mixing)
        {
            world.PourTo(mixing.Levels[mixing.CurrentLevelIndex].Level);
            world.RunUntil(() => world.Phase != mixing || mixing.IsWaitingForFinger, 5f);
        }

        var shaking = world.WaitForPhase<ShakingPhase>();
        Assert.True(world.RunUntil(() => shaking.IsWaitingForFinger, 2f));
        return shaking;
    }
}
