namespace Barkeep.Viewers;

/// <summary>A page of the UI viewer: one screen of the canvas, opened over the bar for a look or a screenshot.</summary>
public enum UIPage
{
    /// <summary>Every page in turn, a few seconds each.</summary>
    Cycle,

    /// <summary>The title screen once the guest has reached the counter.</summary>
    Title,

    /// <summary>The privacy dialog of a first launch.</summary>
    Privacy,

    /// <summary>The settings dialog with its switches.</summary>
    Settings,

    /// <summary>The result dialog with its stars popped in.</summary>
    Result,

    /// <summary>Play with the swipe hint over the counter.</summary>
    Tutor,

    /// <summary>The blurred backdrop behind the sharp shaker, with the pour hint.</summary>
    Blur,

    /// <summary>The pause card over a round.</summary>
    Pause,

    /// <summary>The "how to play" card.</summary>
    HowTo,

    /// <summary>The bar book's drinks, as the player's record has them.</summary>
    Book,

    /// <summary>The bar book's totals.</summary>
    Totals,

    /// <summary>The privacy policy as the game ships it, opened from the privacy dialog.</summary>
    Policy,

    /// <summary>The settings with the text at 125 %.</summary>
    SettingsLarge,

    /// <summary>The settings with the text at 150 %.</summary>
    SettingsLargest,
}
