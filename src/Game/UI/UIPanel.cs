using Barkeep.Engine.Animation;
using Barkeep.Engine.UI;
using Corvane;

namespace Project.UI;

/// <summary>
/// The base of every screen. It shows and hides itself through the panel group and the animator on its own
/// object; the animator's "Open" and "Close" clips end with the events that call <see cref="OnShown"/> and
/// <see cref="OnHidden"/>, which code never calls itself.
/// </summary>
/// <remarks>
/// Hidden: alpha 0, no input. Opening or open: alpha 1, input on. Closing: alpha 1, no input, until the close
/// clip's <see cref="OnHidden"/> makes it transparent again.
/// </remarks>
public class UIPanel : UIScript
{
    public static readonly string OPEN_TRIGGER = "Open";
    public static readonly string CLOSE_TRIGGER = "Close";

    protected Animator mAnimator = null!;
    protected PanelGroup mCanvasGroup = null!;

    /// <summary>True from <see cref="Show"/> until <see cref="Hide"/> or <see cref="ResetState"/>.</summary>
    public bool IsOpen => mCanvasGroup.BlocksInput;

    protected override void OnCreate()
    {
        mAnimator = GetComponent<Animator>()!;
        mCanvasGroup = GetComponent<PanelGroup>()!;
    }

    public virtual void Show()
    {
        mCanvasGroup.Alpha = 1f;
        mCanvasGroup.Interactable = true;
        mCanvasGroup.BlocksInput = true;
        mAnimator.SetTrigger(OPEN_TRIGGER);
    }

    public virtual void Hide()
    {
        // The alpha stays 1 so the close clip is seen; OnHidden clears it.
        mCanvasGroup.Interactable = false;
        mCanvasGroup.BlocksInput = false;
        mAnimator.SetTrigger(CLOSE_TRIGGER);
    }

    /// <summary>Raised by the end of the open clip.</summary>
    public virtual void OnShown()
    {
    }

    /// <summary>Raised by the end of the close clip.</summary>
    public virtual void OnHidden()
    {
        mCanvasGroup.Alpha = 0f;
    }

    /// <summary>Invisible and inert at once, without a clip.</summary>
    public void ResetState()
    {
        mCanvasGroup.Alpha = 0f;
        mCanvasGroup.Interactable = false;
        mCanvasGroup.BlocksInput = false;
    }
}
