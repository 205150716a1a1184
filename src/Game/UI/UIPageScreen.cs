using System.Globalization;
using Barkeep.Engine.SceneGraph;
using Barkeep.Engine.UI;
using Project.Locale;

namespace Project.UI;

/// <summary>
/// A page of text that ships with the game (the privacy policy, the terms of use), shown inside it. When the maker's
/// site is configured the page offers its web copy as well, and says where it is if no browser could be opened.
/// </summary>
public class UIPageScreen : UIPanel
{
    public Text _Title = null!;
    public Text _Body = null!;
    public SceneObject? _WebButton;
    public Text? _Notice;

    /// <summary>The key of "No browser could be opened. The page is at {{address}}".</summary>
    public string _NoBrowserFormat = "";

    private string? mAddress;

    /// <summary>The web copy the page offers now, or null.</summary>
    public string? Address => mAddress;

    /// <summary>
    /// Opens the page with the texts of <paramref name="titleKey"/> and <paramref name="bodyKey"/>, offering
    /// <paramref name="address"/> when set.
    /// </summary>
    public void Open(string titleKey, string bodyKey, string? address)
    {
        Strings.Show(_Title, titleKey);
        Strings.Show(_Body, bodyKey);
        mAddress = address;
        _WebButton?.SetActive(address != null);
        if (_Notice != null)
        {
            _Notice.Value = "";
        }

        Show();
    }

    public void OnClick_Web()
    {
        if (mAddress == null)
        {
            return;
        }

        if (!Host!.App.OpenUrl(mAddress) && _Notice != null)
        {
            Strings.Show(_Notice, _NoBrowserFormat, ("address", mAddress));
        }
    }

    public void OnClick_Close() => Hide();
}
