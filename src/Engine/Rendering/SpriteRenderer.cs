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

    private Sprite? _sprite;
    private Color _color = Color.White;
    private float _pixelsPerUnit = 100f;
    private Vector2 _size = Vector2.One;
    private bool _flipX;
    private bool _flipY;

    public Sprite? Sprite { get => _sprite; set => Change(ref _sprite, value); }

    /// <summary>Tint multiplied with the sprite's pixels.</summary>
    public Color Color { get => _color; set => Change(ref _color, value); }

    /// <summary>Sprite pixels per world unit.</summary>
    public float PixelsPerUnit { get => _pixelsPerUnit; set => Change(ref _pixelsPerUnit, value); }

    /// <summary>Size of the quad in world units when there is no sprite.</summary>
    public Vector2 Size { get => _size; set => Change(ref _size, value); }

    public bool FlipX { get => _flipX; set => Change(ref _flipX, value); }

    public bool FlipY { get => _flipY; set => Change(ref _flipY, value); }

    /// <summary>Grows whenever the picture, tint, size or flips change.</summary>
    public int Version { get; private set; }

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

    private void Change<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            Version++;
        }
    }
}
