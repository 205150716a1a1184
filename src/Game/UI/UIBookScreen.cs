using System.Globalization;
using Barkeep.Engine.Primitives;
using Barkeep.Engine.SceneGraph;
using Barkeep.Engine.UI;
using Project.Locale;
using Project.Progress;

namespace Project.UI;

/// <summary>
/// The bar book: a page of the game's drinks (each met one with its swatches, best stars and serves, the others as
/// outlines) and a page of totals. The drinks' data is read from their level files the first time the book opens.
/// </summary>
public class UIBookScreen : UIPanel
{
    public UIBookTile[] _Tiles = [];
    public SceneObject _DrinksPage = null!;
    public SceneObject _TotalsPage = null!;
    public Image _DrinksTab = null!;
    public Image _TotalsTab = null!;
    public Text _DrinksTabText = null!;
    public Text _TotalsTabText = null!;
    public Text _Summary = null!;

    /// <summary>The values of the totals page: rounds, served, perfect pours, stars, knock-overs, best and current streak, drinks met.</summary>
    public Text[] _TotalValues = [];

    /// <summary>The keys of the name of a drink not met yet and of its counted serves.</summary>
    public string _UnmetName = "";
    public string _ServedFormat = "";

    /// <summary>The keys of the summary's two counts, the drinks met of all and the stars earned, joined by a dot.</summary>
    public string _MetFormat = "";
    public string _StarsFormat = "";

    private int mShownVersion;

    public Color _TabOn = Color.White;
    public Color _TabOff = new(0.5f, 0.5f, 0.5f, 1f);
    public Color _TabTextOn = Color.White;
    public Color _TabTextOff = Color.Black;

    private LiquidSettings?[] mDrinks = [];
    private bool mLoading;

    /// <summary>True while the totals page is the one shown.</summary>
    public bool IsShowingTotals => _TotalsPage.ActiveSelf;

    public override void Show()
    {
        base.Show();
        fLoadDrinks();
        fShowPage(totals: false);
        Refresh();
    }

    public void OnClick_Drinks() => fShowPage(totals: false);

    public void OnClick_Totals() => fShowPage(totals: true);

    public void OnClick_Close() => Hide();

    /// <summary>Shows the book as the record has it now.</summary>
    public void Refresh()
    {
        for (var i = 0; i < _Tiles.Length; i++)
        {
            var level = i + 1;
            _Tiles[i].Show(i < mDrinks.Length ? mDrinks[i] : null, BarRecord.BestStars(level), BarRecord.TimesServed(level), _UnmetName, _ServedFormat);
        }

        var met = 0;
        for (var i = 1; i <= _Tiles.Length; i++)
        {
            met += BarRecord.IsMet(i) ? 1 : 0;
        }

        _Summary.Value = Strings.Count(_MetFormat, _Tiles.Length, ("met", met)) + "  ·  " + Strings.Count(_StarsFormat, BarRecord.StarsEarned);
        mShownVersion = Strings.Version;
        var values = new[]
        {
            BarRecord.Rounds, BarRecord.Served, BarRecord.PerfectPours, BarRecord.StarsEarned, BarRecord.Knocks,
            BarRecord.BestStreak, BarRecord.Streak, met,
        };
        for (var i = 0; i < _TotalValues.Length && i < values.Length; i++)
        {
            _TotalValues[i].Value = Strings.Number(values[i]);
        }
    }

    protected override void OnUpdate()
    {
        // Left and Right (the pad's too) turn between the two pages while the book is open.
        if (!IsOpen)
        {
            return;
        }

        // The language may change under the book (from the settings over it).
        if (mShownVersion != Strings.Version)
        {
            Refresh();
        }

        var input = Host!.Input;
        if (input.GetKeyDown("left") || input.GetKeyDown("padleft") || input.GetKeyDown("right") || input.GetKeyDown("padright"))
        {
            fShowPage(!IsShowingTotals);
        }
    }

    private void fShowPage(bool totals)
    {
        _DrinksPage.SetActive(!totals);
        _TotalsPage.SetActive(totals);
        _DrinksTab.Color = totals ? _TabOff : _TabOn;
        _TotalsTab.Color = totals ? _TabOn : _TabOff;
        _DrinksTabText.Color = totals ? _TabTextOff : _TabTextOn;
        _TotalsTabText.Color = totals ? _TabTextOn : _TabTextOff;
    }

    private void fLoadDrinks()
    {
        if (mLoading)
        {
            return;
        }

        mLoading = true;
        mDrinks = new LiquidSettings?[_Tiles.Length];
        for (var i = 0; i < _Tiles.Length; i++)
        {
            var index = i;
            ResourceLoader.LoadAsync<LiquidSettings>(LiquidSettings.PathOf(i + 1), drink =>
            {
                mDrinks[index] = drink;
                Refresh();
            });
        }
    }
}
