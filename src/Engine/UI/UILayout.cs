using System.Numerics;
using Barkeep.Engine.Primitives;
using Barkeep.Engine.SceneGraph;

namespace Barkeep.Engine.UI;

/// <summary>
/// Rect transform arithmetic. Each element's rectangle is placed in its parent's rectangle by anchors, pivot,
/// anchored position and size delta; the object's local position (x, y) adds to the anchored position, so
/// position tracks of animations move UI too, and its local scale (x, y) scales the element and everything below
/// it around its pivot. Rotation is not used by the UI.
/// </summary>
public static class UILayout
{
    /// <summary>The rectangle of <paramref name="rt"/> inside <paramref name="parent"/>, both in the parent's units.</summary>
    public static Rect LocalRect(RectTransform rt, Rect parent)
    {
        var anchorMin = new Vector2(parent.X + rt.AnchorMin.X * parent.Width, parent.Y + rt.AnchorMin.Y * parent.Height);
        var anchorMax = new Vector2(parent.X + rt.AnchorMax.X * parent.Width, parent.Y + rt.AnchorMax.Y * parent.Height);
        var size = anchorMax - anchorMin + rt.SizeDelta;
        var reference = Vector2.Lerp(anchorMin, anchorMax, rt.Pivot);
        var offset = rt.AnchoredPosition + new Vector2(rt.LocalPosition.X, rt.LocalPosition.Y);
        var min = reference + offset - rt.Pivot * size;
        return new Rect(min.X, min.Y, size.X, size.Y);
    }

    /// <summary>
    /// The screen rectangle of <paramref name="rt"/> from its current values, walking up to its canvas. Outside any
    /// canvas the screen itself is the root, at scale 1.
    /// </summary>
    public static Rect GetScreenRect(RectTransform rt)
    {
        var screen = rt.SceneObject.Scene.Host?.Screen;
        var width = screen?.Width ?? 0;
        var height = screen?.Height ?? 0;
        Resolve(rt, width, height, out var local, out var frame, out var scale);
        return ToScreen(frame.Apply(local), scale, height);
    }

    /// <summary>A canvas-unit rectangle (y up from the bottom) in screen pixels (y down from the top).</summary>
    internal static Rect ToScreen(Rect canvasRect, float scale, int screenHeight) =>
        new(canvasRect.X * scale, screenHeight - canvasRect.YMax * scale, canvasRect.Width * scale, canvasRect.Height * scale);

    private static void Resolve(RectTransform rt, int width, int height, out Rect local, out UIFrame frame, out float scale)
    {
        var canvas = rt.SceneObject.GetComponent<Canvas>();
        if (canvas != null || rt.Parent is not RectTransform parent)
        {
            scale = canvas?.ComputeScaleFactor(width, height) ?? 1f;
            local = new Rect(0f, 0f, width / scale, height / scale);
            frame = UIFrame.Identity;
            if (canvas == null)
            {
                local = LocalRect(rt, local);
                frame = UIFrame.Identity.Child(rt, local);
            }

            return;
        }

        Resolve(parent, width, height, out var parentLocal, out var parentFrame, out scale);
        local = LocalRect(rt, parentLocal);
        frame = parentFrame.Child(rt, local);
    }
}
