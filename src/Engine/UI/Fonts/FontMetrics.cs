using System.Buffers.Binary;

namespace Barkeep.Engine.UI.Fonts;

/// <summary>
/// What layout needs from an OpenType file (TrueType or CFF outlines): which characters it has, their advances, and
/// the vertical metrics the rasteriser scales by. Read without a window, so tests and tools measure with the real
/// fonts.
/// </summary>
public sealed class FontMetrics
{
    private readonly Dictionary<int, ushort> _glyphs;
    private readonly ushort[] _advances;

    private FontMetrics(int unitsPerEm, int ascender, int descender, int capHeight, Dictionary<int, ushort> glyphs, ushort[] advances)
    {
        UnitsPerEm = unitsPerEm;
        Ascender = ascender;
        Descender = descender;
        CapHeight = capHeight;
        _glyphs = glyphs;
        _advances = advances;
    }

    public int UnitsPerEm { get; }

    /// <summary>Top of the line above the baseline, in font units (the horizontal header's).</summary>
    public int Ascender { get; }

    /// <summary>Bottom of the line, below the baseline (negative), in font units.</summary>
    public int Descender { get; }

    /// <summary>Height of the capitals in font units; an estimate from the em when the file does not say.</summary>
    public int CapHeight { get; }

    /// <summary>Ascender to descender: the height a size in pixels stands for when the face is rasterised.</summary>
    public int LineUnits => Math.Max(Ascender - Descender, 1);

    /// <summary>The characters the file maps to a glyph, in no order.</summary>
    public IEnumerable<int> Codepoints => _glyphs.Keys;

    public bool HasGlyph(int codepoint) => _glyphs.ContainsKey(codepoint);

    /// <summary>Advance of <paramref name="codepoint"/> in font units; that of the missing glyph when the file lacks it.</summary>
    public int AdvanceOf(int codepoint)
    {
        var glyph = _glyphs.TryGetValue(codepoint, out var g) ? g : 0;
        return _advances.Length == 0 ? 0 : _advances[Math.Min(glyph, _advances.Length - 1)];
    }

    /// <summary>Reads the metrics of an OpenType file.</summary>
    /// <exception cref="InvalidDataException">The bytes are not a font this reader understands.</exception>
    public static FontMetrics Read(ReadOnlySpan<byte> file)
    {
        try
        {
            return Parse(file);
        }
        catch (ArgumentOutOfRangeException)
        {
            throw new InvalidDataException("the font file is cut short or its tables point outside it");
        }
    }

    private static FontMetrics Parse(ReadOnlySpan<byte> file)
    {
        var version = U32(file, 0);
        if (version != 0x00010000 && version != 0x4F54544F && version != 0x74727565)
        {
            throw new InvalidDataException("not a TrueType or OpenType font");
        }

        var head = Table(file, "head");
        var hhea = Table(file, "hhea");
        var hmtx = Table(file, "hmtx");
        var maxp = Table(file, "maxp");
        var cmap = Table(file, "cmap");
        var unitsPerEm = U16(head, 18);
        var ascender = (short)U16(hhea, 4);
        var descender = (short)U16(hhea, 6);
        var longMetrics = U16(hhea, 34);
        var glyphCount = U16(maxp, 4);
        if (unitsPerEm == 0 || longMetrics == 0)
        {
            throw new InvalidDataException("the font has no em size or no advances");
        }

        var advances = new ushort[Math.Max(glyphCount, longMetrics)];
        for (var i = 0; i < advances.Length; i++)
        {
            advances[i] = U16(hmtx, 4 * Math.Min(i, longMetrics - 1));
        }

        var capHeight = unitsPerEm * 7 / 10;
        if (TryTable(file, "OS/2", out var os2) && U16(os2, 0) >= 2 && os2.Length >= 90 && (short)U16(os2, 88) > 0)
        {
            capHeight = (short)U16(os2, 88);
        }

        return new FontMetrics(unitsPerEm, ascender, descender, capHeight, ReadCmap(cmap), advances);
    }

    private static Dictionary<int, ushort> ReadCmap(ReadOnlySpan<byte> cmap)
    {
        // The full-repertoire Unicode subtable (format 12) when there is one, else the BMP one (format 4).
        var best = -1;
        var bestRank = 0;
        var count = U16(cmap, 2);
        for (var i = 0; i < count; i++)
        {
            var platform = U16(cmap, 4 + 8 * i);
            var encoding = U16(cmap, 6 + 8 * i);
            var offset = (int)U32(cmap, 8 + 8 * i);
            var format = U16(cmap, offset);
            var unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            var rank = !unicode ? 0 : format == 12 ? 2 : format == 4 ? 1 : 0;
            if (rank > bestRank)
            {
                best = offset;
                bestRank = rank;
            }
        }

        if (best < 0)
        {
            throw new InvalidDataException("the font has no Unicode character map");
        }

        var glyphs = new Dictionary<int, ushort>();
        var table = cmap[best..];
        if (bestRank == 2)
        {
            var groups = (int)U32(table, 12);
            for (var g = 0; g < groups; g++)
            {
                var first = (int)U32(table, 16 + 12 * g);
                var last = (int)U32(table, 20 + 12 * g);
                var glyph = (int)U32(table, 24 + 12 * g);
                for (var c = first; c <= last && c <= 0x10FFFF; c++)
                {
                    Add(glyphs, c, glyph + (c - first));
                }
            }

            return glyphs;
        }

        var segments = U16(table, 6) / 2;
        var ends = 14;
        var starts = ends + 2 * segments + 2;
        var deltas = starts + 2 * segments;
        var ranges = deltas + 2 * segments;
        for (var s = 0; s < segments; s++)
        {
            int start = U16(table, starts + 2 * s), end = U16(table, ends + 2 * s);
            var delta = (short)U16(table, deltas + 2 * s);
            var rangeOffset = U16(table, ranges + 2 * s);
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (rangeOffset == 0)
                {
                    glyph = (c + delta) & 0xFFFF;
                }
                else
                {
                    var at = ranges + 2 * s + rangeOffset + 2 * (c - start);
                    glyph = U16(table, at);
                    glyph = glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
                }

                Add(glyphs, c, glyph);
            }
        }

        return glyphs;
    }

    private static void Add(Dictionary<int, ushort> glyphs, int codepoint, int glyph)
    {
        if (glyph > 0 && glyph <= ushort.MaxValue)
        {
            glyphs[codepoint] = (ushort)glyph;
        }
    }

    private static ReadOnlySpan<byte> Table(ReadOnlySpan<byte> file, string tag) =>
        TryTable(file, tag, out var table) ? table : throw new InvalidDataException($"the font has no '{tag}' table");

    private static bool TryTable(ReadOnlySpan<byte> file, string tag, out ReadOnlySpan<byte> table)
    {
        var wanted = (uint)(tag[0] << 24 | tag[1] << 16 | tag[2] << 8 | tag[3]);
        var count = U16(file, 4);
        for (var i = 0; i < count; i++)
        {
            var record = 12 + 16 * i;
            if (U32(file, record) == wanted)
            {
                var offset = (int)U32(file, record + 8);
                var length = (int)U32(file, record + 12);
                table = file.Slice(offset, length);
                return true;
            }
        }

        table = default;
        return false;
    }

    private static ushort U16(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt16BigEndian(data.Slice(at, 2));

    private static uint U32(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt32BigEndian(data.Slice(at, 4));
}
