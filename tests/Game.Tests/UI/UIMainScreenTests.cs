using Project.UI;
using static Project.UI.UIController;

namespace Game.Tests.UI;

public sealed class UIMainScreenTests : IDisposable
{
    private readonly ScreensScene _ui = new(tutorCompleted: true);

    public UIMainScreenTests()
    {
        _ui.Start();

        // The start-up sequence starts the loop and opens the title screen in the same frame.
        _ui.Phases.StartLoop();
        _ui.Controller.ShowPanel(UIPanelType.Main);
    }

    public void Dispose() => _ui.Dispose();

    private UIMainScreen Screen => _ui.Parts.Main;

    private TitleButton Play => new(_ui, "PlayButton");

    [Fact]
    public void Play_waits_for_the_guest_then_starts_the_round_and_closes_the_title()
    {
        _ui.Run(1f);
        Assert.False(Screen._StartText.SceneObject.ActiveSelf);

        // No guest has arrived, so this press changes nothing; the one NewGuest entry comes from
        // StartLoop in the constructor.
        Play.Tap();
        Assert.True(Screen.IsOpen);
        Assert.False(UIMainScreen.IsPlay);
        Assert.Equal(new[] { "NewGuest" }, _ui.PhaseStarts);

        _ui.Guest.OnGuestAnimEnd();
        Assert.True(Screen._StartText.SceneObject.ActiveSelf);
        Play.Tap();

        Assert.True(UIMainScreen.IsPlay);
        Assert.False(Screen.IsOpen);
        Assert.Equal(new[] { "NewGuest", "Waiting" }, _ui.PhaseStarts);

        // Later arrivals no longer reach the closed title screen.
        _ui.Run(1f);
        // Switched off by hand, so that a closed screen still listening for arrivals would give
        // itself away by switching the text on again.
        Screen._StartText.SceneObject.SetActive(false);
        _ui.Guest.OnGuestAnimEnd();
        Assert.False(Screen._StartText.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Play_takes_no_press_while_the_open_clip_fades_the_title_in()
    {
        _ui.Guest.OnGuestAnimEnd();
        _ui.Run(0.1f);
        Assert.InRange(ScreensScene.Group(Screen).Alpha, 0.01f, 0.99f);

        Play.Tap();
        Assert.True(Screen.IsOpen);
        Assert.False(UIMainScreen.IsPlay);
        Assert.Equal(new[] { "NewGuest" }, _ui.PhaseStarts);

        // Once the clip has ended the same press starts the round.
        _ui.Run(1f);
        Play.Tap();
        Assert.True(UIMainScreen.IsPlay);
        Assert.False(Screen.IsOpen);
    }

    [Fact]
    public void Play_is_ready_only_once_the_guest_is_at_the_counter()
    {
        _ui.Run(1f);
        Assert.False(Screen.IsPlayReady);

        _ui.Guest.OnGuestAnimEnd();
        Assert.True(Screen.IsPlayReady);
    }

    /// <summary>A button of the title screen found by name, tapped where the last layout put it.</summary>
    private readonly struct TitleButton(ScreensScene ui, string name)
    {
        /// <summary>
        /// The button is looked up at each tap, and a name that is not found fails here.
        /// </summary>
        public void Tap() => ui.Tap(ui.Parts.Main.Transform.Find(name)!.SceneObject.GetComponent<Barkeep.Engine.UI.Image>()!);
    }
}
