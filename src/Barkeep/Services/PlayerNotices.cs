using System.Globalization;
using Barkeep.Engine.Hosting;
using Barkeep.Engine.Storage;
using Project.Locale;
using Project.UI;

namespace Barkeep.Services;

/// <summary>
/// Tells the player, once a run each and on the notice card, what the log alone would keep from them: that the last
/// run crashed (and where its report is), and that progress cannot be saved.
/// </summary>
public sealed class PlayerNotices : EngineSystem
{
    private readonly FilePreferenceStore? _store;
    private string? _crashReport;
    private bool _toldSave;

    private PlayerNotices(FilePreferenceStore? store, string? crashReport)
    {
        _store = store;
        _crashReport = crashReport;
    }

    /// <param name="host">The game's host.</param>
    /// <param name="store">The player's preferences, watched for saves that fail.</param>
    /// <param name="crashReport">The report of the run before, when it crashed.</param>
    public static PlayerNotices Install(EngineHost host, FilePreferenceStore? store, string? crashReport)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.AddSystem(new PlayerNotices(store, crashReport));
    }

    protected override void FrameEnd()
    {
        // Shown once the panels have started, one at a time, and never over the card of a game that cannot go on.
        if (!UIController.Exists || UIController.I.IsStopped || UIController.I.IsNoticeOpen)
        {
            return;
        }

        if (_crashReport != null)
        {
            UIController.I.ShowNotice(Strings.Format(NoticeTexts.LAST_RUN_CRASHED, ("path", _crashReport)));
            _crashReport = null;
            return;
        }

        if (!_toldSave && _store is { LastSaveFailed: true })
        {
            _toldSave = true;
            UIController.I.ShowNotice(Strings.Format(NoticeTexts.SAVE_FAILED, ("path", _store.FilePath)));
        }
    }
}
