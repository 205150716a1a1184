using Barkeep.Engine.Primitives;

namespace Barkeep.Engine.Rendering;

/// <summary>
/// The device of a host without a window. Nothing is drawn; a render target "holds" the clear colour of the
/// last camera that cleared it, and reading pixels gives that colour.
/// </summary>
public sealed class HeadlessGraphicsDevice : IGraphicsDevice
{
    private readonly GraphicsSystem _graphics;

    public HeadlessGraphicsDevice(GraphicsSystem graphics)
    {
        _graphics = graphics;
    }

    public void ReadPixels(RenderTexture? target, Rect source, Texture2D destination, int destX, int destY)
    {
        var color = target?.HeadlessContent ?? _graphics.HeadlessScreenContent;
        var width = target?.Width ?? _graphics.Host.Screen.Width;
        var height = target?.Height ?? _graphics.Host.Screen.Height;
        var x0 = (int)MathF.Floor(source.X);
        var y0 = (int)MathF.Floor(source.Y);
        var w = (int)MathF.Round(source.Width);
        var h = (int)MathF.Round(source.Height);
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                int sx = x0 + x, sy = y0 + y, dx = destX + x, dy = destY + y;
                if (sx >= 0 && sx < width && sy >= 0 && sy < height && dx >= 0 && dx < destination.Width && dy >= 0 && dy < destination.Height)
                {
                    destination.SetPixel(dx, dy, color);
                }
            }
        }
    }

    public void RenderCamera(Camera camera)
    {
        // As in a headless frame: a clearing camera leaves its clear colour in its render texture.
        if (camera.ClearFlags == CameraClearFlags.SolidColor && camera.TargetTexture is { } target)
        {
            target.HeadlessContent = camera.BackgroundColor;
        }
    }

    public void Release(Texture texture)
    {
    }

    public void Release(Mesh mesh)
    {
    }
}
