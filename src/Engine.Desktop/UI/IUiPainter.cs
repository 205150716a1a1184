namespace Barkeep.Engine.Desktop.UI;

/// <summary>
/// Draws the UI canvases for the renderer. Each frame the renderer calls <see cref="DrawCanvasesAfterCamera"/> after
/// each camera it drew (with that camera's depth), then <see cref="DrawRemainingCanvases"/> once at the end; a canvas
/// is drawn once a frame, by the first call that claims it.
/// </summary>
/// <remarks>
/// The calls draw on the target that is bound (the window), outside any 3D mode, between BeginDrawing and
/// EndDrawing, in the host's screen units (<see cref="ScreenInfo"/>): those must be the units drawing coordinates
/// use. On a high-DPI window, <see cref="ScreenInfo.DpiScale"/> (framebuffer pixels per unit) makes glyph atlases and
/// shape edges match the physical pixels.
/// </remarks>
public interface IUiPainter : IDisposable
{
    /// <summary>Draws the canvases whose camera depth is <paramref name="depth"/>, by sort order.</summary>
    void DrawCanvasesAfterCamera(float depth);

    /// <summary>Draws every canvas not drawn yet this frame (those without a camera depth, or naming a camera that did not draw), and ends the frame.</summary>
    void DrawRemainingCanvases();
}
