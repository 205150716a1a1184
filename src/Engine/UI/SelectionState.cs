namespace Barkeep.Engine.UI;

/// <summary>The look a button or field shows this frame.</summary>
public enum SelectionState
{
    Normal,
    Hover,
    Pressed,
    Disabled,
}
