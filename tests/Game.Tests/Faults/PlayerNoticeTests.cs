using System.Globalization;
using Project.Locale;
using Project.Progress;
using Project.UI;

namespace Game.Tests.Faults;

/// <summary>What the log alone would keep from the player is told once on the notice card, and the game plays on.</summary>
public sealed class PlayerNoticeTests : IDisposable
{
    private readonly InstalledGame _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_start_after_a_crash_names_the_report_once_and_the_game_plays_on()
    {
        var report = Path.Combine(_game.DataFolder, "crash-20270104-101500-000.txt");
        _game.Launch(earlierCrash: report);
        Assert.True(_game.WaitForStartUp());
        _game.RunFor(0.5f);

        var notice = _game.Bar.Canvas.Notice;
        Assert.True(notice.IsOpen);
        Assert.Equal(Strings.Format(NoticeTexts.LAST_RUN_CRASHED, ("path", report)), notice._Message.Value);

        notice.OnClick_Ok();
        _game.RunFor(1f);
        Assert.False(notice.IsOpen);
        Assert.True(_game.PlayRounds(1), "the game plays on");
        Assert.False(notice.IsOpen);
    }

    [Fact]
    public void Saves_that_cannot_be_written_are_told_once()
    {
        // A folder where the file goes: every save fails, as on a disk that refuses it.
        Directory.CreateDirectory(_game.PrefsFile);
        _game.Launch();
        Assert.True(_game.WaitForStartUp());
        _game.RunFor(0.5f);
        Assert.False(_game.Bar.Canvas.Notice.IsOpen, "nothing has failed yet");

        Profile.SaveAll();
        _game.RunFor(0.5f);

        var notice = _game.Bar.Canvas.Notice;
        Assert.True(notice.IsOpen);
        Assert.Equal(Strings.Format(NoticeTexts.SAVE_FAILED, ("path", _game.PrefsFile)), notice._Message.Value);
        notice.OnClick_Ok();
        _game.RunFor(1f);
        Profile.SaveAll();
        _game.RunFor(0.5f);
        Assert.False(notice.IsOpen, "told once a run");
    }
}
