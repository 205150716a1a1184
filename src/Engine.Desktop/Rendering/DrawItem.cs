using System.Runtime.CompilerServices;
using Barkeep.Engine.Rendering;

namespace Barkeep.Engine.Desktop.Rendering;

/// <summary>One renderer queued for a camera pass, with what it is sorted by.</summary>
internal struct DrawItem
{
    public Renderer Renderer;

    public Material Material;

    public int Queue;

    /// <summary>Groups the draws of one shader and material, so their settings are made once for the lot.</summary>
    public long Batch;

    /// <summary>Distance in front of the camera along its forward axis.</summary>
    public float Depth;

    public int SortingOrder;

    /// <summary>The part of the camera's picture it covers, when the camera keeps its picture.</summary>
    public ScreenRect Rect;

    /// <summary>
    /// True when <paramref name="a"/> is drawn after <paramref name="b"/> in the opaque pass: by queue, then by shader
    /// and material, then near to far, so the depth test throws away hidden surfaces before they are shaded.
    /// </summary>
    public static bool OpaqueAfter(in DrawItem a, in DrawItem b)
    {
        if (a.Queue != b.Queue)
        {
            return a.Queue > b.Queue;
        }

        return a.Batch != b.Batch ? a.Batch > b.Batch : a.Depth > b.Depth;
    }

    /// <summary>The batch of draws with <paramref name="material"/>: its shader, then the material itself.</summary>
    public static long BatchOf(Material material) =>
        ((long)RuntimeHelpers.GetHashCode(material.Shader) << 32) | (uint)RuntimeHelpers.GetHashCode(material);

    /// <summary>True when <paramref name="a"/> is drawn after <paramref name="b"/> in the transparent pass: far to near.</summary>
    public static bool TransparentAfter(in DrawItem a, in DrawItem b)
    {
        if (a.Queue != b.Queue)
        {
            return a.Queue > b.Queue;
        }

        if (a.Depth != b.Depth)
        {
            return a.Depth < b.Depth;
        }

        return a.SortingOrder > b.SortingOrder;
    }
}
