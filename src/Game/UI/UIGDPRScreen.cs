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

    /// <summary>The in-game page the policy and the terms open in; left out, they open in the browser straight away.</summary>
    public UIPageScreen? _Page;

    public string _PolicyTitle = "";
    public string _PolicyText = "";
    public string _TermsTitle = "";
    public string _TermsText = "";

    public void OnClick_Policy() => OpenPage(POLICY_PATH, _PolicyTitle, _PolicyText);

    public void OnClick_Terms() => OpenPage(TERMS_PATH, _TermsTitle, _TermsText);

    /// <summary>
    /// The web copy of a page under the maker's site, or null while the site is a placeholder (an address under the
    /// reserved ".example" or ".invalid" names, as the game ships with).
    /// </summary>
    public static string? WebCopy(string site, string path)
    {
        if (!Uri.TryCreate(site, UriKind.Absolute, out var uri)
            || uri.Host.EndsWith(".example", StringComparison.OrdinalIgnoreCase) || uri.Host.EndsWith(".invalid", StringComparison.OrdinalIgnoreCase)
            || uri.Host is "example" or "invalid")
        {
            return null;
        }

        return site.TrimEnd('/') + path;
    }

    /// <summary>True once the player has pressed Accept in this run; closing the dialog another way is no consent.</summary>
    public bool IsAccepted { get; private set; }

    public void OnClick_Close()
    {
        IsAccepted = true;
        Hide();
    }

    // The site comes from the settings file; the app's opener only takes http and https addresses and hands
    // them to the browser as one argument, never through a shell.
    private void OpenPage(string path, string title, string text)
    {
        var site = PlatformServices.Settings.MakerWebsite;
        if (_Page != null)
        {
            _Page.Open(title, text, WebCopy(site, path));
            return;
        }

        Host!.App.OpenUrl(site.TrimEnd('/') + path);
    }
}
