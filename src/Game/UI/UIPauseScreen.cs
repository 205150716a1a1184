namespace Project.UI;

/// <summary>
/// The pause card over a round: Esc or the pad's Start opens it, and the round stands still while it (or any
/// dialog opened from it) is open. Resume closes it and hands the round back as it was left.
/// </summary>
public class UIPauseScreen : UIPanel
{
    public void OnClick_Resume() => Hide();

    public void OnClick_Settings() => UIController.I.ShowPanel(UIController.UIPanelType.Settings);

    public void OnClick_HowTo() => UIController.I.ShowPanel(UIController.UIPanelType.HowTo);

    public void OnClick_Quit() => UIController.I.QuitGame();
}
