namespace Project.UI;

/// <summary>
/// The short "how to play" card: the round's three steps, each with a picture and a line in the words of the
/// input in use (the lines follow the device through an input-hint behaviour on the card).
/// </summary>
public class UIHowToScreen : UIPanel
{
    public void OnClick_Close() => Hide();
}
