namespace Barkeep.Engine.Desktop.Window;

/// <summary>
/// Sizes the window to the monitor it opens on: the largest window of the game's shape that fits the usable area
/// (the monitor less the task bar, dock or panels) with room for the window's own title bar and frame, centred in
/// it. A size asked for (saved from the last run, or on the command line) is kept while it still fits that area.
/// </summary>
/// <remarks>
/// The frame is not known before the window is shown (it is the window manager's), so room is left for a usual one.
/// All figures are window coordinates, the ones the window library sizes and places windows in.
/// </remarks>
public static class WindowFit
{
    /// <summary>Room for a title bar and the frame's lower edge, in window coordinates at a scale of 1.</summary>
    public const int TitleBarRoom = 40;

    /// <summary>Room for the frame's side edges together.</summary>
    public const int FrameRoom = 16;

    /// <summary>
    /// The window's size and place on <paramref name="area"/>. <paramref name="asked"/> is kept when it fits the
    /// area (its frame may then lie on the area's edge); otherwise, or without one, the window takes the largest
    /// size of width-to-height <paramref name="aspect"/> that fits with its frame, no smaller than the least size
    /// unless the area itself is smaller. <paramref name="frameScale"/> scales the frame's room (the desktop's own
    /// scale where window coordinates are pixels).
    /// </summary>
    public static (int Width, int Height, int X, int Y) Place(
        ScreenArea area, float aspect, (int Width, int Height) least, (int Width, int Height)? asked, float frameScale = 1f)
    {
        var titleRoom = (int)MathF.Round(TitleBarRoom * Math.Max(1f, frameScale));
        var sideRoom = (int)MathF.Round(FrameRoom * Math.Max(1f, frameScale));
        int width, height;
        if (asked is (int w, int h) && w <= area.Width && h <= area.Height)
        {
            (width, height) = (w, h);
        }
        else
        {
            var roomWidth = Math.Max(1, area.Width - sideRoom);
            var roomHeight = Math.Max(1, area.Height - titleRoom);
            height = roomHeight;
            width = (int)MathF.Floor(height * aspect);
            if (width > roomWidth)
            {
                width = roomWidth;
                height = (int)MathF.Floor(width / aspect);
            }

            // The least size wins over the frame's room, but never over the area itself.
            width = Math.Min(Math.Max(width, least.Width), area.Width);
            height = Math.Min(Math.Max(height, least.Height), area.Height);
        }

        // Centred with its title bar: the window's own corner is below the bar.
        var x = area.X + ((area.Width - width) / 2);
        var spare = area.Height - height - titleRoom;
        var y = spare >= 0 ? area.Y + titleRoom + (spare / 2) : area.Y + Math.Max(0, area.Height - height);
        return (width, height, x, y);
    }
}
