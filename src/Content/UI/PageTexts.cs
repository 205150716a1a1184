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
        "What Barkeep keeps: your progress (the drinks met, stars, streaks and totals), your settings, and a log of " +
        "what happened in play (rounds started and finished) for finding faults. All of it is written to files in " +
        "your user data folder on this computer.\n\n" +
        "What Barkeep sends: nothing. It collects no name, address or contact, shows no ads from anyone else, and " +
        "asks only this computer whether the network is up. The cards between rounds are the game's own tips and " +
        "news of your bar, made on this computer; you can turn them off in Settings.\n\n" +
        "Your choice: Settings > Reset progress erases the bar book and the totals. Deleting the data folder " +
        "removes everything Barkeep ever kept.";

    public const string TermsTitle = "Terms of use";

    public const string TermsText =
        "Barkeep is a game to play for fun, as it is, without any promise that it suits a purpose or never fails.\n\n" +
        "You may play it, keep copies of your own progress and show it to others. Do not sell the game or pass it " +
        "off as your own.\n\n" +
        "Barkeep needs no account and no purchase. Play responsibly: take a break now and then, and pause with Esc " +
        "whenever you need to.";

    public const string Web = "Open on the web";
    public const string Back = "Back";
    public const string NoBrowser = "No browser could be opened. The page is at {0}";
}
