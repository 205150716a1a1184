namespace Barkeep.Engine.Desktop.Rendering;

/// <summary>
/// A few squares of shadow-map texels that together hold every change of a frame's map. Things that move apart (the
/// guest at the counter and a bottle on its way to the shaker) keep squares of their own, so the column of light
/// between them, and every surface it falls on, is not counted as changed.
/// </summary>
/// <remarks>Fixed room, no allocation per frame: a square past the room joins the one it grows least.</remarks>
internal sealed class ShadowMapParts
{
    public const int Room = 4;

    private readonly ShadowMapRegion[] _parts = new ShadowMapRegion[Room];
    private int _count;

    /// <summary>The squares; none overlaps another as added (a later join may make them cross, which is harmless).</summary>
    public ReadOnlySpan<ShadowMapRegion> Parts => _parts.AsSpan(0, _count);

    public bool IsEmpty => _count == 0;

    /// <summary>The one square over all parts.</summary>
    public ShadowMapRegion Bounds
    {
        get
        {
            var all = ShadowMapRegion.Empty;
            for (var i = 0; i < _count; i++)
            {
                all.Add(in _parts[i]);
            }

            return all;
        }
    }

    public void Clear() => _count = 0;

    public void Add(in ShadowMapRegion region)
    {
        if (region.IsEmpty)
        {
            return;
        }

        // A square that touches or crosses a part joins it, since drawing them apart would cost the overlap twice.
        for (var i = 0; i < _count; i++)
        {
            if (Touches(in _parts[i], in region))
            {
                _parts[i].Add(in region);
                return;
            }
        }

        if (_count < Room)
        {
            _parts[_count++] = region;
            return;
        }

        var best = 0;
        var bestGrowth = long.MaxValue;
        for (var i = 0; i < _count; i++)
        {
            var joined = _parts[i];
            joined.Add(in region);
            var growth = Area(in joined) - Area(in _parts[i]);
            if (growth < bestGrowth)
            {
                (best, bestGrowth) = (i, growth);
            }
        }

        _parts[best].Add(in region);
    }

    public void Add(ShadowMapParts other)
    {
        for (var i = 0; i < other._count; i++)
        {
            Add(in other._parts[i]);
        }
    }

    public void Set(in ShadowMapRegion region)
    {
        _count = 0;
        Add(in region);
    }

    private static bool Touches(in ShadowMapRegion a, in ShadowMapRegion b) =>
        a.X0 <= b.X1 && b.X0 <= a.X1 && a.Y0 <= b.Y1 && b.Y0 <= a.Y1;

    private static long Area(in ShadowMapRegion r) => (long)(r.X1 - r.X0) * (r.Y1 - r.Y0);
}
