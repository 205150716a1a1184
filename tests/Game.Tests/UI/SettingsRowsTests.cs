using Barkeep.Engine.UI;
using Game.Tests.Round;
using Project.Progress;

namespace Game.Tests.UI;

/// <summary>The settings rows step both ways, the text size reaches every label, and the reset asks first.</summary>
public sealed class SettingsRowsTests
{
    private static BarWorld OpenSettings()
    {
        var world = new BarWorld();
        world.RunFor(0.5f);
        world.Tap("AcceptButton");
        world.RunFor(0.5f);
        world.Tap(world.Bar.Canvas.SettingsButton);
        world.RunFor(0.5f);
        Assert.True(world.Bar.Canvas.Settings.IsOpen);
        return world;
    }

    // Down from HIGH by its arrow and by the Left key, up again to the top, where a further step stays put; the
    // setting follows each step, and a click on the switch itself still moves it on round the end.
    [Fact]
    public void A_volume_switch_steps_down_and_up_by_its_arrows_and_the_side_keys_and_stops_at_its_ends()
    {
        using var world = OpenSettings();
        var effects = world.Bar.Canvas.Settings._EffectsToggle!;
        Assert.Equal(3, effects.CurValue);

        world.Tap("EffectsDown");
        Assert.Equal(2, effects.CurValue);
        Assert.Equal(0.65f, FeelSettings.EffectsVolume);

        // The focus on the switch (the first key after the mouse only brings the ring back): Left steps it down, and
        // moves no focus.
        for (var i = 0; i < 2; i++)
        {
            world.Host.Input.PressKey("down");
            world.Step();
        }

        Assert.Equal("EffectsSwitch", world.Host.UI.FocusedControl?.Name);
        world.Host.Input.PressKey("left");
        world.Step();
        Assert.Equal(1, effects.CurValue);
        Assert.Equal("EffectsSwitch", world.Host.UI.FocusedControl?.Name);
        world.Host.Input.PressKey("left");
        world.Step();
        world.Host.Input.PressKey("left");
        world.Step();
        Assert.Equal(0, effects.CurValue);
        Assert.True(FeelSettings.EffectsMuted);

        for (var i = 0; i < 4; i++)
        {
            world.Tap("EffectsUp");
        }

        Assert.Equal(3, effects.CurValue);
        Assert.False(FeelSettings.EffectsMuted);
        Assert.Equal(1f, FeelSettings.EffectsVolume);
        world.Tap("EffectsSwitch");
        Assert.Equal(0, effects.CurValue);
    }

    // Each text size reaches the UI at once and is kept; every label of the settings card still fits its place.
    [Theory]
    [InlineData(1, 1.25f)]
    [InlineData(2, 1.5f)]
    public void The_text_size_scales_every_label_and_each_still_fits(int steps, float scale)
    {
        using var world = OpenSettings();
        var labels = world.Bar.Canvas.Settings.SceneObject.GetComponentsInChildren<Text>();
        var before = labels.ToDictionary(l => l, l => l.GetLayout().FontSize);
        for (var i = 0; i < steps; i++)
        {
            world.Tap("TextSizeUp");
        }

        world.Step();
        Assert.Equal(scale, world.Host.UI.TextScale);
        Assert.Equal(steps, world.Store.GetInt(FeelSettings.TEXT_SIZE_KEY));
        Assert.Contains(labels, l => l.GetLayout().FontSize > before[l] * 1.1f);
        foreach (var label in labels.Where(l => l.SceneObject.ActiveInHierarchy && before[l] > 0f && l.Value.Length > 0))
        {
            var layout = label.GetLayout();
            Assert.True(layout.FontSize >= MathF.Floor(before[label]), $"\"{label.Value}\" shrank below its own size");
            Assert.True(layout.Fits || layout.FontSize <= before[label] + 1f, $"\"{label.Value}\" no longer fits");
        }
    }

    // The reset asks first: Keep leaves the book as it was; Erase empties it and the totals, in the store too.
    [Fact]
    public void Reset_progress_asks_before_it_erases_the_book()
    {
        using var world = OpenSettings();
        BarRecord.RecordRound(3, 2, 0, 2);
        var screen = world.Bar.Canvas.Settings;

        world.Tap("ResetButton");
        Assert.True(screen._ResetConfirm!.ActiveSelf);
        Assert.False(screen._ResetButton!.ActiveSelf);
        world.Tap("ResetNoButton");
        Assert.Equal(1, BarRecord.Rounds);
        Assert.True(screen._ResetButton.ActiveSelf);

        world.Tap("ResetButton");
        world.Tap("ResetYesButton");
        Assert.Equal(0, BarRecord.Rounds);
        Assert.Equal(0, BarRecord.BestStars(3));
        Assert.False(world.Store.HasKey(BarRecord.ROUNDS_KEY));
        Assert.False(world.Store.HasKey(BarRecord.BestKey(3)));
        Assert.Equal(1, screen.Resets);
    }
}
