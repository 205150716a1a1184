using System.Numerics;
using Barkeep.Engine.Primitives;

namespace Barkeep.Engine.UI;

/// <summary>
/// A text label drawn with the UI font. Sizes are in canvas units, so the text scales with the canvas. Labels do
/// not catch touches unless <see cref="Graphic.RaycastTarget"/> is set.
/// </summary>
public sealed class Text : Graphic
{
    public Text()
    {
        RaycastTarget = false;
    }

    /// <summary>The string shown; line breaks start new lines.</summary>
    public string Value
    {
        get => _value;
        set => _value = value ?? "";
    }

    /// <summary>Height of a line in canvas units, before the UI's text scale.</summary>
    public float FontSize { get; set; } = 40f;

    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>Breaks lines at spaces to fit the width; otherwise lines run past the rectangle.</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>Draws with the bold face of the font.</summary>
    public bool Bold { get; set; }

    /// <summary>
    /// Shrinks the font as far as <see cref="MinFontSize"/> until the text fits its rectangle; without it a label
    /// still shrinks a little (<see cref="TextLayout.ShrinkLimit"/>) before its text would overflow.
    /// </summary>
    public bool BestFit { get; set; }

    /// <summary>The smallest size best fit may choose, in canvas units.</summary>
    public float MinFontSize { get; set; } = 10f;

    /// <summary>Line height as a multiple of the font size.</summary>
    public float LineSpacing { get; set; } = 1.15f;

    /// <summary>Colour of a drop shadow under the letters, for text over a busy picture; clear for none.</summary>
    public Color ShadowColor { get; set; } = Color.Clear;

    /// <summary>Offset of the drop shadow in canvas units (y up).</summary>
    public Vector2 ShadowOffset { get; set; } = new(2f, -3f);

    /// <summary>The input field that shows its text through this label, if any (for the caret).</summary>
    public InputField? OwnerField { get; internal set; }

    /// <summary>
    /// The lines of the text in the rectangle of the last layout pass, measured with the host's text measurer;
    /// made anew only when something changed.
    /// </summary>
    public TextLayout GetLayout()
    {
        var ui = Host?.UI;
        var measurer = ui?.TextMeasurer ?? ApproximateTextMeasurer.Instance;
        var size = LocalSize;
        _layout.Update(this, measurer, size.X, size.Y, ui?.TextScale ?? 1f);
        return _layout;
    }

    private readonly TextLayout _layout = new();
    private string _value = "";
}
