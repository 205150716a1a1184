using System.Numerics;
using Barkeep.Engine.Storage;
using Raylib_cs;

namespace Barkeep.Engine.Desktop.Window;

/// <summary>
/// Remembers the window's size, position and fullscreen state in the preference store between runs, under keys of
/// its own ("Window.…") that nothing else uses; the window is put back by <see cref="DesktopHost"/> from
/// <see cref="Recall"/>.
/// </summary>
internal static class WindowMemory
{
    internal const string WidthKey = "Window.Width";
    internal const string HeightKey = "Window.Height";
    internal const string XKey = "Window.X";
    internal const string YKey = "Window.Y";
    internal const string FullscreenKey = "Window.Fullscreen";

    // A window must keep this much of itself on the screen to be found again.
    private const int KeepOnScreen = 40;
    private const int LargestSide = 16384;

    // Stands for a key that is missing or holds something other than a whole number.
    private const int Missing = int.MinValue;

    /// <summary>Writes the window's state into the store (saved with the store's next save).</summary>
    public static void Store(IPreferenceStore store)
    {
        Vector2 position = Raylib.GetWindowPosition();

        // Kept in the coordinates windows are sized in: pixels, but points on macOS (where the library's screen
        // size is in points too, and elsewhere in units of the desktop's scale).
        var size = OperatingSystem.IsMacOS()
            ? (Raylib.GetScreenWidth(), Raylib.GetScreenHeight())
            : (Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        var placement = new WindowPlacement(
            size,
            ((int)position.X, (int)position.Y),
            Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode));
        Remember(store, placement, Raylib.IsWindowMinimized());
    }

    /// <summary>
    /// What of the stored window to put back on a monitor of the given size (0 when unknown): the size when it is
    /// whole, no smaller than the window may be and fits the monitor; the position when the size is kept and the
    /// window would stay within reach on the monitor; and the fullscreen state.
    /// </summary>
    internal static WindowPlacement Recall(IPreferenceStore store, DesktopOptions options, int monitorWidth, int monitorHeight)
    {
        var fullscreen = store.GetInt(FullscreenKey, 0) == 1;
        var width = store.GetInt(WidthKey, Missing);
        var height = store.GetInt(HeightKey, Missing);
        var widest = monitorWidth > 0 ? monitorWidth : LargestSide;
        var tallest = monitorHeight > 0 ? monitorHeight : LargestSide;
        if (width < options.MinWidth || height < options.MinHeight || width > widest || height > tallest)
        {
            return new WindowPlacement(null, null, fullscreen);
        }

        var x = store.GetInt(XKey, Missing);
        var y = store.GetInt(YKey, Missing);

        // A window left on a monitor that is gone, or dragged off the edge, would open out of sight.
        var onScreen = x != Missing && y != Missing
            && x >= KeepOnScreen - width && x <= widest - KeepOnScreen
            && y >= 0 && y <= tallest - KeepOnScreen;
        return new WindowPlacement((width, height), onScreen ? (x, y) : null, fullscreen);
    }

    /// <summary>
    /// Keeps the window's state. Full screen or minimised, only that flag changes: the windowed size and position
    /// from before stay, so the window comes back to them.
    /// </summary>
    internal static void Remember(IPreferenceStore store, WindowPlacement placement, bool minimized)
    {
        store.SetInt(FullscreenKey, placement.Fullscreen ? 1 : 0);
        if (placement.Fullscreen || minimized)
        {
            return;
        }

        if (placement.Size is (int width, int height))
        {
            store.SetInt(WidthKey, width);
            store.SetInt(HeightKey, height);
        }

        if (placement.Position is (int x, int y))
        {
            store.SetInt(XKey, x);
            store.SetInt(YKey, y);
        }
    }
}
