/*
 * Measures the contrast of house ad text the way a player would see it, with see-through inks and
 * boxes blended first. The catalogue test builds a banner and an interstitial for a card, finds
 * each label's backdrop through BackdropOf and compares the blended ink with it. The accent test
 * checks the colour chooser alone, on accents that need the light ink, the dark ink or a changed
 * fill. Both hold the result to the same threshold, ReadableColors.Readable.
 */
using Barkeep.Engine.Hosting;
using Barkeep.Engine.Primitives;
using Barkeep.Engine.UI;
using Barkeep.Services.Ads;
using Project.Platform.Ads;

namespace Game.Tests.Services.Desktop;

/// <summary>Every word on the house ads reads against what it is drawn on, on every card's colours.</summary>
public sealed class HouseAdReadabilityTests : IDisposable
{
    private readonly EngineHost _host = new(new EngineHostOptions { Seed = 1 });

    public HouseAdReadabilityTests() => _host.LoadScene(new Barkeep.Engine.SceneGraph.Scene("Bar"));

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Yields one case per index, 0 to Count - 1, so a card added to the catalogue is tested
    /// without a change here.
    /// </summary>
    public static TheoryData<int> Cards => new(Enumerable.Range(0, HouseAdCatalog.Samples.Count));

    [Theory]
    [MemberData(nameof(Cards))]
    public void Each_label_of_the_banner_and_the_card_stands_out_from_its_backdrop(int index)
    {
        var card = HouseAdCatalog.Samples[index];
        var banner = HouseAdViews.BuildBanner(_host, card, new AdSize(1080, 150, IsAdaptive: false), AdPosition.Bottom, isTest: true);
        var interstitial = HouseAdViews.BuildInterstitial(_host, card, isTest: true, closeDelay: 0f, close: () => { });

        // Inactive objects are included, so a label that is hidden when the view is built is
        // judged too.
        var labels = banner.GetComponentsInChildren<Text>(includeInactive: true).Concat(interstitial.GetComponentsInChildren<Text>(includeInactive: true)).ToList();
        // The banner carries no button: a card's only control is the interstitial's close.
        Assert.Empty(banner.GetComponentsInChildren<Button>(includeInactive: true));
        foreach (var label in labels)
        {
            var backdrop = BackdropOf(label);
            // A see-through label is weaker than its colour says: white at alpha 0.5 over black is
            // judged as mid grey, not as white.
            var ink = Color.Lerp(backdrop, label.Color with { A = 1f }, label.Color.A);
            var ratio = ReadableColors.Ratio(ink, backdrop);
            Assert.True(ratio >= ReadableColors.Readable, $"{card.Title}: \"{label.Value}\" reads at {ratio:0.00}:1 on its backdrop");
        }
    }

    [Theory]
    [InlineData(0.62f, 0.043f, 0.118f)] // cherry: the light text
    [InlineData(0.98f, 0.831f, 0.42f)] // gold: the dark text
    [InlineData(0.45f, 0.45f, 0.5f)] // a grey where neither reads until the fill moves
    public void Text_on_an_accent_takes_the_better_ink_and_the_fill_gives_way_only_as_far_as_needed(float r, float g, float b)
    {
        var dark = new Color(0.11f, 0.09f, 0.13f);
        var light = new Color(0.97f, 0.95f, 0.9f);
        var accent = new Color(r, g, b);

        var (fill, text) = ReadableColors.TextOn(accent, dark, light);

        Assert.True(ReadableColors.Ratio(fill, text) >= ReadableColors.Readable);
        // Measured against the accent as given, not the fill: the ink is the better of the two
        // before the fill moves, and the fill then adapts to that ink.
        Assert.Equal(MathF.Max(ReadableColors.Ratio(accent, dark), ReadableColors.Ratio(accent, light)), ReadableColors.Ratio(accent, text));
        if (ReadableColors.Ratio(accent, text) >= ReadableColors.Readable)
        {
            Assert.Equal(accent, fill);
        }
        else
        {
            Assert.NotEqual(accent, fill);
        }
    }

    /// <summary>The first filled box the label sits in, blended over the ones under it when it is see-through.</summary>
    internal static Color BackdropOf(Text label)
    {
        // Layers are gathered from the nearest box outwards and end at the first opaque one, which
        // hides whatever lies under it.
        var layers = new List<Color>();
        for (var t = label.Transform.Parent; t != null; t = t.Parent)
        {
            var image = t.SceneObject.GetComponent<Image>();
            if (image != null)
            {
                layers.Add(image.Color);
                if (image.Color.A >= 1f)
                {
                    break;
                }
            }
        }

        // This start colour shows through only when no box was opaque; an opaque last layer
        // replaces it completely in the first blend.
        var colour = new Color(0.2f, 0.15f, 0.12f);
        // Runs backwards, from the farthest box to the nearest, because each layer is painted over
        // the result of those beneath it.
        for (var i = layers.Count - 1; i >= 0; i--)
        {
            colour = Color.Lerp(colour, layers[i] with { A = 1f }, layers[i].A);
        }

        return colour;
    }
}
