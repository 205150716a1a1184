/*
 * Drives the shaker through filling, mixing, re-initialising and pouring, and reads the outcome
 * from material properties, log entries and recorded motor pulses. Each test gets its own rig,
 * calls Init with a drink, starts a routine on the controller and then steps frames by hand. A
 * routine's first step runs inside the call that starts it, so n frames after a start amount to n
 * + 1 steps, which the expected numbers count in. Layers are passed to the controller from 0, but
 * the material's levels are numbered from 1.
 */
using Barkeep.Engine.Primitives;
using Barkeep.Engine.Rendering;
using Project.Bar;

namespace Game.Tests.Bar;

public sealed class ShakerControllerTests : IDisposable
{
    private readonly ShakerRig _rig = new();

    public ShakerControllerTests()
    {
        // One frame first, so the fill's first step (run inside the call) already has a frame time to rise by.
        _rig.Step();
    }

    public void Dispose() => _rig.Dispose();

    // The line starts at 0.25 and rises 0.25 a step (speed 2, eighth-second frames): 0.5, 0.75, 1.0, then stops.
    [Theory]
    [InlineData(0.4375f, 0.0625f, 0.5f, 0.75f)] // lands exactly on the band's top: on there, overfill on the next rise
    [InlineData(0.5f, 0.125f, 0.5f, 0.75f)] // lands inside, then rises past the top
    [InlineData(0.5625f, 0.03125f, -1f, -1f)] // one rise jumps the whole band: never on, never overfilled
    [InlineData(1f, 0.125f, 1f, -1f)] // on at 1.0, but the line is then past full and the fill ends first
    public void The_band_trigger_turns_on_inside_the_band_and_overfills_once_on_the_next_rise_past_its_top(
        float level, float delta, float expectedOnAt, float expectedOverfillAt)
    {
        var shaker = _rig.Controller;
        // The delta is half the band's width: 0.5 with 0.125 spans 0.375 to 0.625, so the line
        // enters at 0.5 and is past the top at 0.75.
        shaker.Init(ShakerRig.Drink((level, delta)));
        shaker.ShowBorder(level);
        var overfills = new List<float>();
        var borderOnTrigger = Color.Clear;

        shaker.StartFillLiquid(0, 2f, () => overfills.Add(shaker.CurrentLiquidLevel));
        var onAt = -1f;
        for (var i = 0; i < 8; i++)
        {
            // The log is the sign that the trigger fired. It is read before each step, so the
            // first pass sees the step made inside the start call, and -1 marks a trigger not yet
            // seen.
            if (onAt < 0f && _rig.Log.Entries.Any(e => e.Message == "Trigger On"))
            {
                onAt = shaker.CurrentLiquidLevel;
                borderOnTrigger = _rig.Border.GetColor("BorderColor");
            }

            _rig.Step();
        }

        Assert.Equal(expectedOnAt, onAt);
        // Comparing whole lists checks both the level at the overfill and that the callback ran no
        // more than once.
        Assert.Equal(expectedOverfillAt < 0f ? [] : [expectedOverfillAt], overfills);
        if (onAt >= 0f)
        {
            Assert.Equal(Color.Green, borderOnTrigger);
        }

        Assert.Equal(expectedOverfillAt < 0f ? 0 : 1, _rig.Log.Entries.Count(e => e.Message == "Trigger Off"));
        // The border ends red after an overfill (first two rows), green when the band was entered
        // but never passed (last row), and black when it was jumped (third row).
        var expectedBorder = expectedOverfillAt >= 0f ? Color.Red : onAt >= 0f ? Color.Green : Color.Black;
        Assert.Equal(expectedBorder, _rig.Border.GetColor("BorderColor"));

        // Whatever the band, the line stops once it is above full and stays where it stopped.
        Assert.Equal(1f, shaker.CurrentLiquidLevel);
        // The controller's layer 0 is the material's level 1.
        Assert.Equal(1f, _rig.LevelOf(1));
    }

    [Fact]
    public void A_layer_let_go_inside_its_band_stays_green_and_the_next_layer_lights_its_own_band_afresh()
    {
        // The line starts at 0.25 and rises 0.05 a step (speed 0.4, eighth-second frames).
        var shaker = _rig.Controller;
        // The bands are 0.3 to 0.5 and 0.575 to 0.675.
        shaker.Init(ShakerRig.Drink((0.4f, 0.1f), (0.625f, 0.05f)));
        shaker.ShowBorder(0.4f);
        shaker.StartFillLiquid(0, 0.4f, () => Assert.Fail("the first layer was let go inside its band"));
        // With the step inside the start call this makes four rises: 0.25 + 4 * 0.05 = 0.45, still
        // under the first band's top of 0.5.
        _rig.Step(3);
        shaker.StopFillLiquid();
        Assert.InRange(shaker.CurrentLiquidLevel, 0.3f, 0.5f);
        Assert.Equal(Color.Green, _rig.Border.GetColor("BorderColor"));
        _rig.Step(2);
        Assert.Equal(Color.Green, _rig.Border.GetColor("BorderColor"));

        // Showing the next band is what turns the border back to black, before the new fill
        // starts.
        shaker.ShowBorder(0.625f);
        Assert.Equal(Color.Black, _rig.Border.GetColor("BorderColor"));
        var overfills = 0;
        var seen = new List<Color>();
        shaker.StartFillLiquid(1, 0.4f, () => overfills++);
        // From 0.45 the line reads 0.50 and 0.55 (black), 0.60 and 0.65 (green), then 0.70, which
        // is past the top and ends the loop.
        for (var i = 0; i < 8 && overfills == 0; i++)
        {
            seen.Add(_rig.Border.GetColor("BorderColor"));
            _rig.Step();
        }

        // Black below the band, green inside it, red once past its top: the first layer's trigger did not carry over.
        Assert.Equal(Color.Black, seen[0]);
        Assert.Contains(Color.Green, seen);
        Assert.Equal(1, overfills);
        Assert.Equal(Color.Red, _rig.Border.GetColor("BorderColor"));
        // The log covers both fills, so this is one entry for each layer.
        Assert.Equal(2, _rig.Log.Entries.Count(e => e.Message == "Trigger On"));
    }

    [Fact]
    public void A_fill_started_above_full_ends_at_once_but_splash_and_pulses_go_on_until_the_finger_lifts()
    {
        var shaker = _rig.Controller;
        shaker.Init(ShakerRig.Drink((0.5f, 0.1f), (0.7f, 0.05f)));
        shaker.StartFillLiquid(0, 4f, null);
        // Each rise is 4 * 0.125 = 0.5, so the line goes from 0.25 to 0.75, which is full but not
        // above it, and then to 1.25, where it stops.
        _rig.Step(3);
        shaker.StopFillLiquid();
        var line = shaker.CurrentLiquidLevel;
        Assert.True(line > ShakerRig.Full);
        // Drops the first fill's pulses, so the count below belongs to the second fill alone.
        _rig.Motor.Calls.Clear();

        shaker.StartFillLiquid(1, 4f, () => Assert.Fail("no band can be entered above full"));
        _rig.Step(4);

        Assert.Equal(line, shaker.CurrentLiquidLevel);
        Assert.True(_rig.Visual.splash.IsPlaying);
        // One 25 ms pulse for each of the four frames, although the line itself no longer moves.
        Assert.Equal([25L, 25L, 25L, 25L], _rig.Motor.Calls);

        shaker.StopFillLiquid();
        _rig.Step(4);
        Assert.False(_rig.Visual.splash.IsPlaying);
        // Four more frames after the stop add no pulse.
        Assert.Equal(4, _rig.Motor.Calls.Count);
    }

    [Theory]
    [InlineData(false, 4)]
    [InlineData(true, 0)]
    public void Filling_pulses_the_motor_a_pause_after_each_start_unless_the_player_switched_it_off(bool vibroOff, int pulses)
    {
        // This setting is static; the rig's constructor turns it back to false, so it does not
        // leak into a later rig.
        Project.Progress.Profile.IsVibroOff = vibroOff;
        var shaker = _rig.Controller;
        shaker.Init(ShakerRig.Drink((0.7f, 0.05f)));

        // At 0.1 a second the line climbs only 0.0125 a step and stays far below full, so the fill
        // is still running when it is stopped.
        shaker.StartFillLiquid(0, 0.1f, null);
        // The first pulse waits for the pause, so the start call itself must not touch the motor.
        Assert.Empty(_rig.Motor.Calls);
        _rig.Step(4);
        shaker.StopFillLiquid();
        _rig.Step(4);

        Assert.Equal(pulses, _rig.Motor.Calls.Count);
        Assert.All(_rig.Motor.Calls, ms => Assert.Equal(25L, ms));
    }

    [Fact]
    public void Init_with_fewer_layers_lowers_every_line_of_the_previous_drink_and_loads_the_new_colours()
    {
        var shaker = _rig.Controller;
        shaker.Init(ShakerRig.Drink((0.3f, 0.05f), (0.45f, 0.05f), (0.6f, 0.05f)));
        // Each layer carries on from the line the previous one left, rising two steps of 0.05:
        // 0.35, 0.45, then 0.55.
        for (var layer = 0; layer < 3; layer++)
        {
            shaker.StartFillLiquid(layer, 0.4f, null);
            _rig.Step();
            shaker.StopFillLiquid();
        }

        // Proves the third line was really raised, or the check that it is lowered would show
        // nothing.
        Assert.True(_rig.LevelOf(3) > ShakerRig.Empty);
        var next = ShakerRig.Drink((0.5f, 0.1f));
        next.Levels[0].Color = new Color(0.2f, 0.3f, 0.9f);
        next.FinalColor = new Color(0.8f, 0.1f, 0.5f);
        shaker.Init(next);

        Assert.Equal(ShakerRig.Empty, shaker.CurrentLiquidLevel);
        Assert.Equal([ShakerRig.Empty, ShakerRig.Empty, ShakerRig.Empty], [_rig.LevelOf(1), _rig.LevelOf(2), _rig.LevelOf(3)]);
        Assert.Equal(next.Levels[0].Color, _rig.Liquid.GetColor("LiquidColor1"));
        Assert.Equal(next.FinalColor, _rig.Liquid.GetColor("FinalLiquidColor"));
        Assert.Equal(0f, _rig.Liquid.GetFloat("FinalColorMix"));
        Assert.Equal(ShakerVisual.SEPARATE_MIX, _rig.Mix);
        // The jet's colour is set through a property block on its renderer, so it has to be read
        // back from there.
        var jetBlock = new MaterialPropertyBlock();
        _rig.Visual.jet.GetComponent<Renderer>()!.GetPropertyBlock(jetBlock);
        Assert.Equal(next.FinalColor, jetBlock.GetColor("_BaseColor"));
    }

    [Fact]
    public void Shake_mixing_rises_to_exactly_one_and_the_fade_after_it_falls_to_exactly_zero()
    {
        var shaker = _rig.Controller;
        var visual = _rig.Visual;
        shaker.Init(ShakerRig.Drink((0.5f, 0.1f)));

        shaker.StartShakeMixing();
        _rig.Step(5);
        // Six steps at one per second: 6 * 0.125 = 0.75.
        Assert.Equal(0.75f, visual.CurrentMixRatio, 5);
        _rig.Step(6);
        // Eight steps already reach 1; the extra ones check that the ratio stays at exactly 1
        // without overshooting.
        Assert.Equal(1f, visual.CurrentMixRatio);
        Assert.Equal(0f, _rig.Mix);

        shaker.StopShakeMixing();
        _rig.Step(3);
        // The fade also runs at one per second and takes its first step in the call: 1 - 4 * 0.125
        // = 0.5.
        Assert.Equal(0.5f, visual.CurrentMixRatio, 5);
        _rig.Step(6);
        Assert.Equal(0f, visual.CurrentMixRatio);
        Assert.Equal(ShakerVisual.SEPARATE_MIX, _rig.Mix);
    }

    [Fact]
    public void Pouring_a_layer_raises_the_mix_slowly_and_its_fade_freezes_when_the_next_layer_starts()
    {
        var shaker = _rig.Controller;
        var visual = _rig.Visual;
        shaker.Init(ShakerRig.Drink((0.3f, 0.02f), (0.7f, 0.02f)));

        // The very slow fill keeps the line near 0.27 after sixteen steps, far from full, so the
        // pour does not end by itself.
        shaker.StartFillLiquid(0, 0.01f, null);
        _rig.Step(15);
        var poured = visual.CurrentMixRatio;
        // Sixteen steps at 0.05 a second raise the ratio to 0.1.
        Assert.Equal(16 * 0.125f * 0.05f, poured, 4);

        shaker.StopFillLiquid();
        _rig.Step(2);
        var faded = visual.CurrentMixRatio;
        // After a pour the fade runs at 0.1 a second, a tenth of the fade after shaking: 0.1 -
        // 0.0375 = 0.0625.
        Assert.Equal(poured - 3 * 0.125f * 0.1f, faded, 4);

        // The next layer's fill stops the fade; from there only the slow pouring rise moves the mix.
        shaker.StartFillLiquid(1, 0.01f, null);
        _rig.Step(3);
        // Four steps of 0.00625 give 0.0875; a fade still running beside them would leave the
        // ratio lower.
        Assert.Equal(faded + 4 * 0.125f * 0.05f, visual.CurrentMixRatio, 4);
    }

    [Fact]
    public void Stopping_shake_mixing_that_never_started_just_fades_at_one_per_second()
    {
        var shaker = _rig.Controller;
        shaker.Init(ShakerRig.Drink((0.5f, 0.1f)));
        // Sets the ratio directly, so there is something to fade although no shake has run.
        _rig.Visual.SetMix(0.5f);

        shaker.StopShakeMixing();
        _rig.Step(2);

        // Three steps leave 0.125; the next one reaches zero and the ratio must not go below it.
        Assert.Equal(0.5f - 3 * 0.125f, _rig.Visual.CurrentMixRatio, 5);
        _rig.Step(3);
        Assert.Equal(0f, _rig.Visual.CurrentMixRatio);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void Pour_empties_the_lower_layers_raises_the_top_one_past_the_rim_and_drains_it_with_quick_pulses(int layers)
    {
        var shaker = _rig.Controller;
        var drink = layers == 1
            ? ShakerRig.Drink((0.6f, 0.05f))
            : ShakerRig.Drink((0.35f, 0.05f), (0.5f, 0.05f), (0.6f, 0.05f));
        shaker.Init(drink);
        for (var layer = 0; layer < layers; layer++)
        {
            // Dividing the speed by the layer count brings both drinks to about 0.45: one layer
            // rises 2 * 0.1, three layers rise 2 * 0.0333 each.
            shaker.StartFillLiquid(layer, 0.8f / layers, null);
            _rig.Step();
            shaker.StopFillLiquid();
        }

        var filled = shaker.CurrentLiquidLevel;
        // The filling pulses last 25 ms, so they must go before the pour's 20 ms pulses are
        // checked.
        _rig.Motor.Calls.Clear();
        var doneAt = -1f;
        var start = _rig.Host.Time.GameTime;
        var topLevels = new List<float>();
        shaker.Pour(() => doneAt = _rig.Host.Time.GameTime - start);
        while (_rig.Host.Time.GameTime - start < 3f)
        {
            _rig.Step();
            topLevels.Add(_rig.LevelOf(layers));
        }

        for (var lower = 1; lower < layers; lower++)
        {
            Assert.Equal(ShakerRig.Empty, _rig.LevelOf(lower));
        }

        // Index 2 is the third frame, 0.375 s into the pour.
        Assert.Equal(filled, topLevels[2]); // the liquid waits 0.4 s before it moves
        Assert.Equal(ShakerController.POUR_TOP_LEVEL, topLevels.Max(), 5);
        Assert.True(topLevels[^1] < 0.4f, $"the top layer drains back down, ended at {topLevels[^1]}");
        // The pour moves the material's levels only; the controller's own line keeps its filled
        // value.
        Assert.Equal(filled, shaker.CurrentLiquidLevel);
        Assert.Equal(2.5f, doneAt, 3);
        Assert.NotEmpty(_rig.Motor.Calls);
        Assert.All(_rig.Motor.Calls, ms => Assert.Equal(20L, ms));
        var pulses = _rig.Motor.Calls.Count;
        // Ten frames after the pour has ended must bring no further pulse.
        _rig.Step(10);
        Assert.Equal(pulses, _rig.Motor.Calls.Count);
    }
}
