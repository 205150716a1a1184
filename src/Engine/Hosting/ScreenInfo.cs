namespace Barkeep.Engine.Hosting;

/// <summary>Size of the drawing surface in pixels; the backend keeps it up to date.</summary>
public sealed class ScreenInfo
{
    public int Width { get; set; } = 540;

    public int Height { get; set; } = 960;

    /// <summary>Pixels per logical point (2 on a high-DPI display).</summary>
    public float DpiScale { get; set; } = 1f;
}
