/*
 * Lays out the game's screens at three window sizes with the house banner in place, and fails with
 * a list of the buttons whose graphic reaches below the banner's top edge.
 */
using Barkeep.Engine.UI;
using Barkeep.Services.Ads;
using Project.Platform.Ads;

namespace Game.Tests.UI;

/// <summary>The banner stays at the bottom over every screen: no button of the game's may sit under it.</summary>
public class BannerClearanceTests
{
    /// <summary>
    /// The banner is 15 % of the width in whole pixels, held to 50 to 90: 81 for 540, 67 for 450,
    /// and 90 for 1080, where 162 is cut.
    /// </summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(450, 800)]
    [InlineData(1080, 1920)]
    public void Every_button_of_every_screen_is_clear_of_the_banner(int width, int height)
    {
        using var screens = new ScreensScene();
        var host = screens.Host;
        (host.Screen.Width, host.Screen.Height) = (width, height);
        screens.Start();

        // The house banner at its own adaptive height for this width.
        var banner = HouseAdViews.BuildBanner(host, HouseAdCatalog.Samples[0], new AdSize(width, Math.Clamp((int)(width * 0.15f), 50, 90), IsAdaptive: true), AdPosition.Bottom, isTest: false);
        // Closed panels are opened too, as the check below skips inactive buttons.
        foreach (var panel in screens.Parts.Canvas.SceneObject.GetComponentsInChildren<PanelGroup>(includeInactive: true))
        {
            panel.SceneObject.SetActive(true);
        }

        screens.Run(0.5f);
        var top = banner.Transform.Find("Strip")!.SceneObject.GetComponent<Image>()!.ComputeScreenRect().Y;
        // Y grows downwards, so a larger YMax is lower; a button ending exactly at the strip's top
        // passes.
        var under = screens.Parts.Canvas.SceneObject.GetComponentsInChildren<Button>()
            .Where(b => b.SceneObject.ActiveInHierarchy && b.TargetGraphic is { } g && g.ComputeScreenRect().YMax > top)
            .Select(b => $"{b.SceneObject.Name}: {b.TargetGraphic!.ComputeScreenRect().YMax:0} > {top:0}")
            .ToList();
        Assert.True(under.Count == 0, string.Join("\n", under));
    }
}
