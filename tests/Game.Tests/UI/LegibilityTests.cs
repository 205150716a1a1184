using Barkeep.Content.UI;
using Barkeep.Engine.Assets;
using Barkeep.Engine.Hosting;
using Barkeep.Engine.Primitives;
using Barkeep.Engine.SceneGraph;
using Barkeep.Engine.UI;
using Barkeep.Engine.UI.Fonts;
using Barkeep.Services.Ads;
using Game.Tests.Services.Desktop;
using Project.Platform.Ads;

namespace Game.Tests.UI;

/// <summary>
/// The smallest window the game is played in full screen, 1280 × 800, shows a column of 450 × 800: every letter
/// there, fitting included, keeps capitals at least 12 pixels tall, measured with the shipped face, and small text
/// stands out from what it is drawn on.
/// </summary>
public class LegibilityTests
{
    [Fact]
    public void Every_label_of_the_screens_and_the_house_ads_has_capitals_of_12_pixels_at_1280_by_800()
    {
        using var screens = new ScreensScene();
        var host = screens.Host;
        (host.Screen.Width, host.Screen.Height) = (450, 800);
        var fonts = FontSet.Load(Path.Combine(AssetPaths.FindAssetsFolder(), "fonts"));
        host.UI.TextMeasurer = fonts;
        screens.Start();

        // The banner at the house ads' own adaptive height for a 450-pixel column (a sixth of the width, 50 to 90).
        var card = HouseAdCatalog.Samples[0];
        var banner = HouseAdViews.BuildBanner(host, card, new AdSize(450, 68, IsAdaptive: true), AdPosition.Bottom, isTest: true);
        var interstitial = HouseAdViews.BuildInterstitial(host, card, isTest: true, closeDelay: 0f, close: () => { });
        foreach (var panel in screens.Parts.Canvas.SceneObject.GetComponentsInChildren<PanelGroup>(includeInactive: true))
        {
            panel.SceneObject.SetActive(true);
        }

        screens.Run(0.5f);
        var labels = new[] { screens.Parts.Canvas.SceneObject, banner, interstitial }
            .SelectMany(o => o.GetComponentsInChildren<Text>(includeInactive: true))
            .ToList();
        Assert.Contains(labels, l => l.Value == Project.Locale.Strings.Get(HouseCardTexts.Footer));
        var faults = new List<string>();
        foreach (var label in labels.Where(l => l.Value.Trim().Length > 0))
        {
            var pixels = label.GetLayout().FontSize * label.PixelsPerUnit.Y;
            var cap = pixels * fonts.Regular.CapHeightEm;
            if (cap < UITheme.SmallestCapPixels)
            {
                faults.Add($"\"{label.Value}\" ({label.SceneObject.Name}): capitals {cap:0.0} px");
            }

            // Small text (under an em of 24 pixels, 18.7 in bold) reads at 4.5 : 1 or better on what is behind it.
            var em = pixels * fonts.Regular.SizeScale * fonts.Regular.Metrics.UnitsPerEm / fonts.Regular.Metrics.LineUnits;
            var backdrop = HouseAdReadabilityTests.BackdropOf(label);
            var ratio = ReadableColors.Ratio(Color.Lerp(backdrop, label.Color with { A = 1f }, label.Color.A), backdrop);
            if (em < (label.Bold ? 18.7f : 24f) && ratio < ReadableColors.Readable)
            {
                faults.Add($"\"{label.Value}\" ({label.SceneObject.Name}): {ratio:0.00} : 1");
            }
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
