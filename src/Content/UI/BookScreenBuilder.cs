/*
 * Assembles the bar book as a hidden-or-shown panel: a card with heading, summary line, two tabs,
 * a drinks page, a totals page and a closing button. Build lays out the widgets first, then adds
 * UIBookScreen, gives it the references, formats and colours it works with, and connects the
 * buttons to it. Tile does the same on a smaller scale for one drink and its UIBookTile. Texts
 * that depend on the player's progress are left empty here, so the layout holds no game state.
 */
using System.Numerics;
using Barkeep.Content.Bar;
using Barkeep.Engine.Primitives;
using Barkeep.Engine.Rendering;
using Barkeep.Engine.SceneGraph;
using Barkeep.Engine.UI;
using Project.UI;

namespace Barkeep.Content.UI;

/// <summary>
/// The bar book: a tall card with two tabs, the drinks (a grid of three by five pages, one per drink) and the
/// totals (a list of rows, each a name and a number), and a Done button.
/// </summary>
public static class BookScreenBuilder
{
    private const int Columns = 2;
    private const float TileWidth = 452f;
    private const float TileHeight = 160f;
    /// <summary>
    /// The steps exceed the tile's size by the gap between tiles: 10 across and 8 down. Change a
    /// size and its step together.
    /// </summary>
    private const float TileStepX = 462f;
    private const float TileStepY = 168f;
    /// <summary>
    /// Measured down from the card's top edge to the centre of the first row, whose top at -310
    /// clears the tabs, which end at -295.
    /// </summary>
    private const float FirstTileY = -390f;
    /// <summary>
    /// Four slots, 22 apart from -80, end at -156 inside a tile 160 high; a fifth would stick out
    /// below.
    /// </summary>
    private const int MaxLayers = 4;

    /// <summary>
    /// Builds the screen with one tile per drink, in index order. Zero drinks gives an empty page,
    /// and a negative count throws when the array is made.
    /// </summary>
    public static UIBookScreen Build(Scene scene, Transform canvas, Sprite star, int drinks)
    {
        var panel = PanelBuilder.Create(scene, "BookScreen", canvas);
        UIWidgets.Dim(scene, panel.Transform);
        var card = UIWidgets.Card(scene, panel.Transform, new Vector2(0f, 0f), new Vector2(1000f, 1840f));

        var heading = UIWidgets.Node(scene, "Heading", card.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -85f), new Vector2(800f, 110f));
        UIWidgets.Label(heading, BookTexts.Heading, UITheme.HeadingSize, UITheme.Ink, bold: true);
        var summaryNode = UIWidgets.Node(scene, "Summary", card.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -165f), new Vector2(920f, 60f));
        var summary = UIWidgets.Label(summaryNode, "", UITheme.BodySize, UITheme.SoftInk);
        // The summary's length varies, so it shrinks to stay on one line instead of wrapping into
        // the tabs.
        summary.BestFit = true;
        summary.Wrap = false;

        var (drinksTab, drinksTabText, drinksButton) = Tab(scene, card.Transform, "DrinksTab", -160f, BookTexts.DrinksTab);
        var (totalsTab, totalsTabText, totalsButton) = Tab(scene, card.Transform, "TotalsTab", 160f, BookTexts.TotalsTab);

        var drinksPage = UIWidgets.Fill(scene, "DrinksPage", card.Transform);
        var tiles = new UIBookTile[drinks];
        var fill = SpeechSprites.SwatchFill();
        // The swatch sprites are made once and shared by the tiles. At least one pattern must
        // exist, since Tile starts its layers on patterns[0].
        var patterns = new Sprite[SpeechSprites.PatternCount];
        for (var i = 0; i < patterns.Length; i++)
        {
            patterns[i] = SpeechSprites.SwatchPattern(i);
        }

        for (var i = 0; i < drinks; i++)
        {
            // Two columns centred on the card: the remainder gives x = -231 or 231, and
            // whole-number division gives the row. Drink index 3 lands at x = 231, y = -390 - 168
            // = -558.
            var x = ((i % Columns) - 0.5f) * TileStepX;
            // With 15 drinks the eighth row is centred at -1566 and ends at -1646, while the close
            // button's top is at -1675. A ninth row would run into the button.
            var y = FirstTileY - ((i / Columns) * TileStepY);
            tiles[i] = Tile(scene, drinksPage.Transform, i, new Vector2(x, y), star, fill, patterns);
        }

        var totalsPage = UIWidgets.Fill(scene, "TotalsPage", card.Transform);
        // Rows follow BookTexts.Totals, so values[i] belongs to caption i; whatever writes the
        // numbers must keep that order.
        var values = new Text[BookTexts.Totals.Length];
        for (var i = 0; i < values.Length; i++)
        {
            // Rows are 130 high and 150 apart. Nine would fit: the ninth ends at -1665, just above
            // the close button.
            var row = UIWidgets.Node(scene, "Total" + i, totalsPage.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -400f - (i * 150f)), new Vector2(880f, 130f));
            UIWidgets.Box(row, UITheme.Inset, 40f, blocks: false);
            var name = UIWidgets.Node(scene, "Name", row.Transform, new Vector2(0f, 0.5f), new Vector2(300f, 0f), new Vector2(540f, 100f));
            var nameText = UIWidgets.Label(name, BookTexts.Totals[i], UITheme.BodySize + 4f, UITheme.Ink, bold: true, TextAnchor.MiddleLeft);
            nameText.BestFit = true;
            nameText.Wrap = false;
            // Anchored to the row's right edge, where the name is anchored to the left. In a row
            // 880 wide the name ends at 570 and the number starts at 610, so they cannot meet.
            var value = UIWidgets.Node(scene, "Value", row.Transform, new Vector2(1f, 0.5f), new Vector2(-150f, 0f), new Vector2(240f, 100f));
            values[i] = UIWidgets.Label(value, "", UITheme.HeadingSize - 10f, UITheme.AccentEdge, bold: true, TextAnchor.MiddleRight);
            values[i].BestFit = true;
            values[i].Wrap = false;
        }

        var close = UIWidgets.PrimaryButton(scene, "BookCloseButton", card.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 100f), new Vector2(420f, 130f), BookTexts.Close);
        close.FocusPriority = 1;

        // Added once the widgets exist, because it takes references to them; the listeners below
        // in turn need this instance.
        var screen = panel.AddComponent<UIBookScreen>();
        screen._Tiles = tiles;
        screen._DrinksPage = drinksPage;
        screen._TotalsPage = totalsPage;
        screen._DrinksTab = drinksTab;
        screen._TotalsTab = totalsTab;
        screen._DrinksTabText = drinksTabText;
        screen._TotalsTabText = totalsTabText;
        screen._Summary = summary;
        screen._TotalValues = values;
        screen._UnmetName = BookTexts.Unmet;
        screen._ServedFormat = BookTexts.Served;
        screen._MetFormat = BookTexts.Met;
        screen._StarsFormat = BookTexts.Stars;
        screen._TabOn = UITheme.Accent;
        // The same cream and link colours that Tab starts with, so both tabs begin in their "off"
        // look and marking the open one is left to the screen.
        screen._TabOff = UITheme.Cream;
        screen._TabTextOn = Color.White;
        screen._TabTextOff = UITheme.Link;
        drinksButton.OnClick.AddListener(screen.OnClick_Drinks);
        totalsButton.OnClick.AddListener(screen.OnClick_Totals);
        close.OnClick.AddListener(screen.OnClick_Close);
        // Both pages fill the same card, so one must be hidden; the book is handed over with the
        // drinks page active.
        totalsPage.SetActive(false);
        return screen;
    }

    /// <summary>
    /// Returns the back and caption along with the button because the screen recolours them. The
    /// tabs are 300 wide and centred at ±160, which leaves 20 between them.
    /// </summary>
    private static (Image Back, Text Text, Button Button) Tab(Scene scene, Transform card, string name, float x, string caption)
    {
        var obj = UIWidgets.Node(scene, name, card, new Vector2(0.5f, 1f), new Vector2(x, -250f), new Vector2(300f, 90f));
        var back = UIWidgets.Box(obj, UITheme.Cream, 50f, UITheme.Link, 5f);
        var button = obj.AddComponent<Button>();
        var text = UIWidgets.ChildLabel(scene, obj.Transform, caption, UITheme.BodySize, UITheme.Link, bold: true);
        return (back, text, button);
    }

    /// <summary>
    /// Lays out one drink's tile in its unmet state: inset back, empty stars, blank name and count.
    /// The index is used only for the object's name, which counts from 1.
    /// </summary>
    private static UIBookTile Tile(Scene scene, Transform page, int index, Vector2 at, Sprite star, Sprite fill, Sprite[] patterns)
    {
        var obj = UIWidgets.Node(scene, "Drink" + (index + 1), page, new Vector2(0.5f, 1f), at, new Vector2(TileWidth, TileHeight));
        var back = UIWidgets.Box(obj, UITheme.Inset, 30f, UITheme.CardEdge, 4f, blocks: false);
        var nameNode = UIWidgets.Node(scene, "Name", obj.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -36f), new Vector2(TileWidth - 28f, 60f));
        var name = UIWidgets.Label(nameNode, "", UITheme.BodySize, UITheme.Ink, bold: true, TextAnchor.MiddleLeft);
        name.Wrap = false;

        // The layers stacked at the right, bottom layer lowest, as in the bubble.
        var fills = new Image[MaxLayers];
        var marks = new Image[MaxLayers];
        var frames = new Image[MaxLayers];
        for (var i = 0; i < MaxLayers; i++)
        {
            // Slot 0 is the highest and later ones go down, so code that fills them must map the
            // drink's layers in that order. A slot is 20 high, which leaves 2 between layers.
            var slot = UIWidgets.Node(scene, "Layer" + i, obj.Transform, new Vector2(1f, 1f), new Vector2(-92f, -80f - (i * 22f)), new Vector2(150f, 20f));
            fills[i] = Sprite(scene, slot.Transform, "Fill", fill, Color.White);
            // The first pattern is just a starting picture; the tile also receives the whole
            // pattern set to choose from.
            marks[i] = Sprite(scene, slot.Transform, "Marks", patterns[0], Color.White);
            frames[i] = UIWidgets.Box(UIWidgets.Fill(scene, "Frame", slot.Transform), Color.Clear, 8f, UITheme.SoftInk, 2f, blocks: false);
        }

        var stars = new Image[3];
        for (var i = 0; i < stars.Length; i++)
        {
            // Placed from the tile's bottom left, the three stars end at x = 152, clear of the
            // served count that starts at 185.
            var s = UIWidgets.Node(scene, "Star" + i, obj.Transform, new Vector2(0f, 0f), new Vector2(38f + (i * 46f), 40f), new Vector2(44f, 44f));
            stars[i] = Sprite(scene, s.Transform, "Star", star, UITheme.EmptyStar);
        }

        var servedNode = UIWidgets.Node(scene, "Served", obj.Transform, new Vector2(0f, 0f), new Vector2(240f, 40f), new Vector2(110f, 60f));
        var served = UIWidgets.Label(servedNode, "", UITheme.BodySize, UITheme.SoftInk, alignment: TextAnchor.MiddleLeft);
        served.Wrap = false;

        var tile = obj.AddComponent<UIBookTile>();
        tile._Back = back;
        tile._Name = name;
        tile._Fills = fills;
        tile._Patterns = marks;
        tile._Frames = frames;
        tile._Stars = stars;
        tile._Served = served;
        // The same array goes to each tile, so it must be treated as read-only: replacing an entry
        // would affect them all.
        tile._PatternSprites = patterns;
        tile._NotServed = BookTexts.NotServed;
        tile._MetBack = Color.White;
        tile._UnmetBack = UITheme.Inset;
        tile._GoldStar = UITheme.Gold;
        tile._EmptyStar = UITheme.EmptyStar;
        return tile;
    }

    /// <summary>
    /// Stretches a sprite over its parent. It takes no touches, so swatches and stars never catch a
    /// press.
    /// </summary>
    private static Image Sprite(Scene scene, Transform parent, string name, Sprite sprite, Color colour)
    {
        var image = UIWidgets.Fill(scene, name, parent).AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = colour;
        image.RaycastTarget = false;
        return image;
    }
}
