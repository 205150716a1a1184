using Raylib_cs;
using Color = Barkeep.Engine.Primitives.Color;

namespace Barkeep.Engine.Desktop;

/// <summary>
/// The part of the window the game draws in. A game laid out for one shape of screen (a portrait phone, say) names
/// the widest width-to-height it fills; a window wider than that (a landscape window, full screen on a desktop
/// monitor) shows the game as a centred column of that shape with plain bars at the sides, instead of stretching
/// the scene and the screens until they overlap. Without such a shape the game fills the whole window.
/// </summary>
/// <remarks>All figures are framebuffer pixels. A window that is narrow enough uses all of it.</remarks>
public sealed class GameViewport
{
    /// <param name="maxAspect">Widest width-to-height the game fills (9f / 16f for a portrait phone); null for any.</param>
    /// <param name="sideBarColor">Colour of the bars beside the column; black when not given.</param>
    public GameViewport(float? maxAspect = null, Color? sideBarColor = null)
    {
        if (maxAspect is <= 0f or float.NaN)
        {
            throw new ArgumentOutOfRangeException(nameof(maxAspect), maxAspect, "A width-to-height must be positive.");
        }

        MaxAspect = maxAspect;
        SideBarColor = sideBarColor ?? Color.Black;
    }

    /// <summary>Widest width-to-height the game fills; wider windows get side bars. Null: the whole window, always.</summary>
    public float? MaxAspect { get; }

    /// <summary>Colour of the window beside the game's column.</summary>
    public Color SideBarColor { get; }

    /// <summary>Left edge of the game column in the window.</summary>
    public int X { get; private set; }

    public int Width { get; private set; } = 1;

    public int Height { get; private set; } = 1;

    /// <summary>Full width of the window's drawing surface.</summary>
    public int WindowWidth { get; private set; } = 1;

    /// <summary>Whether bars are drawn at the sides.</summary>
    public bool IsPillarboxed => Width < WindowWidth;

    /// <summary>Fits the game column into a drawing surface of the given size.</summary>
    public void Fit(int windowWidth, int windowHeight)
    {
        WindowWidth = Math.Max(1, windowWidth);
        Height = Math.Max(1, windowHeight);
        var widest = MaxAspect is { } aspect ? Math.Max(1, (int)MathF.Round(Height * aspect)) : WindowWidth;
        Width = Math.Min(WindowWidth, widest);

        // An odd leftover pixel goes to the right bar, so the column starts on a whole pixel.
        X = (WindowWidth - Width) / 2;
    }

    /// <summary>
    /// Points drawing on the window at the game's column. The library resets the viewport to the whole window when a
    /// render texture is finished, so this follows every one.
    /// </summary>
    public void UseForDrawing()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(X, 0, Width, Height);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, Width, Height, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
    }
}
