using System.Numerics;
using Barkeep.Engine.Primitives;
using Barkeep.Engine.Rendering;

namespace Barkeep.Engine.UI;

/// <summary>
/// Base of the controls a touch can press (buttons, input fields). A press goes to the control nearest above the
/// frontmost graphic under the finger; the control's look tints its <see cref="TargetGraphic"/>.
/// </summary>
public abstract class Selectable : UIElement
{
    private Graphic? _targetGraphic;
    private bool _targetChosen;

    /// <summary>Reached by the focus ring (Tab, the arrows, the pad); off for controls a key already stands for.</summary>
    public bool Navigable { get; set; } = true;

    /// <summary>When a screen comes up, the focus goes to its control with the highest priority (the first of equals).</summary>
    public int FocusPriority { get; set; }

    /// <summary>Left and Right, while this control has the focus, are its own (a switch stepping) and move no focus.</summary>
    public bool TakesSideKeys { get; set; }

    /// <summary>Own switch; the control reacts only while this and every panel group above allow it.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>True when the control reacts to touches now: its own flag and its panel groups' all agree.</summary>
    public bool IsInteractable()
    {
        if (!Interactable || !IsActiveAndEnabled)
        {
            return false;
        }

        for (var t = Transform; t != null; t = t.Parent)
        {
            var obj = t.SceneObject;
            for (var i = 0; i < obj.Components.Count; i++)
            {
                if (obj.Components[i] is PanelGroup { IsActiveAndEnabled: true, Interactable: false })
                {
                    return false;
                }
            }
        }

        return true;
    }

    /// <summary>The graphic that shows the look; the first graphic on the same object unless set.</summary>
    public Graphic? TargetGraphic
    {
        get
        {
            if (!_targetChosen)
            {
                _targetChosen = true;
                _targetGraphic = GetComponent<Graphic>();
            }

            return _targetGraphic;
        }
        set
        {
            if (_targetGraphic != null && _targetGraphic != value)
            {
                ClearLook(_targetGraphic);
            }

            _targetGraphic = value;
            _targetChosen = true;
        }
    }

    public Color NormalTint { get; set; } = Color.White;

    public Color HoverTint { get; set; } = new(0.93f, 0.93f, 0.93f, 1f);

    public Color PressedTint { get; set; } = new(0.78f, 0.78f, 0.78f, 1f);

    public Color DisabledTint { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>Sprites for the looks when the target is an image; null keeps the image's own sprite.</summary>
    public Sprite? HoverSprite { get; set; }

    public Sprite? PressedSprite { get; set; }

    public Sprite? DisabledSprite { get; set; }

    /// <summary>The look shown this frame.</summary>
    public SelectionState State { get; internal set; }

    internal void ApplyLook(SelectionState state)
    {
        State = state;
        var target = TargetGraphic;
        if (target == null)
        {
            return;
        }

        target.LookTint = state switch
        {
            SelectionState.Hover => HoverTint,
            SelectionState.Pressed => PressedTint,
            SelectionState.Disabled => DisabledTint,
            _ => NormalTint,
        };

        if (target is Image image)
        {
            image.LookSprite = state switch
            {
                SelectionState.Hover => HoverSprite,
                SelectionState.Pressed => PressedSprite,
                SelectionState.Disabled => DisabledSprite,
                _ => null,
            };
        }
    }

    /// <summary>A press that began on this control ended on it.</summary>
    internal abstract void Click();

    /// <summary>A press that began on this control ended on it at <paramref name="screenPoint"/>.</summary>
    internal virtual void ClickAt(Vector2 screenPoint) => Click();

    /// <summary>Another place was pressed (fields stop editing).</summary>
    internal virtual void PressedElsewhere()
    {
    }

    protected internal override void OnDisable()
    {
        if (_targetGraphic != null)
        {
            ClearLook(_targetGraphic);
        }
    }

    private static void ClearLook(Graphic graphic)
    {
        graphic.LookTint = Color.White;
        if (graphic is Image image)
        {
            image.LookSprite = null;
        }
    }
}
