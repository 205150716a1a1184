using System.Numerics;
using Barkeep.Engine.Primitives;
using Barkeep.Engine.SceneGraph;

namespace Barkeep.Engine.UI;

/// <summary>Maps an element's own units to its canvas's units: a scale per axis and an offset.</summary>
internal readonly record struct UIFrame(float Sx, float Sy, float Tx, float Ty)
{
    public static UIFrame Identity => new(1f, 1f, 0f, 0f);

    public Vector2 Apply(Vector2 p) => new(p.X * Sx + Tx, p.Y * Sy + Ty);

    public Rect Apply(Rect r) => Rect.FromMinMax(Apply(r.Position), Apply(new Vector2(r.XMax, r.YMax)));

    /// <summary>The frame of a child whose rectangle in this frame is <paramref name="local"/>: scaled about its pivot.</summary>
    public UIFrame Child(RectTransform rt, Rect local)
    {
        var s = rt.LocalScale;
        if (s.X == 1f && s.Y == 1f)
        {
            return this;
        }

        var pivot = new Vector2(local.X + rt.Pivot.X * local.Width, local.Y + rt.Pivot.Y * local.Height);

        // p -> pivot + (p - pivot) * s, then this frame.
        var tx = pivot.X - pivot.X * s.X;
        var ty = pivot.Y - pivot.Y * s.Y;
        return new UIFrame(Sx * s.X, Sy * s.Y, Sx * tx + Tx, Sy * ty + Ty);
    }
}
