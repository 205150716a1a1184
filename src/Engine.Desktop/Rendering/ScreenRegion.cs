namespace Barkeep.Engine.Desktop.Rendering;

/// <summary>
/// A part of a picture as a few rectangles that do not overlap. Rectangles close to each other are joined, so that
/// drawing them costs few passes while leaving out the wide gaps between things that changed far apart.
/// </summary>
internal sealed class ScreenRegion
{
    /// <summary>The most rectangles kept; each costs a pass over the draws that reach into it.</summary>
    public const int MaxRects = 4;

    /// <summary>
    /// Rectangles start and end on multiples of this many pixels. With multisampling, Mesa's software renderer was
    /// seen writing samples just outside a scissor box whose edge cut through its blocks of pixels, which drew
    /// see-through things twice there; on such edges it keeps inside the box.
    /// </summary>
    public const int Step = 4;

    // Pixels a join may add beyond the two rectangles it joins without counting as a waste.
    private const long FreeJoin = 64 * 64;

    private readonly ScreenRect[] _rects = new ScreenRect[MaxRects];

    public int Count { get; private set; }

    public ReadOnlySpan<ScreenRect> Rects => _rects.AsSpan(0, Count);

    public bool IsEmpty => Count == 0;

    /// <summary>Pixels covered.</summary>
    public long Area
    {
        get
        {
            long area = 0;
            for (var i = 0; i < Count; i++)
            {
                area += _rects[i].Area;
            }

            return area;
        }
    }

    public void Clear() => Count = 0;

    /// <summary>Makes the region one rectangle.</summary>
    public void Set(in ScreenRect rect)
    {
        Count = 0;
        Add(in rect);
    }

    public void Add(in ScreenRect added)
    {
        if (added.IsEmpty)
        {
            return;
        }

        var rect = added.AlignedOut(Step);

        var best = -1;
        var bestWaste = long.MaxValue;
        for (var i = 0; i < Count; i++)
        {
            if (_rects[i].Contains(in rect))
            {
                return;
            }

            var union = _rects[i];
            union.Add(in rect);
            var waste = union.Area - _rects[i].Area - rect.Area;
            if (waste < bestWaste)
            {
                bestWaste = waste;
                best = i;
            }
        }

        // Joined when the join adds little beyond the two, when there is no room, or when it overlaps one: a pixel in
        // two rectangles would be drawn twice, and see-through things blended twice there.
        if (best >= 0 && (bestWaste <= FreeJoin + rect.Area / 4 || Count == MaxRects || Overlaps(in rect)))
        {
            _rects[best].Add(in rect);
            JoinOverlaps(best);
            return;
        }

        _rects[Count++] = rect;
    }

    public bool Overlaps(in ScreenRect rect)
    {
        for (var i = 0; i < Count; i++)
        {
            if (_rects[i].Overlaps(in rect))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>True when one of the rectangles holds all of <paramref name="rect"/>.</summary>
    public bool Holds(in ScreenRect rect)
    {
        for (var i = 0; i < Count; i++)
        {
            if (_rects[i].Contains(in rect))
            {
                return true;
            }
        }

        return false;
    }

    // A grown rectangle may now reach into others: they become one, until none overlap.
    private void JoinOverlaps(int grown)
    {
        var joined = true;
        while (joined)
        {
            joined = false;
            for (var i = 0; i < Count; i++)
            {
                if (i == grown || !_rects[i].Overlaps(in _rects[grown]))
                {
                    continue;
                }

                _rects[grown].Add(in _rects[i]);
                _rects[i] = _rects[Count - 1];
                if (grown == Count - 1)
                {
                    grown = i;
                }

                Count--;
                joined = true;
                break;
            }
        }
    }
}
