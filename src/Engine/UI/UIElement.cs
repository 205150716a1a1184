using System.Numerics;
using Barkeep.Engine.Primitives;
using Barkeep.Engine.Rendering;
using Barkeep.Engine.SceneGraph;

namespace Barkeep.Engine.UI;

/// <summary>
/// Base of every UI component: it lives on an object with a <see cref="Engine.SceneGraph.RectTransform"/> under a
/// <see cref="Canvas"/>, and knows where the last layout pass put it on the screen.
/// </summary>
public abstract class UIElement : Behaviour, IDeviceResource
{
    /// <summary>The object's rect transform; UI objects are made with <see cref="Scene.CreateUIObject"/>.</summary>
    public RectTransform RectTransform =>
        Transform as RectTransform ?? throw new InvalidOperationException($"'{Name}' has no rect transform; make UI objects with Scene.CreateUIObject.");

    /// <summary>The canvas that laid the element out last, or null before the first layout.</summary>
    public Canvas? Canvas { get; internal set; }

    /// <summary>Where the last layout pass put the element, in screen pixels from the top-left corner.</summary>
    public Rect ScreenRect { get; internal set; }

    /// <summary>The scale that the local scales of this element and its parents add on top of the canvas scale.</summary>
    public Vector2 LayoutScale { get; internal set; } = Vector2.One;

    /// <summary>The element's size in its own units (canvas units before the parents' scale), at the last layout.</summary>
    public Vector2 LocalSize
    {
        get
        {
            var perUnit = PixelsPerUnit;
            return new Vector2(
                perUnit.X > 0f ? ScreenRect.Width / perUnit.X : 0f,
                perUnit.Y > 0f ? ScreenRect.Height / perUnit.Y : 0f);
        }
    }

    /// <summary>Screen pixels per own unit on each axis at the last layout: the canvas scale times the parents' scale.</summary>
    public Vector2 PixelsPerUnit => (Canvas?.ScaleFactor ?? 1f) * LayoutScale;

    /// <summary>Product of the alphas of the panel groups above (and on) this element at the last layout.</summary>
    public float GroupAlpha { get; internal set; } = 1f;

    /// <summary>Whether every panel group above lets touches reach this element, at the last layout.</summary>
    public bool GroupBlocksInput { get; internal set; } = true;

    /// <summary>Whether every panel group above is interactable, at the last layout.</summary>
    public bool GroupInteractable { get; internal set; } = true;

    /// <summary>The screen rectangle computed now from the current layout values (no pass needed).</summary>
    public Rect ComputeScreenRect() => UILayout.GetScreenRect(RectTransform);

    /// <summary>Backend data (what the painter saw last frame, a cached picture); never read by the engine.</summary>
    object? IDeviceResource.DeviceData { get; set; }
}
