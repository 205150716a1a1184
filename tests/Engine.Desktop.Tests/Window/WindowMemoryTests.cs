/*
 * Checks that a window's size, place and full-screen state survive being written by Remember and
 * read back by Recall. Recall weighs the stored values against the options and the monitor, and
 * gives null for a size or position it does not accept. The tests first store a good placement,
 * then overwrite it or damage single keys, and look at what comes back. Each case has a new store
 * in memory, so none sees the values of another.
 */
using Barkeep.Engine.Desktop.Window;
using Barkeep.Engine.Storage;

namespace Engine.Desktop.Tests.Window;

public sealed class WindowMemoryTests
{
    private const int MonitorWidth = 1920;
    private const int MonitorHeight = 1080;

    /// <summary>
    /// With these defaults Recall refuses a width of 200 and accepts 700, which the rows of damaged
    /// values rely on.
    /// </summary>
    private static readonly DesktopOptions Options = new();

    private static WindowPlacement RoundTrip(WindowPlacement left, bool minimized = false)
    {
        var store = new MemoryPreferenceStore();
        WindowMemory.Remember(store, left, minimized);
        return WindowMemory.Recall(store, Options, MonitorWidth, MonitorHeight);
    }

    [Fact]
    public void The_window_comes_back_at_the_size_and_place_it_was_left()
    {
        var back = RoundTrip(new WindowPlacement((700, 1000), (300, 40), Fullscreen: false));

        Assert.Equal((700, 1000), back.Size);
        Assert.Equal((300, 40), back.Position);
        Assert.False(back.Fullscreen);
    }

    [Fact]
    public void Full_screen_or_minimised_keeps_the_windowed_size_and_place_from_before()
    {
        var store = new MemoryPreferenceStore();
        WindowMemory.Remember(store, new WindowPlacement((700, 1000), (300, 40), Fullscreen: false), minimized: false);

        // The size given here is the whole monitor's. Storing it would lose the 700 by 1000 window
        // to return to, so only the flag may change.
        WindowMemory.Remember(store, new WindowPlacement((1920, 1080), (0, 0), Fullscreen: true), minimized: false);
        var full = WindowMemory.Recall(store, Options, MonitorWidth, MonitorHeight);
        Assert.True(full.Fullscreen);
        Assert.Equal((700, 1000), full.Size);
        Assert.Equal((300, 40), full.Position);

        // A minimised window has no usable size or place, so Remember must skip both; the
        // full-screen flag is still written and goes back to false.
        WindowMemory.Remember(store, new WindowPlacement((0, 0), (-32000, -32000), Fullscreen: false), minimized: true);
        var after = WindowMemory.Recall(store, Options, MonitorWidth, MonitorHeight);
        Assert.False(after.Fullscreen);
        Assert.Equal((700, 1000), after.Size);
        Assert.Equal((300, 40), after.Position);
    }

    [Fact]
    public void A_store_without_the_window_leaves_it_as_it_opens()
    {
        var store = new MemoryPreferenceStore();
        // A key of another kind keeps the store from being empty, so it is the lack of the
        // window's own keys that must give the nulls.
        store.SetInt("CurrentLevelIndex", 4);

        Assert.Equal(new WindowPlacement(null, null, false), WindowMemory.Recall(store, Options, MonitorWidth, MonitorHeight));
    }

    /// <summary>
    /// Each row has a name, the damage done to a stored 700 by 1000 window at (300, 40), and
    /// whether size and position must survive. A bad size takes the position with it; a bad
    /// position leaves the size. At x 1910 or −690 just 10 pixels of the width remain on the
    /// monitor and the place is refused, while at −600 there are 100 and it is kept.
    /// </summary>
    public static TheoryData<string, Action<MemoryPreferenceStore>, bool, bool> Damaged => new()
    {
        { "narrower than the window may be", s => s.SetInt(WindowMemory.WidthKey, 200), false, false },
        { "negative height", s => s.SetInt(WindowMemory.HeightKey, -960), false, false },
        { "taller than the monitor", s => s.SetInt(WindowMemory.HeightKey, 4000), false, false },
        { "width written as text", s => s.SetString(WindowMemory.WidthKey, "700"), false, false },
        { "no height", s => s.DeleteKey(WindowMemory.HeightKey), false, false },
        { "x written as a fraction", s => s.SetFloat(WindowMemory.XKey, 300.5f), true, false },
        { "no y", s => s.DeleteKey(WindowMemory.YKey), true, false },
        { "off the right edge", s => s.SetInt(WindowMemory.XKey, MonitorWidth - 10), true, false },
        { "off the left edge", s => s.SetInt(WindowMemory.XKey, -690), true, false },
        { "title bar above the screen", s => s.SetInt(WindowMemory.YKey, -5), true, false },
        { "below the screen", s => s.SetInt(WindowMemory.YKey, MonitorHeight - 20), true, false },
        { "mostly off the left edge but still in reach", s => s.SetInt(WindowMemory.XKey, -600), true, true },
        { "fullscreen flag of another kind", s => s.SetString(WindowMemory.FullscreenKey, "yes"), true, true },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void Damaged_or_out_of_screen_values_are_left_out_and_the_rest_is_kept(string what, Action<MemoryPreferenceStore> damage, bool keepsSize, bool keepsPosition)
    {
        var store = new MemoryPreferenceStore();
        WindowMemory.Remember(store, new WindowPlacement((700, 1000), (300, 40), Fullscreen: false), minimized: false);
        // The damage comes after a complete Remember, so one key is bad and the others still hold
        // good values.
        damage(store);

        var back = WindowMemory.Recall(store, Options, MonitorWidth, MonitorHeight);

        // Only the presence of a value is compared here; the row's name is the message, so a
        // failure tells which damage caused it.
        Assert.True(keepsSize == (back.Size != null), what);
        Assert.True(keepsPosition == (back.Position != null), what);
        // No row stores full screen as true, and text under the flag's key must be read as false
        // instead of throwing.
        Assert.False(back.Fullscreen, what);
    }

    [Fact]
    public void Without_a_known_monitor_only_senseless_sizes_are_refused()
    {
        var store = new MemoryPreferenceStore();
        WindowMemory.Remember(store, new WindowPlacement((2560, 1440), (3000, 100), Fullscreen: false), minimized: false);

        // A monitor of 0 by 0 means its size is not known. There is then no edge to measure
        // against, so x 3000 is accepted, though it would be off a monitor 1920 wide.
        var back = WindowMemory.Recall(store, Options, 0, 0);

        Assert.Equal((2560, 1440), back.Size);
        Assert.Equal((3000, 100), back.Position);

        // An upper limit still holds without a monitor: 2560 passes and 100000 does not.
        store.SetInt(WindowMemory.WidthKey, 100_000);
        Assert.Null(WindowMemory.Recall(store, Options, 0, 0).Size);
    }
}
