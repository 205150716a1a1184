using Barkeep.Engine.Primitives;

namespace Barkeep.Engine.Rendering;

/// <summary>
/// The GPU side of the rendering model: what the drawing backend does on behalf of textures and meshes. A host
/// without a window uses <see cref="HeadlessGraphicsDevice"/>.
/// </summary>
public interface IGraphicsDevice
{
    /// <summary>
    /// Copies <paramref name="source"/> (pixels from the top-left) of <paramref name="target"/> (null: the screen)
    /// into <paramref name="destination"/> at (<paramref name="destX"/>, <paramref name="destY"/>), clipped to both.
    /// </summary>
    void ReadPixels(RenderTexture? target, Rect source, Texture2D destination, int destX, int destY);

    /// <summary>
    /// Draws <paramref name="camera"/> once, now, into its target (the screen when it has none), outside the
    /// frame's own drawing; for one-off captures such as the blurred backdrop.
    /// </summary>
    void RenderCamera(Camera camera);

    /// <summary>Frees what the device keeps for <paramref name="texture"/>.</summary>
    void Release(Texture texture);

    /// <summary>Frees what the device keeps for <paramref name="mesh"/>.</summary>
    void Release(Mesh mesh);
}
