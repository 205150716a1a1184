using Barkeep.Engine.UI;
using Corvane;

namespace Project.UI;

/// <summary>
/// One row of the settings: a switch that a click moves on (and round), and that the row's arrows, Left and Right
/// (the pad's too, while the switch has the focus) move one step down or up. <see cref="_Changed"/> is the screen's
/// handler for the row, run after every change.
/// </summary>
public class UISettingRow : UIScript
{
    public UIImageToggle _Toggle = null!;
    public Button _Switch = null!;
    public Action? _Changed;

    /// <summary>Moves the switch <paramref name="delta"/> steps, stopping at either end; the handler runs when it moved.</summary>
    public void Step(int delta)
    {
        var value = Math.Clamp(_Toggle.CurValue + delta, 0, _Toggle._MaxValue);
        if (value == _Toggle.CurValue)
        {
            return;
        }

        _Toggle.SetValue(value);
        _Changed?.Invoke();
    }

    public void OnClick_Down() => Step(-1);

    public void OnClick_Up() => Step(1);
}
