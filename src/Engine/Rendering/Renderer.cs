using Barkeep.Engine.Primitives;
using Barkeep.Engine.SceneGraph;

namespace Barkeep.Engine.Rendering;

/// <summary>
/// Something a camera draws: a mesh, a sprite or particles, with a material and optional per-renderer property
/// values. Drawn by every camera whose culling mask includes the object's layer.
/// </summary>
public abstract class Renderer : Component
{
    private readonly MaterialProperties _block = new();
    private Material? _material;
    private bool _ownsMaterial;

    /// <summary>Whether the renderer is drawn.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>
    /// The material as assigned, possibly shared with other renderers. Changing it changes all of them; reading
    /// <see cref="Material"/> instead gives this renderer its own copy.
    /// </summary>
    public Material? SharedMaterial
    {
        get => _material;
        set
        {
            _material = value;
            _ownsMaterial = false;
        }
    }

    /// <summary>
    /// This renderer's own material: on the first read the shared material is copied and the copy replaces it on
    /// this renderer only; later reads return the same copy. Null when there is no material.
    /// </summary>
    public Material? Material
    {
        get
        {
            if (!_ownsMaterial && _material != null)
            {
                _material = new Material(_material) { Name = _material.Name + " (Instance)" };
                _ownsMaterial = true;
            }

            return _material;
        }
        set
        {
            _material = value;
            _ownsMaterial = value != null;
        }
    }

    /// <summary>True once <see cref="Material"/> made (or was given) this renderer's own copy.</summary>
    public bool HasOwnMaterial => _ownsMaterial;

    /// <summary>Whether the renderer darkens what lies behind it from the key light.</summary>
    public bool CastShadows { get; set; } = true;

    /// <summary>Whether shadows fall on the renderer.</summary>
    public bool ReceiveShadows { get; set; } = true;

    /// <summary>Breaks ties among transparent renderers at the same distance: higher draws later (in front).</summary>
    public int SortingOrder { get; set; }

    /// <summary>The box around what the renderer draws, in world space.</summary>
    public abstract Bounds Bounds { get; }

    /// <summary>True when the renderer has a property block with at least one value.</summary>
    public bool HasPropertyBlock => _block.Count > 0;

    /// <summary>Drawn: enabled, alive and on an object active in the hierarchy.</summary>
    public bool IsDrawn => Enabled && !IsDestroyed && SceneObject.ActiveInHierarchy && !SceneObject.IsDestroyed;

    /// <summary>The values of the property block, on top of the material's.</summary>
    public IReadOnlyDictionary<string, MaterialValue> BlockValues => _block.Values;

    /// <summary>Grows whenever a value of the property block changes.</summary>
    public int BlockVersion => _block.Version;

    /// <summary>
    /// Replaces this renderer's property values with a copy of <paramref name="block"/>'s (null or an empty block
    /// removes them). They override the material's values for this renderer only.
    /// </summary>
    public void SetPropertyBlock(MaterialPropertyBlock? block)
    {
        if (block == null)
        {
            _block.Clear();
            return;
        }

        _block.CopyFrom(block.Properties);
    }

    /// <summary>Fills <paramref name="block"/> with a copy of this renderer's property values (empty when none are set).</summary>
    public void GetPropertyBlock(MaterialPropertyBlock block) => block.Properties.CopyFrom(_block);

    protected internal override void OnAttached() => Host?.Graphics.MarkDirty();
}
