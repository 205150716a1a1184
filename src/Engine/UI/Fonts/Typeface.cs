namespace Barkeep.Engine.UI.Fonts;

/// <summary>
/// One font file the game ships, with the scale it is drawn at. Sizes are line heights: a label of size 40 draws
/// letters whose line (ascender to descender, times <see cref="SizeScale"/>) is 40 units tall, the way the
/// rasteriser sizes a face.
/// </summary>
public sealed class Typeface
{
    private readonly float _emPerUnit;

    public Typeface(string name, string path, byte[] data, float sizeScale)
    {
        Name = name;
        Path = path;
        Data = data;
        SizeScale = sizeScale;
        Metrics = FontMetrics.Read(data);
        _emPerUnit = sizeScale / Metrics.LineUnits;
    }

    /// <summary>The family and style, for the log ("Nunito Bold").</summary>
    public string Name { get; }

    public string Path { get; }

    /// <summary>The whole file, for the rasteriser.</summary>
    public byte[] Data { get; }

    public FontMetrics Metrics { get; }

    /// <summary>
    /// How much larger than the label's size the face is rasterised, so that faces with small letters for their line
    /// (a lot of room for accents) still show capitals about 0.62 of the size, as the layout was made for.
    /// </summary>
    public float SizeScale { get; }

    /// <summary>Baseline below the top of the rasterised line, as a fraction of the label's size.</summary>
    public float AscentEm => Metrics.Ascender * _emPerUnit;

    /// <summary>Height of the capitals as a fraction of the label's size.</summary>
    public float CapHeightEm => Metrics.CapHeight * _emPerUnit;

    public bool HasGlyph(int codepoint) => Metrics.HasGlyph(codepoint);

    /// <summary>Advance of a character as a fraction of the label's size.</summary>
    public float AdvanceEm(int codepoint) => Metrics.AdvanceOf(codepoint) * _emPerUnit;

    public override string ToString() => Name;
}
