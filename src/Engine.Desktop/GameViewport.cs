using Raylib_cs;

namespace Barkeep.Engine.Desktop;

/// <summary>
/// The part of the window the game draws in. The bar is laid out for a portrait phone; a window wider than that
/// (a landscape window, full screen on a desktop monitor) shows the game as a centred portrait column with plain
/// bars at the sides, instead of stretching the scene and the screens until they overlap.
/// </summary>
/// <remarks>All figures are framebuffer pixels. A window that is portrait enough uses all of it.</remarks>
public sealed class GameViewport
{
    /// <summary>Widest width-to-height the game fills; wider windows get side bars. 9:16 is the layout the screens are made for.</summary>
    public const float MaxAspect = 9f / 16f;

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
        var widest = Math.Max(1, (int)MathF.Round(Height * MaxAspect));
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
