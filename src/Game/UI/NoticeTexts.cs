namespace Project.UI;

/// <summary>The texts of the notice card, kept together for translation.</summary>
public static class NoticeTexts
{
    /// <summary>{0}: the crash report's full path.</summary>
    public const string LAST_RUN_CRASHED = "Barkeep closed unexpectedly last time. The crash report is {0}";

    /// <summary>{0}: the preferences file's full path.</summary>
    public const string SAVE_FAILED = "Your progress cannot be saved right now, so what you earn may be lost when the game closes. Barkeep.log beside {0} says why.";

    public const string OK = "OK";

    /// <summary>In the window while a slow disk is read at start-up (drawn with a font of plain ASCII only).</summary>
    public const string READING = "Reading your saved game...";
}
