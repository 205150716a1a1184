using Barkeep.Engine.Primitives;

namespace Barkeep.Engine.UI;

/// <summary>A UI element that draws something: an image, a raw image or a text. Only graphics catch touches.</summary>
public abstract class Graphic : UIElement
{
    /// <summary>Tint (for sprites and textures) or fill colour; its alpha fades the element.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the hit test finds this graphic; labels usually leave touches to what is behind them.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The tint of the button or field that uses this graphic, for its current look.</summary>
    public Color LookTint { get; internal set; } = Color.White;

    /// <summary>The colour drawn: <see cref="Color"/> times the look tint, with the panel groups' alpha.</summary>
    public Color DrawColor
    {
        get
        {
            var c = Color * LookTint;
            return c with { A = c.A * GroupAlpha };
        }
    }
}
