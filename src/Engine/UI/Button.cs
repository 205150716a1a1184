namespace Barkeep.Engine.UI;

/// <summary>A control that runs its <see cref="OnClick"/> listeners when a press that began on it ends on it.</summary>
public sealed class Button : Selectable
{
    /// <summary>Click handlers, run in the order they were added.</summary>
    public UIEvent OnClick { get; } = new();

    /// <summary>Clicks the button from code: runs the listeners when the button is interactable now.</summary>
    public bool Press()
    {
        if (!IsInteractable())
        {
            return false;
        }

        OnClick.Invoke();
        return true;
    }

    internal override void Click() => OnClick.Invoke();
}
