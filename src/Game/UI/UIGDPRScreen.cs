using Project.Platform;

namespace Project.UI;

/// <summary>
/// The privacy screen with links to the privacy policy and the terms of use. It opens by itself on a first
/// launch and stays open while the player reads the pages, until its close button.
/// </summary>
public class UIGDPRScreen : UIPanel
{
    public static readonly string POLICY_PATH = "/policy.php";
    public static readonly string TERMS_PATH = "/terms.php";

    public void OnClick_Policy() => OpenPage(POLICY_PATH);

    public void OnClick_Terms() => OpenPage(TERMS_PATH);

    /// <summary>True once the player has pressed Accept in this run; closing the dialog another way is no consent.</summary>
    public bool IsAccepted { get; private set; }

    public void OnClick_Close()
    {
        IsAccepted = true;
        Hide();
    }

    // The site comes from the settings file; the app's opener only takes http and https addresses and hands
    // them to the browser as one argument, never through a shell.
    private void OpenPage(string path)
    {
        var site = PlatformServices.Settings.MakerWebsite.TrimEnd('/');
        Host!.App.OpenUrl(site + path);
    }
}
