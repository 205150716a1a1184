using System.Numerics;
using Barkeep.Engine.Primitives;
using Barkeep.Engine.SceneGraph;

namespace Barkeep.Engine.Rendering;

/// <summary>
/// Draws a <see cref="Engine.Rendering.Sprite"/> (or a plain rectangle when there is none) as a flat, tinted quad in its
/// object's x–y plane, facing −z, in the transparent pass.
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    public SpriteRenderer()
    {
        SharedMaterial = new Material("sprite");
        CastShadows = false;
        ReceiveShadows = false;
    }

    public Sprite? Sprite { get; set; }

    /// <summary>Tint multiplied with the sprite's pixels.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Sprite pixels per world unit.</summary>
    public float PixelsPerUnit { get; set; } = 100f;

    /// <summary>Size of the quad in world units when there is no sprite.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    public bool FlipX { get; set; }

    public bool FlipY { get; set; }

    /// <summary>The quad's size in the object's space.</summary>
    public Vector2 LocalSize => Sprite == null ? Size : new Vector2(Sprite.Rect.Width, Sprite.Rect.Height) / PixelsPerUnit;

    /// <summary>The quad's lower-left corner in the object's space (the sprite's pivot sits at the origin).</summary>
    public Vector2 LocalOrigin
    {
        get
        {
            var pivot = Sprite?.Pivot ?? new Vector2(0.5f, 0.5f);
            return -LocalSize * pivot;
        }
    }

    public override Bounds Bounds
    {
        get
        {
            var size = LocalSize;
            var origin = LocalOrigin;
            var local = Bounds.FromMinMax(new Vector3(origin, 0f), new Vector3(origin + size, 0f));
            return local.Transform(Transform.LocalToWorld);
        }
    }
}
