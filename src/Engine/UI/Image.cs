using System.Numerics;
using Barkeep.Engine.Primitives;
using Barkeep.Engine.Rendering;

namespace Barkeep.Engine.UI;

/// <summary>
/// A filled rectangle (flat, or rounded with <see cref="CornerRadius"/>), optionally outlined and with a soft drop
/// shadow, or a <see cref="Sprite"/> tinted by the colour.
/// </summary>
public sealed class Image : Graphic
{
    /// <summary>The picture to show; null draws the shape in the colour.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Sprite shown instead of <see cref="Sprite"/> by a button's current look, or null.</summary>
    public Sprite? LookSprite { get; internal set; }

    /// <summary>The sprite drawn now: the look's when it has one, else the own one.</summary>
    public Sprite? DrawSprite => LookSprite ?? Sprite;

    /// <summary>Radius of the corners in canvas units; 0 for sharp corners. Clamped to half the shorter side when drawn.</summary>
    public float CornerRadius { get; set; }

    /// <summary>Width of the outline in canvas units; 0 for none. The outline lies inside the rectangle.</summary>
    public float OutlineWidth { get; set; }

    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>False draws only the outline.</summary>
    public bool FillCenter { get; set; } = true;

    /// <summary>Softness of a drop shadow in canvas units; 0 for none.</summary>
    public float ShadowSoftness { get; set; }

    /// <summary>Offset of the drop shadow in canvas units (y up).</summary>
    public Vector2 ShadowOffset { get; set; } = new(0f, -6f);

    public Color ShadowColor { get; set; } = new(0f, 0f, 0f, 0.35f);

    /// <summary>Fits a sprite inside the rectangle keeping its proportions instead of stretching it.</summary>
    public bool PreserveAspect { get; set; }
}
