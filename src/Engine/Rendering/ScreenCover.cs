using Barkeep.Engine.Primitives;
using Barkeep.Engine.UI;

namespace Barkeep.Engine.Rendering;

/// <summary>
/// Finds the screen cameras whose whole picture is painted over later in the same frame, so drawing them would be
/// wasted: a later screen camera that clears the screen, or an opaque UI picture over the whole screen on a canvas
/// drawn after the camera (the blurred backdrop while the drink is mixed is one).
/// </summary>
/// <remarks>
/// Canvases are drawn after the first drawn screen camera whose depth they name, or after every camera when they
/// name none or a depth no drawn screen camera has; a hidden camera still clears and still has its canvases drawn.
/// </remarks>
internal static class ScreenCover
{
    /// <summary>True when the picture of screen camera <paramref name="index"/> of <paramref name="cameras"/> is painted over.</summary>
    public static bool IsCovered(IReadOnlyList<Camera> cameras, int index, IReadOnlyList<Canvas> canvases, int width, int height)
    {
        for (var j = index + 1; j < cameras.Count; j++)
        {
            var later = cameras[j];
            if (later.IsDrawn && later.TargetTexture == null && later.ClearFlags == CameraClearFlags.SolidColor)
            {
                return true;
            }
        }

        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (DrawnAfter(canvas, cameras, index) && HasCover(canvas, width, height))
            {
                return true;
            }
        }

        return false;
    }

    private static bool DrawnAfter(Canvas canvas, IReadOnlyList<Camera> cameras, int index)
    {
        if (canvas.CameraDepth is not { } depth)
        {
            return true;
        }

        for (var i = 0; i < cameras.Count; i++)
        {
            var c = cameras[i];
            if (c.IsDrawn && c.TargetTexture == null && c.Depth == depth)
            {
                return i >= index;
            }
        }

        return true;
    }

    private static bool HasCover(Canvas canvas, int width, int height)
    {
        var graphics = canvas.Graphics;
        for (var i = 0; i < graphics.Count; i++)
        {
            if (Covers(graphics[i], width, height))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>True when <paramref name="graphic"/> paints every pixel of the screen with an opaque colour.</summary>
    internal static bool Covers(Graphic graphic, int width, int height)
    {
        var r = graphic.ScreenRect;
        if (r.X > 0.5f || r.Y > 0.5f || r.XMax < width - 0.5f || r.YMax < height - 0.5f || !Color.DrawsOpaque(graphic.DrawColor.A))
        {
            return false;
        }

        return graphic switch
        {
            RawImage raw => raw.Texture is Texture2D { IsOpaque: true },
            Image image => image.FillCenter && image.CornerRadius <= 0f && image.OutlineWidth <= 0f && !image.PreserveAspect
                && image.DrawSprite is null or { Texture: Texture2D { IsOpaque: true } },
            _ => false,
        };
    }
}
