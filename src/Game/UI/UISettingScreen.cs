using Project.Progress;

namespace Project.UI;

/// <summary>The settings screen: the vibration switch (state 1 on, 0 off) and a close button.</summary>
public class UISettingScreen : UIPanel
{
    public UIImageToggle _VibroToggle = null!;

    protected override void OnStart()
    {
        // The panel is in the scene from the start, hidden, so this runs once at start-up.
        _VibroToggle.CurValue = Profile.IsVibroOff ? 0 : 1;
        _VibroToggle.UpdateVisual();
    }

    /// <summary>Bound to the switch's button after the toggle's own click, which has already moved its state.</summary>
    public void OnClick_Vibro()
    {
        // Stored with the rest of the profile on the next save; every vibration checks it, so it applies at once.
        Profile.IsVibroOff = _VibroToggle.CurValue == 0;
    }

    public void OnClick_Close() => Hide();
}
