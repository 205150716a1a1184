using System.Numerics;
using Barkeep.Engine.Primitives;

namespace Barkeep.Engine.Desktop.Rendering;

/// <summary>
/// A rectangle of a camera's picture in pixels, counted from the bottom-left as the GPU does: from
/// (<see cref="X0"/>, <see cref="Y0"/>) up to, not including, (<see cref="X1"/>, <see cref="Y1"/>).
/// </summary>
internal struct ScreenRect : IEquatable<ScreenRect>
{
    /// <summary>
    /// Pixels added on every side of a projected box, for edges the rasteriser rounds outwards; with two, a pixel one
    /// row past the box of the guest's tumbler was now and then left out at 1080 × 1920.
    /// </summary>
    public const int Margin = 3;

    public int X0, Y0, X1, Y1;

    public ScreenRect(int x0, int y0, int x1, int y1) => (X0, Y0, X1, Y1) = (x0, y0, x1, y1);

    public static ScreenRect Empty => default;

    public static ScreenRect Whole(int width, int height) => new(0, 0, width, height);

    public readonly bool IsEmpty => X1 <= X0 || Y1 <= Y0;

    public readonly int Width => X1 - X0;

    public readonly int Height => Y1 - Y0;

    public readonly long Area => IsEmpty ? 0 : (long)Width * Height;

    /// <summary>Grows this rectangle to take in <paramref name="other"/>.</summary>
    public void Add(in ScreenRect other)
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
    }

    /// <summary>This rectangle grown to start and end on multiples of <paramref name="step"/> pixels.</summary>
    public readonly ScreenRect AlignedOut(int step) =>
        IsEmpty ? Empty : new(X0 / step * step, Y0 / step * step, (X1 + step - 1) / step * step, (Y1 + step - 1) / step * step);

    /// <summary>The part of this rectangle inside a picture of <paramref name="width"/> × <paramref name="height"/>.</summary>
    public readonly ScreenRect Within(int width, int height)
    {
        var r = new ScreenRect(Math.Max(X0, 0), Math.Max(Y0, 0), Math.Min(X1, width), Math.Min(Y1, height));
        return r.IsEmpty ? Empty : r;
    }

    public readonly bool Overlaps(in ScreenRect other) =>
        !IsEmpty && !other.IsEmpty && X0 < other.X1 && other.X0 < X1 && Y0 < other.Y1 && other.Y0 < Y1;

    public readonly bool Contains(in ScreenRect other) =>
        other.IsEmpty || (!IsEmpty && X0 <= other.X0 && Y0 <= other.Y0 && X1 >= other.X1 && Y1 >= other.Y1);

    /// <summary>
    /// The pixels a world box covers in a picture of <paramref name="width"/> × <paramref name="height"/> seen
    /// through <paramref name="viewProjection"/> (world to clip space, row vectors), grown by <see cref="Margin"/>
    /// and cut to the picture. A box reaching behind the eye may cover anything, so it gets the whole picture.
    /// </summary>
    public static ScreenRect Of(in Bounds box, in Matrix4x4 viewProjection, int width, int height)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < 8; i++)
        {
            var clip = Vector4.Transform(new Vector4(Corner(in box, i), 1f), viewProjection);
            if (clip.W <= 1e-4f || !float.IsFinite(clip.X) || !float.IsFinite(clip.Y))
            {
                return Whole(width, height);
            }

            var ndc = new Vector2(clip.X, clip.Y) / clip.W;
            min = Vector2.Min(min, ndc);
            max = Vector2.Max(max, ndc);
        }

        return FromNdc(min, max, width, height);
    }

    /// <summary>Corner <paramref name="i"/> of a box: bit 0 of the number picks +x, bit 1 +y, bit 2 +z.</summary>
    public static Vector3 Corner(in Bounds box, int i) =>
        box.Center + box.Extents * new Vector3((i & 1) == 0 ? -1f : 1f, (i & 2) == 0 ? -1f : 1f, (i & 4) == 0 ? -1f : 1f);

    /// <summary>The pixels between two corners in normalised device coordinates (−1 to 1), grown and cut as <see cref="Of"/>.</summary>
    public static ScreenRect FromNdc(Vector2 min, Vector2 max, int width, int height)
    {
        // Clamped in floating point first: a box far off to one side must not overflow the conversion.
        var x0 = Math.Clamp((min.X * 0.5f + 0.5f) * width, -Margin, width + Margin);
        var y0 = Math.Clamp((min.Y * 0.5f + 0.5f) * height, -Margin, height + Margin);
        var x1 = Math.Clamp((max.X * 0.5f + 0.5f) * width, -Margin, width + Margin);
        var y1 = Math.Clamp((max.Y * 0.5f + 0.5f) * height, -Margin, height + Margin);
        var r = new ScreenRect(
            Math.Max(0, (int)MathF.Floor(x0) - Margin),
            Math.Max(0, (int)MathF.Floor(y0) - Margin),
            Math.Min(width, (int)MathF.Ceiling(x1) + Margin),
            Math.Min(height, (int)MathF.Ceiling(y1) + Margin));
        return r.IsEmpty ? Empty : r;
    }

    public readonly bool Equals(ScreenRect other) => X0 == other.X0 && Y0 == other.Y0 && X1 == other.X1 && Y1 == other.Y1;

    public override readonly bool Equals(object? obj) => obj is ScreenRect r && Equals(r);

    public override readonly int GetHashCode() => HashCode.Combine(X0, Y0, X1, Y1);

    public override readonly string ToString() => IsEmpty ? "(empty)" : $"({X0}, {Y0})–({X1}, {Y1})";

    public static bool operator ==(ScreenRect a, ScreenRect b) => a.Equals(b);

    public static bool operator !=(ScreenRect a, ScreenRect b) => !a.Equals(b);
}
