using Barkeep.Engine.Primitives;
using Barkeep.Engine.Rendering;

namespace Barkeep.Engine.UI;

/// <summary>Shows a texture as it is, for example a render texture or a picture made at run time.</summary>
public sealed class RawImage : Graphic
{
    /// <summary>The texture; null draws nothing (but still catches touches when it is a raycast target).</summary>
    public Texture? Texture { get; set; }

    /// <summary>The part of the texture shown, in fractions of its size, from its top-left corner.</summary>
    public Rect UvRect { get; set; } = new(0f, 0f, 1f, 1f);
}
