namespace Barkeep.Content.UI;

/// <summary>
/// The privacy note of a first launch and the two pages it links to, as this build behaves: everything stays on the
/// player's computer, and nothing is sent anywhere.
/// </summary>
public static class PageTexts
{
    public const string PrivacyHeading = "Your privacy";

    public const string PrivacyNote =
        "Barkeep keeps your progress and its analytics log on this computer. The cards between rounds are the game's " +
        "own, and nothing is sent anywhere. The details are here:";

    public const string PolicyButton = "Privacy policy";
    public const string TermsButton = "Terms of use";
    public const string Accept = "Accept";

    public const string PolicyTitle = "Privacy policy";

    public const string PolicyText =
        "Barkeep keeps your progress, your settings and a log of play in your user data folder on this computer.\n\n" +
        "It sends nothing anywhere: no name, no contact, no ads from others. The cards between rounds are the " +
        "game's own; turn them off in Settings.\n\n" +
        "Settings > Reset progress erases the bar book. Deleting the data folder removes everything.";

    public const string TermsTitle = "Terms of use";

    public const string TermsText =
        "Barkeep is a game to play for fun, as it is, with no promise that it never fails.\n\n" +
        "Play it, keep your progress and show it to others; do not sell it or pass it off as your own.\n\n" +
        "It needs no account and no purchase. Take a break now and then: Esc pauses.";

    public const string Web = "Open on the web";
    public const string Back = "Back";
    public const string NoBrowser = "No browser could be opened. The page is at {0}";
}
