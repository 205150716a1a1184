using System.Globalization;
using Barkeep.Engine.Primitives;
using Barkeep.Engine.Rendering;
using Barkeep.Engine.UI;
using Corvane;
using Project.Locale;
using Project.Progress;

namespace Project.UI;

/// <summary>
/// One drink's page in the bar book: its name, its layers as the speech bubble's patterned swatches, its best stars
/// and how often it was served; a drink not met yet shows only outlines.
/// </summary>
public class UIBookTile : UIScript
{
    public Image _Back = null!;
    public Text _Name = null!;
    public Image[] _Fills = [];
    public Image[] _Patterns = [];
    public Image[] _Frames = [];
    public Image[] _Stars = [];
    public Text _Served = null!;

    /// <summary>The layer patterns of the speech bubble; layer i wears pattern i, as there.</summary>
    public Sprite[] _PatternSprites = [];

    /// <summary>The key of the served line of a met drink never served (knocked over or missed every time).</summary>
    public string _NotServed = "";

    public Color _MetBack = Color.White;
    public Color _UnmetBack = Color.Clear;
    public Color _GoldStar = Color.White;
    public Color _EmptyStar = new(0.5f, 0.5f, 0.5f, 1f);
    public Color _DarkMarks = new(0.16f, 0.1f, 0.08f, 0.5f);
    public Color _LightMarks = new(1f, 1f, 1f, 0.6f);

    /// <summary>True when the tile shows a met drink.</summary>
    public bool IsMet { get; private set; }

    /// <summary>
    /// Shows <paramref name="drink"/> (null while its data is not read yet) as the book has it, in the player's
    /// language: <paramref name="unmetKey"/> names a drink not met yet, <paramref name="servedKey"/> counts the serves.
    /// </summary>
    public void Show(LiquidSettings? drink, int bestStars, int served, string unmetKey, string servedKey)
    {
        IsMet = bestStars > 0;
        _Back.Color = IsMet ? _MetBack : _UnmetBack;
        if (IsMet)
        {
            DrinkNames.Show(_Name, drink?.Name);
        }
        else
        {
            Strings.Show(_Name, unmetKey);
        }

        var layers = drink?.Levels ?? [];
        for (var i = 0; i < _Fills.Length; i++)
        {
            var shown = i < layers.Length;
            _Frames[i].SceneObject.SetActive(shown);
            _Fills[i].SceneObject.SetActive(shown && IsMet);
            _Patterns[i].SceneObject.SetActive(shown && IsMet);
            if (shown && IsMet)
            {
                // Bottom layer at the bottom, as in the shaker and the bubble.
                var layer = layers.Length - 1 - i;
                var colour = layers[layer].Color;
                if (_PatternSprites.Length > 0)
                {
                    _Patterns[i].Sprite = _PatternSprites[layer % _PatternSprites.Length];
                }

                _Fills[i].Color = colour with { A = 1f };
                _Patterns[i].Color = colour.Luminance > 0.5f ? _DarkMarks : _LightMarks;
            }
        }

        for (var i = 0; i < _Stars.Length; i++)
        {
            _Stars[i].Color = i < bestStars ? _GoldStar : _EmptyStar;
            _Stars[i].SceneObject.SetActive(IsMet);
        }

        _Served.Value = !IsMet ? "" : served > 0 ? Strings.Count(servedKey, served) : _NotServed.Length > 0 ? Strings.Get(_NotServed) : "";
    }
}
