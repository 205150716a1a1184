using Barkeep.Engine.Primitives;
using Barkeep.Engine.Rendering;
using Barkeep.Engine.UI;
using Corvane;
using Project.Locale;

namespace Project.UI;

/// <summary>
/// A small multi-state switch: each click moves to the next state (wrapping after <see cref="_MaxValue"/>), and
/// each state shows its own sprite or colour on an image and its own words on a label (by their key in the texts).
/// </summary>
/// <remarks>
/// An array is used only when it has exactly one entry per state; a sprite array that fits wins over a colour
/// array, and the string array is applied on its own. The toggle raises no event: a screen that owns it binds
/// its own handler to the same button after <see cref="OnClick"/> and reads <see cref="CurValue"/> there.
/// </remarks>
public class UIImageToggle : UIScript
{
    public Image _Image = null!;
    public Sprite[] _Sprites = Array.Empty<Sprite>();
    public string[] _Texts = Array.Empty<string>();
    public Color[] _Colors = Array.Empty<Color>();
    public Text _TextLabel = null!;
    public int _MaxValue;

    /// <summary>The current state, 0 to <see cref="_MaxValue"/>. Writing it leaves the visuals as they are.</summary>
    public int CurValue { get; set; }

    public void SetValue(int value)
    {
        CurValue = value;
        UpdateVisual();
    }

    public void UpdateVisual()
    {
        var states = _MaxValue + 1;
        if (_Sprites.Length == states)
        {
            _Image.Sprite = _Sprites[CurValue];
        }
        else if (_Colors.Length == states)
        {
            _Image.Color = _Colors[CurValue];
        }

        if (_Texts.Length == states)
        {
            Strings.Show(_TextLabel, _Texts[CurValue]);
        }
    }

    public void OnClick()
    {
        var next = CurValue + 1;
        if (next > _MaxValue)
        {
            next = 0;
        }

        CurValue = next;
        UpdateVisual();
    }
}
