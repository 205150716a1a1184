namespace Barkeep.Engine;

/// <summary>
/// Anything that can be drawn as a picture: a texture with pixels, or a render texture a camera draws into.
/// The desktop renderer keeps the GPU side; the engine keeps only the description.
/// </summary>
public abstract class Texture
{
    /// <summary>Width in pixels.</summary>
    public abstract int Width { get; }

    /// <summary>Height in pixels.</summary>
    public abstract int Height { get; }
}
