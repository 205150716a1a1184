using Barkeep.Engine.Hosting;

namespace Barkeep.Engine.Desktop.UI;

/// <summary>
/// Draws the UI canvases for the renderer. Each frame the renderer calls <see cref="DrawCanvasesAfterCamera"/> after
/// each camera it drew (with that camera's depth), then <see cref="DrawRemainingCanvases"/> once at the end; a canvas
/// is drawn once a frame, by the first call that claims it.
/// </summary>
/// <remarks>
/// The calls draw on the target that is bound (the window), outside any 3D mode, between BeginDrawing and
/// EndDrawing. The layout is in the host's screen pixels (<see cref="ScreenInfo"/>, the framebuffer's); on a
/// high-DPI window, where the library draws in window units, <see cref="ScreenInfo.DpiScale"/> (framebuffer pixels
/// per window unit) scales the drawing down, so glyph atlases and shape edges still match the physical pixels.
/// </remarks>
public interface IUiPainter : IDisposable
{
    /// <summary>Draws the canvases whose camera depth is <paramref name="depth"/>, by sort order; true when one of them had something to draw.</summary>
    bool DrawCanvasesAfterCamera(float depth);

    /// <summary>Draws every canvas not drawn yet this frame (those without a camera depth, or naming a camera that did not draw), and ends the frame.</summary>
    void DrawRemainingCanvases();
}
