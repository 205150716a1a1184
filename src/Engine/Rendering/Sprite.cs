using System.Numerics;
using Barkeep.Engine.Primitives;

namespace Barkeep.Engine.Rendering;

/// <summary>A region of a texture drawn as a flat picture (UI images, sprite renderers).</summary>
public sealed class Sprite
{
    /// <summary>A sprite over the whole of <paramref name="texture"/>.</summary>
    public Sprite(Texture texture)
        : this(texture, new Rect(0f, 0f, texture.Width, texture.Height))
    {
    }

    /// <summary>A sprite over <paramref name="rect"/> of <paramref name="texture"/>, in pixels from the top-left.</summary>
    public Sprite(Texture texture, Rect rect, Vector2? pivot = null)
    {
        Texture = texture;
        Rect = rect;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
    }

    /// <summary>Optional name, for logs and lookups by the scene.</summary>
    public string Name { get; set; } = "";

    public Texture Texture { get; }

    /// <summary>The region of the texture, in pixels from its top-left corner.</summary>
    public Rect Rect { get; }

    /// <summary>The sprite's own origin as a fraction of its size (0.5, 0.5 is the middle).</summary>
    public Vector2 Pivot { get; }
}
