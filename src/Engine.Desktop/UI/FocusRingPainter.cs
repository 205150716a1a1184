using Barkeep.Engine.Hosting;
using Barkeep.Engine.Primitives;
using Raylib_cs;
using Image = Barkeep.Engine.UI.Image;
using RlColor = Raylib_cs.Color;

namespace Barkeep.Engine.Desktop.UI;

/// <summary>
/// Draws the focus ring around the control the keyboard or the pad would press, after all the UI, so nothing
/// covers it (a focused control is never behind anything). The ring is a white band between two dark ones, so it
/// reads on a light card, a dark dim, an orange button and the bar alike; it follows the control's rounded corners
/// a few pixels outside them.
/// </summary>
public static class FocusRingPainter
{
    private const float Gap = 7f;
    private const float Edge = 3f;
    private const float Band = 5f;
    private const int Segments = 12;

    private static readonly RlColor Dark = new(20, 16, 12, 235);
    private static readonly RlColor Light = new(255, 255, 255, 255);

    public static void Draw(EngineHost host)
    {
        var ui = host.UI;
        if (!ui.FocusRingVisible || ui.FocusedControl is not { } control)
        {
            return;
        }

        var rect = control.ScreenRect;
        if (rect.Width <= 0f || rect.Height <= 0f)
        {
            return;
        }

        var ppu = control.PixelsPerUnit;
        var unit = MathF.Min(ppu.X, ppu.Y);
        var radius = control.TargetGraphic is Image image ? image.CornerRadius * unit : 0f;
        radius = MathF.Min(radius, MathF.Min(rect.Width, rect.Height) * 0.5f);

        // Layout is in framebuffer pixels; on a high-DPI window the library draws in window units.
        var scale = 1f / MathF.Max(host.Screen.DpiScale, 0.25f);
        Rlgl.DrawRenderBatchActive();
        Ring(rect, radius, Gap, Edge + Band + Edge, Dark, scale);
        Ring(rect, radius, Gap + Edge, Band, Light, scale);
        Rlgl.DrawRenderBatchActive();
    }

    // A rounded outline of the given thickness whose inner edge lies `gap` pixels outside the rectangle.
    private static void Ring(Rect rect, float radius, float gap, float thickness, RlColor colour, float scale)
    {
        var outer = new Rectangle(
            (rect.X - gap) * scale,
            (rect.Y - gap) * scale,
            (rect.Width + (2f * gap)) * scale,
            (rect.Height + (2f * gap)) * scale);
        var shortSide = MathF.Min(outer.Width, outer.Height);
        var roundness = shortSide > 0f ? Math.Clamp(2f * (radius + gap) * scale / shortSide, 0f, 1f) : 0f;
        Raylib.DrawRectangleRoundedLinesEx(outer, roundness, Segments, thickness * scale, colour);
    }
}
