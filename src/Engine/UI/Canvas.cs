using System.Numerics;
using Barkeep.Engine.SceneGraph;

namespace Barkeep.Engine.UI;

/// <summary>
/// The root of a UI tree. It covers the whole screen and scales its content from a reference resolution, so a
/// layout made for 1080 × 1920 keeps its proportions on any window. Canvases are drawn in order of
/// <see cref="CameraDepth"/> and then <see cref="SortOrder"/>; each one is drawn right after the camera whose depth
/// it names, so a UI picture can sit between two cameras' drawings.
/// </summary>
/// <remarks>
/// Layout units are canvas units: y points up, (0, 0) is the bottom-left corner of the screen. Element rectangles
/// come out in screen pixels from the top-left corner, like touches. A canvas inside another canvas is laid out as
/// its own root over the whole screen.
/// </remarks>
public sealed class Canvas : Behaviour
{
    internal readonly List<Graphic> DrawList = new();

    /// <summary>The resolution the layout was made for, in canvas units.</summary>
    public Vector2 ReferenceResolution { get; set; } = new(1080f, 1920f);

    /// <summary>
    /// How the scale follows the screen: 0 matches the width, 1 the height, values between blend the two
    /// (geometrically, so a screen twice as wide and half as high keeps the scale at 0.5).
    /// </summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>Order among canvases drawn after the same camera; higher draws later, in front.</summary>
    public int SortOrder { get; set; }

    /// <summary>Depth of the camera after which this canvas is drawn; null draws it after every camera.</summary>
    public float? CameraDepth { get; set; }

    /// <summary>Screen pixels per canvas unit at the last layout.</summary>
    public float ScaleFactor { get; internal set; } = 1f;

    /// <summary>Size of the canvas in canvas units at the last layout (the screen divided by the scale).</summary>
    public Vector2 Size { get; internal set; }

    /// <summary>The graphics to draw at the last layout, back to front; hidden and disabled ones are left out.</summary>
    public IReadOnlyList<Graphic> Graphics => DrawList;

    /// <summary>Order of registration, the last tie-break of the drawing order.</summary>
    internal long Sequence { get; set; }

    /// <summary>Screen pixels per canvas unit for a screen of the given size.</summary>
    public float ComputeScaleFactor(int screenWidth, int screenHeight)
    {
        if (ReferenceResolution.X <= 0f || ReferenceResolution.Y <= 0f || screenWidth <= 0 || screenHeight <= 0)
        {
            return 1f;
        }

        var match = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
        var logW = MathF.Log2(screenWidth / ReferenceResolution.X);
        var logH = MathF.Log2(screenHeight / ReferenceResolution.Y);
        return MathF.Pow(2f, logW + (logH - logW) * match);
    }

    /// <summary>A screen point (pixels from the top-left) in this canvas's units (y up from the bottom-left).</summary>
    public Vector2 ScreenToCanvas(Vector2 screenPoint)
    {
        var height = Host?.Screen.Height ?? 0;
        return new Vector2(screenPoint.X / ScaleFactor, (height - screenPoint.Y) / ScaleFactor);
    }

    protected internal override void OnEnable() => Host?.UI.AddCanvas(this);

    protected internal override void OnDisable()
    {
        DrawList.Clear();
        Host?.UI.RemoveCanvas(this);
    }
}
