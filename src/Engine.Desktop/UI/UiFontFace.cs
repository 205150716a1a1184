using Barkeep.Engine.Desktop.Rendering;
using Barkeep.Engine.UI.Fonts;
using Raylib_cs;

namespace Barkeep.Engine.Desktop.UI;

/// <summary>
/// The glyph atlases of one typeface, made at the pixel sizes the UI draws so text is drawn texel for pixel and stays
/// sharp. Advances come from the face's metrics, as the layout's do, so measuring and drawing agree at every size.
/// </summary>
/// <remarks>
/// The main face's atlases first hold only the common letters (ASCII, Latin-1, punctuation), which is what most
/// screens show and keeps the start-up's atlases small; the first letter beyond them widens the face to all it
/// has: the atlas that letter needs is made at once, the others anew on a worker (the narrow ones standing in,
/// their glyphs keeping their places).
/// </remarks>
internal sealed unsafe class UiFontFace : IDisposable
{
    private const int MaxSizes = 12;

    // Rasters running at once for one face: enough for a card's new sizes, without taking every core from the frame.
    private const int MaxPending = 2;

    // Frames between looks for unused atlases, and how long unused one must be to go (some ten seconds).
    private const int SweepFrames = 120;
    private const int UnusedFrames = 600;

    /// <summary>Room around each glyph in the atlas, so its smoothed edge is not cut (the library's own for these faces).</summary>
    internal const int GlyphPadding = 4;

    private static GlCalls? s_gl;
    private static bool s_glLooked;

    private readonly Typeface _typeface;
    private readonly int[] _codepoints;
    private readonly int _narrowCount;
    private readonly Dictionary<int, int> _glyphIndex;
    private readonly List<SizedAtlas> _atlases = new(MaxSizes);
    private readonly List<PendingRaster> _pending = new(MaxPending);
    private bool _wide;
    private long _sweptAt;

    public UiFontFace(Typeface typeface, bool wideFromStart)
    {
        _typeface = typeface;

        // The common letters first, so a narrow atlas's glyphs sit where a wide one's do.
        var all = typeface.Metrics.Codepoints.Where(c => c >= ' ' && c <= 0xFFFF).ToList();
        var narrow = all.Where(IsCommon).Order().ToList();
        narrow.AddRange(all.Where(c => !IsCommon(c)).Order());
        _codepoints = narrow.ToArray();
        _narrowCount = all.Count(IsCommon);
        _glyphIndex = new Dictionary<int, int>(_codepoints.Length);
        for (var i = 0; i < _codepoints.Length; i++)
        {
            _glyphIndex[_codepoints[i]] = i;
        }

        _wide = wideFromStart || _narrowCount == _codepoints.Length;
    }

    public Typeface Typeface => _typeface;

    /// <summary>Index of <paramref name="c"/>'s glyph in this face's atlases; -1 when the atlases do not hold it (yet).</summary>
    public int GlyphOf(int c)
    {
        if (_glyphIndex.TryGetValue(c, out var i))
        {
            if (i < _narrowCount || _wide)
            {
                return i;
            }

            // A letter beyond the common ones: from now on every atlas holds all the face has.
            _wide = true;
        }

        return -1;
    }

    /// <summary>True while atlases are being rasterised on a worker, to be taken in by a later frame.</summary>
    public bool HasPending => _pending.Count > 0;

    /// <summary>
    /// The atlas to draw <paramref name="pixelSize"/> with: one made at that size, or else the closest one there is,
    /// scaled, while the right one is rasterised on a worker and taken in by a later frame (one a frame). A size that
    /// is not <paramref name="settled"/> (a text whose scale is animated asks for a new size every frame) is only
    /// stood in for. With nothing to stand in, or <paramref name="now"/> (a letter the atlases lack would be left
    /// out), the atlas is made at once, one a frame.
    /// </summary>
    public Font GetAtlas(int pixelSize, long frame, ref bool loadedThisFrame, bool settled = true, bool now = false)
    {
        if (_pending.Count > 0 && !loadedThisFrame)
        {
            loadedThisFrame = TakeFinished(frame);
        }

        if (frame - _sweptAt >= SweepFrames)
        {
            DropUnused(frame);
        }

        var best = -1;
        for (var i = 0; i < _atlases.Count; i++)
        {
            var atlas = _atlases[i];
            if (atlas.Size == pixelSize && atlas.Wide == _wide)
            {
                _atlases[i] = atlas with { LastUsed = frame };
                return atlas.Font;
            }

            if (best < 0 || Math.Abs(atlas.Size - pixelSize) < Math.Abs(_atlases[best].Size - pixelSize))
            {
                best = i;
            }
        }

        if (best >= 0 && !now)
        {
            if (settled)
            {
                StartRaster(pixelSize);
            }

            return StandIn(best, frame);
        }

        if (loadedThisFrame && best >= 0)
        {
            return StandIn(best, frame);
        }

        loadedThisFrame = true;
        var raster = Rasterise(pixelSize, _wide);
        var font = raster?.Upload(Gl, GlyphPadding) ?? default;
        if (font.GlyphCount != raster?.Count || font.Texture.Id == 0)
        {
            return best >= 0 ? StandIn(best, frame) : default;
        }

        return Adopt(pixelSize, _wide, font, frame);
    }

    public void Dispose()
    {
        foreach (var pending in _pending)
        {
            // A raster still running finishes in a moment; what it made is freed, never uploaded.
            if (pending.Job.Wait(TimeSpan.FromSeconds(2)))
            {
                pending.Job.Result?.Free();
            }
        }

        _pending.Clear();
        foreach (var atlas in _atlases)
        {
            Raylib.UnloadFont(atlas.Font);
        }

        _atlases.Clear();
    }

    private static GlCalls? Gl
    {
        get
        {
            if (!s_glLooked)
            {
                s_glLooked = true;
                s_gl = GlCalls.Load();
            }

            return s_gl;
        }
    }

    private GlyphRaster? Rasterise(int pixelSize, bool wide) =>
        GlyphRaster.Rasterise(_typeface.Data, _codepoints, wide ? _codepoints.Length : _narrowCount, pixelSize, GlyphPadding, Gl?.TexParameteriv != null);

    private void StartRaster(int pixelSize)
    {
        var wide = _wide;
        if (_pending.Count >= MaxPending)
        {
            return;
        }

        // Loops, not lambdas: one capturing the size would be allocated at every call.
        foreach (var p in _pending)
        {
            if (p.Size == pixelSize && p.Wide == wide)
            {
                return;
            }
        }

        var coverageOnly = Gl?.TexParameteriv != null;
        var count = wide ? _codepoints.Length : _narrowCount;
        var data = _typeface.Data;
        var codepoints = _codepoints;
        var job = GlyphRasterWorker.Run(() => GlyphRaster.Rasterise(data, codepoints, count, pixelSize, GlyphPadding, coverageOnly));
        _pending.Add(new PendingRaster(pixelSize, wide, job));
    }

    // Uploads one finished raster; true when it did (the frame's one upload).
    private bool TakeFinished(long frame)
    {
        for (var i = 0; i < _pending.Count; i++)
        {
            var pending = _pending[i];
            if (!pending.Job.IsCompleted)
            {
                continue;
            }

            _pending.RemoveAt(i);
            var raster = pending.Job.IsCompletedSuccessfully ? pending.Job.Result : null;
            if (raster == null)
            {
                return false;
            }

            if (pending.Wide != _wide)
            {
                // The face widened meanwhile: a narrow atlas would lack letters now in use.
                raster.Free();
                return false;
            }

            var font = raster.Upload(Gl, GlyphPadding);
            if (font.Texture.Id == 0)
            {
                return false;
            }

            Adopt(pending.Size, pending.Wide, font, frame);
            return true;
        }

        return false;
    }

    // A stand-in is in use too: it must not be freed or replaced while its glyphs may still wait in the batch.
    private Font StandIn(int index, long frame)
    {
        var atlas = _atlases[index];
        _atlases[index] = atlas with { LastUsed = frame };
        return atlas.Font;
    }

    // An atlas no text has drawn with for a while (a card's sizes once it has closed) is freed: it would cost a frame
    // apiece to make again at once, but a worker makes it again while the closest one stands in.
    private void DropUnused(long frame)
    {
        _sweptAt = frame;
        for (var i = _atlases.Count - 1; i >= 0; i--)
        {
            if (frame - _atlases[i].LastUsed > UnusedFrames && _atlases.Count > 1)
            {
                Raylib.UnloadFont(_atlases[i].Font);
                _atlases.RemoveAt(i);
            }
        }
    }

    // Keeps a new atlas, in place of the narrow one of its size or, past the most sizes kept, of the one unused longest
    // (not one drawn with this frame: its glyphs may still wait in the batch).
    private Font Adopt(int pixelSize, bool wide, Font font, long frame)
    {
        var same = -1;
        for (var i = 0; i < _atlases.Count && same < 0; i++)
        {
            same = _atlases[i].Size == pixelSize ? i : -1;
        }

        if (same >= 0)
        {
            Raylib.UnloadFont(_atlases[same].Font);
            _atlases.RemoveAt(same);
        }
        else if (_atlases.Count >= MaxSizes)
        {
            var oldest = 0;
            for (var i = 1; i < _atlases.Count; i++)
            {
                if (_atlases[i].LastUsed < _atlases[oldest].LastUsed)
                {
                    oldest = i;
                }
            }

            if (_atlases[oldest].LastUsed < frame)
            {
                Raylib.UnloadFont(_atlases[oldest].Font);
                _atlases.RemoveAt(oldest);
            }
        }

        _atlases.Add(new SizedAtlas(pixelSize, font, frame, wide));
        return font;
    }

    private static bool IsCommon(int c) => c < 0x100 || (c >= 0x2000 && c < 0x2070) || c == 0x20AC;

    private readonly record struct SizedAtlas(int Size, Font Font, long LastUsed, bool Wide);

    private readonly record struct PendingRaster(int Size, bool Wide, Task<GlyphRaster?> Job);
}
