using System.Numerics;
using Barkeep.Engine.Primitives;

namespace Barkeep.Engine.Desktop.Rendering;

/// <summary>
/// The square of shadow-map texels that a set of world boxes covers as the key light sees them, grown by a texel on
/// every side. The moving casters are drawn over the kept map each frame; only the square they covered last time
/// has to be put back from the kept map, not the whole picture.
/// </summary>
internal struct ShadowMapRegion
{
    public int X0, Y0, X1, Y1;

    /// <summary>
    /// The light's clip depth (−1 at the light's near plane) of the nearest box added: surfaces nearer the light
    /// than that cannot be shadowed by what was added.
    /// </summary>
    public float NearestDepth;

    /// <summary>True when nothing is covered.</summary>
    public readonly bool IsEmpty => X1 <= X0 || Y1 <= Y0;

    public static ShadowMapRegion Empty => default;

    public static ShadowMapRegion Whole(int size) => new() { X1 = size, Y1 = size, NearestDepth = float.MinValue };

    /// <summary>Adds the texels that <paramref name="bounds"/> covers in a map of <paramref name="size"/> texels a side.</summary>
    public void Add(in Bounds bounds, in Matrix4x4 lightMatrix, int size)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        var nearest = float.MaxValue;
        for (var i = 0; i < 8; i++)
        {
            var clip = Vector4.Transform(new Vector4(ScreenRect.Corner(in bounds, i), 1f), lightMatrix);
            var uv = new Vector2(clip.X, clip.Y) / clip.W * 0.5f + new Vector2(0.5f);
            min = Vector2.Min(min, uv);
            max = Vector2.Max(max, uv);
            nearest = MathF.Min(nearest, clip.Z / clip.W);
        }

        var x0 = Math.Clamp((int)MathF.Floor(min.X * size) - 1, 0, size);
        var y0 = Math.Clamp((int)MathF.Floor(min.Y * size) - 1, 0, size);
        var x1 = Math.Clamp((int)MathF.Ceiling(max.X * size) + 1, 0, size);
        var y1 = Math.Clamp((int)MathF.Ceiling(max.Y * size) + 1, 0, size);
        if (x1 <= x0 || y1 <= y0)
        {
            return;
        }

        if (IsEmpty)
        {
            (X0, Y0, X1, Y1, NearestDepth) = (x0, y0, x1, y1, nearest);
            return;
        }

        (X0, Y0, X1, Y1) = (Math.Min(X0, x0), Math.Min(Y0, y0), Math.Max(X1, x1), Math.Max(Y1, y1));
        NearestDepth = MathF.Min(NearestDepth, nearest);
    }

    /// <summary>Grows this region to take in <paramref name="other"/>.</summary>
    public void Add(in ShadowMapRegion other)
    {
        if (other.IsEmpty)
        {
            return;
        }

        if (IsEmpty)
        {
            this = other;
            return;
        }

        (X0, Y0, X1, Y1) = (Math.Min(X0, other.X0), Math.Min(Y0, other.Y0), Math.Max(X1, other.X1), Math.Max(Y1, other.Y1));
        NearestDepth = MathF.Min(NearestDepth, other.NearestDepth);
    }
}
