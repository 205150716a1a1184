using Barkeep.Engine.UI;

namespace Project.UI;

/// <summary>
/// A card at the top of the screen that tells the player something worth knowing without stopping the game (the
/// last run crashed; progress cannot be saved), until the player dismisses it with OK.
/// </summary>
public class UINoticeCard : UIPanel
{
    public Text _Message = null!;
    public Button _OkButton = null!;

    /// <summary>Shows <paramref name="message"/> on the card and opens it.</summary>
    public void ShowNotice(string message)
    {
        _Message.Value = message;
        Show();
    }

    public void OnClick_Ok() => Hide();
}
