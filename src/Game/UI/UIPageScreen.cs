using System.Globalization;
using Barkeep.Engine.SceneGraph;
using Barkeep.Engine.UI;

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

    /// <summary>"No browser could be opened. The page is at {0}".</summary>
    public string _NoBrowserFormat = "{0}";

    private string? mAddress;

    /// <summary>The web copy the page offers now, or null.</summary>
    public string? Address => mAddress;

    /// <summary>Opens the page with <paramref name="title"/> and <paramref name="body"/>, offering <paramref name="address"/> when set.</summary>
    public void Open(string title, string body, string? address)
    {
        _Title.Value = title;
        _Body.Value = body;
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
            _Notice.Value = string.Format(CultureInfo.InvariantCulture, _NoBrowserFormat, mAddress);
        }
    }

    public void OnClick_Close() => Hide();
}
