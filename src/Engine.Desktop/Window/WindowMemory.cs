using System.Numerics;
using Barkeep.Engine;
using Raylib_cs;

namespace Barkeep.Engine.Desktop.Window;

/// <summary>
/// Remembers the window's size, position and fullscreen state in the preference store between runs, under keys of
/// its own ("Window.…") that nothing else uses.
/// </summary>
internal static class WindowMemory
{
    private const string WidthKey = "Window.Width";
    private const string HeightKey = "Window.Height";
    private const string XKey = "Window.X";
    private const string YKey = "Window.Y";
    private const string FullscreenKey = "Window.Fullscreen";

    /// <summary>Puts the window back as it was when the game last closed; does nothing for a store without it.</summary>
    public static void Restore(IPreferenceStore store, DesktopOptions options)
    {
        var width = store.GetInt(WidthKey, 0);
        var height = store.GetInt(HeightKey, 0);
        if (width < options.MinWidth || height < options.MinHeight || width > 16384 || height > 16384)
        {
            return;
        }

        Raylib.SetWindowSize(width, height);
        if (store.HasKey(XKey) && store.HasKey(YKey))
        {
            var x = store.GetInt(XKey, 0);
            var y = store.GetInt(YKey, 0);

            // A window left on a monitor that is gone would open out of sight: keep it on the current one.
            var monitor = Raylib.GetCurrentMonitor();
            var right = Raylib.GetMonitorWidth(monitor) - 40;
            var bottom = Raylib.GetMonitorHeight(monitor) - 40;
            if (x >= -width + 40 && x <= right && y >= 0 && y <= bottom)
            {
                Raylib.SetWindowPosition(x, y);
            }
        }

        if (store.GetInt(FullscreenKey, 0) != 0 && !Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode))
        {
            Raylib.ToggleBorderlessWindowed();
        }
    }

    /// <summary>Writes the window's state into the store (saved with the store's next save).</summary>
    public static void Store(IPreferenceStore store)
    {
        var fullscreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        store.SetInt(FullscreenKey, fullscreen ? 1 : 0);
        if (fullscreen || Raylib.IsWindowMinimized())
        {
            return;
        }

        Vector2 position = Raylib.GetWindowPosition();
        store.SetInt(WidthKey, Raylib.GetScreenWidth());
        store.SetInt(HeightKey, Raylib.GetScreenHeight());
        store.SetInt(XKey, (int)position.X);
        store.SetInt(YKey, (int)position.Y);
    }
}
