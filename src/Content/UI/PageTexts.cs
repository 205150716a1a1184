namespace Barkeep.Content.UI;

/// <summary>
/// The keys of the privacy note of a first launch and of the two pages it links to, as this build behaves:
/// everything stays on the player's computer, and nothing is sent anywhere.
/// </summary>
public static class PageTexts
{
    public const string PrivacyHeading = "privacy.title";
    public const string PrivacyNote = "page.privacyNote";
    public const string PolicyButton = "privacy.policy";
    public const string TermsButton = "privacy.terms";
    public const string Accept = "privacy.accept";
    public const string PolicyTitle = "page.policyTitle";
    public const string PolicyText = "page.policyText";
    public const string TermsTitle = "page.termsTitle";
    public const string TermsText = "page.termsText";
    public const string Web = "page.web";
    public const string Back = "page.back";

    /// <summary>Its {{address}} is the page's address.</summary>
    public const string NoBrowser = "page.noBrowser";
}
