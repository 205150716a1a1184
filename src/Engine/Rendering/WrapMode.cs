namespace Barkeep.Engine.Rendering;

/// <summary>What a texture shows when it is sampled beyond its edges (also half a pixel in, under bilinear filtering).</summary>
public enum WrapMode
{
    /// <summary>The picture tiles: past one edge the opposite edge shows.</summary>
    Repeat,

    /// <summary>The edge pixels stretch on.</summary>
    Clamp,
}
