namespace Project.UI;

/// <summary>The keys of the texts of the notice card.</summary>
public static class NoticeTexts
{
    /// <summary>{{path}}: the crash report's full path.</summary>
    public const string LAST_RUN_CRASHED = "notice.crashed";

    /// <summary>{{path}}: the preferences file's full path.</summary>
    public const string SAVE_FAILED = "notice.saveFailed";

    public const string OK = "notice.ok";

    /// <summary>
    /// In the window while a slow disk is read at start-up. It stays English: it is drawn before the player's language
    /// can be known (the profile that keeps it is what is being read), with the window library's plain ASCII font.
    /// </summary>
    public const string READING = "Reading your saved game...";
}
