using Barkeep.Engine.Rendering;

namespace Barkeep.Engine.Desktop.Rendering;

/// <summary>One renderer queued for a camera pass, with what it is sorted by.</summary>
internal struct DrawItem
{
    public Renderer Renderer;

    public Material Material;

    public int Queue;

    /// <summary>Distance in front of the camera along its forward axis.</summary>
    public float Depth;

    public int SortingOrder;

    /// <summary>
    /// True when <paramref name="a"/> is drawn after <paramref name="b"/> in the opaque pass: by queue, then near to
    /// far, so the depth test throws away hidden surfaces before they are shaded.
    /// </summary>
    public static bool OpaqueAfter(in DrawItem a, in DrawItem b) => a.Queue != b.Queue ? a.Queue > b.Queue : a.Depth > b.Depth;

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
