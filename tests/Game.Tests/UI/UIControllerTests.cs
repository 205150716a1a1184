/*
 * Drives the UI controller and its panels through a ScreensScene and checks which panels are open,
 * drawn and taking input. Each test builds its own scene with the tutorCompleted value it needs,
 * steps the host by one frame or by seconds, and reads a panel back as (alpha, interactable,
 * blocks). Hide cuts input at once while the close clip still has to run, so the checks come both
 * right after a call and after the clip has had time to end.
 */
using Barkeep.Engine.Animation;
using Barkeep.Engine.Hosting;
using Barkeep.Engine.SceneGraph;
using Barkeep.Engine.UI;
using Project.UI;
using static Project.UI.UIController;

namespace Game.Tests.UI;

public sealed class UIControllerTests : IDisposable
{
    /// <summary>
    /// Set by each test, since tutorCompleted differs between them. It is still null if the scene's
    /// constructor throws, which is why Dispose tests for null.
    /// </summary>
    private ScreensScene _ui = null!;

    public void Dispose() => _ui?.Dispose();

    [Fact]
    public void A_first_launch_opens_the_privacy_panel_before_the_first_frame_and_the_title_joins_it_later()
    {
        _ui = new ScreensScene(tutorCompleted: false);
        // Loaded and stepped by hand here, so that the first checks see the panel after a single
        // explicit step.
        _ui.Host.LoadScene(_ui.Scene);
        var privacy = _ui.Parts.Privacy;

        _ui.Host.Step(EngineHost.DefaultStep);

        // Opening: input on at once, and whole from the first frame (only its card pops), so the title opening
        // under it never shows through its text.
        Assert.True(privacy.GetComponent<Animator>()!.IsInState("Opening"));
        Assert.True(privacy.IsOpen && ScreensScene.Group(privacy).Interactable);
        Assert.Equal(1f, ScreensScene.Group(privacy).Alpha);
        _ui.Run(1f);
        Assert.Equal((1f, true, true), ScreensScene.State(privacy));
        Assert.Equal((0f, false, false), ScreensScene.State(_ui.Parts.Main));
        Assert.Equal((0f, false, false), ScreensScene.State(_ui.Parts.Settings));
        Assert.Equal((0f, false, false), ScreensScene.State(_ui.Parts.Result));

        // The start-up sequence opens the title screen while the privacy panel is still up; both stay open.
        _ui.Controller.ShowPanel(UIPanelType.Main);
        _ui.Run(1f);
        Assert.True(privacy.IsOpen);
        Assert.True(_ui.Parts.Main.IsOpen);
        Assert.Equal(1f, ScreensScene.Group(_ui.Parts.Main).Alpha);
    }

    [Fact]
    public void Later_launches_open_nothing_and_the_transparent_panels_let_touches_through()
    {
        _ui = new ScreensScene(tutorCompleted: true);
        _ui.Start();
        _ui.Run(1f);

        foreach (var panel in _ui.Controller._Panels)
        {
            Assert.Equal((0f, false, false), ScreensScene.State(panel));
        }

        var hits = new List<UIElement>();
        // A panel with alpha 0 that still blocked raycasts would swallow touches unseen, so the
        // hit list has to be empty, not just the panels invisible.
        _ui.Host.UI.RaycastAll(new System.Numerics.Vector2(270f, 480f), hits);
        Assert.Empty(hits);
    }

    [Fact]
    public void Hide_keeps_the_panel_drawn_without_input_until_its_close_clip_raises_OnHidden()
    {
        _ui = new ScreensScene(tutorCompleted: true);
        var settings = _ui.Parts.Settings;
        var hidden = 0;
        // The probe sits on the panel's own object, where the close clip raises its event, and
        // counts how often OnHidden arrives.
        settings.SceneObject.AddComponent<EventProbe>().Hidden = () => hidden++;
        _ui.Start();

        _ui.Controller.OnClick_Settings();
        _ui.Run(1f);
        settings.Hide();
        _ui.Host.Step(EngineHost.DefaultStep);

        // One frame after Hide the close clip has only begun: input is already off, but the panel
        // is still drawn and no event has come.
        var (alpha, interactable, blocks) = ScreensScene.State(settings);
        Assert.True(alpha > 0f);
        Assert.False(interactable || blocks);
        Assert.Equal(0, hidden);

        _ui.Run(1f);
        Assert.Equal(1, hidden);
        Assert.Equal((0f, false, false), ScreensScene.State(settings));
    }

    [Fact]
    public void Only_the_close_clip_hides_a_panel_code_never_calls_OnHidden_itself()
    {
        _ui = new ScreensScene(tutorCompleted: true);
        var settings = _ui.Parts.Settings;

        // A controller that reacts to the triggers but whose clips raise no events and write nothing.
        settings.GetComponent<Animator>()!.Controller = new AnimatorControllerBuilder("Silent")
            .Trigger(UIPanel.OPEN_TRIGGER).Trigger(UIPanel.CLOSE_TRIGGER)
            .State("Idle", null).State("Open", new AnimationClip("Open").WithLength(0.2f)).State("Close", new AnimationClip("Close").WithLength(0.2f))
            .AnyTransition("Open", t => t.If(UIPanel.OPEN_TRIGGER))
            .AnyTransition("Close", t => t.If(UIPanel.CLOSE_TRIGGER))
            .Build();
        _ui.Start();

        settings.Show();
        // One second here and two after Hide are far longer than the 0.2 s clips, so both have
        // ended before the check.
        _ui.Run(1f);
        settings.Hide();
        _ui.Run(2f);

        // Input is off because Hide does that itself. Alpha stays at 1 because the silent close
        // clip neither fades the panel nor raises OnHidden; a 0 here would mean that code had
        // hidden it.
        Assert.Equal((1f, false, false), ScreensScene.State(settings));
    }

    [Fact]
    public void Tutorial_texts_show_one_at_a_time_on_top_of_each_other_and_hide_together()
    {
        _ui = new ScreensScene(tutorCompleted: true);
        _ui.Start();
        var texts = _ui.Controller._TutorTexts;
        Assert.All(texts, t => Assert.False(t.SceneObject.ActiveSelf));

        _ui.Controller.ShowTutorText(TutorTextType.Pour);
        _ui.Controller.ShowTutorText(TutorTextType.Shake);
        // Showing Shake does not switch Pour off: the first two entries are active together and
        // the third is untouched.
        Assert.Equal(new[] { true, true, false }, texts.Select(t => t.SceneObject.ActiveSelf));

        _ui.Controller.HideAllText();
        Assert.All(texts, t => Assert.False(t.SceneObject.ActiveSelf));
    }

    [Fact]
    public void The_gear_opens_settings_over_the_open_title_screen()
    {
        _ui = new ScreensScene(tutorCompleted: true);
        _ui.Start();
        _ui.Parts.Main.Show();
        _ui.Run(1f);

        // Tapping the button's graphic, instead of calling OnClick_Settings, also covers the
        // button's wiring and that the open title lets it be pressed.
        _ui.Tap(_ui.Parts.SettingsButton.TargetGraphic!);
        _ui.Run(1f);

        Assert.True(_ui.Parts.Settings.IsOpen);
        Assert.True(_ui.Parts.Main.IsOpen);
    }

    [Fact]
    public void Escape_closes_the_frontmost_dialog_one_at_a_time_then_opens_the_settings_and_never_quits()
    {
        // With the tutorial not completed the privacy panel opens by itself, so the title and the
        // settings join it and two dialogs are up before the first press.
        _ui = new ScreensScene(tutorCompleted: false);
        _ui.Start();
        _ui.Controller.ShowPanel(UIPanelType.Main);
        _ui.Controller.OnClick_Settings();
        _ui.Run(1f);

        var open = new List<string>();
        // Entries read privacy/settings. Press 1 closes privacy (False/True), press 2 closes
        // settings (False/False), press 3 opens settings again (False/True). The second after each
        // press lets the clip finish.
        for (var press = 0; press < 3; press++)
        {
            _ui.Host.Input.PressKey("escape");
            _ui.Run(1f);
            open.Add($"{_ui.Parts.Privacy.IsOpen}/{_ui.Parts.Settings.IsOpen}");
        }

        // With no dialog left, Esc does what the gear does.
        Assert.Equal(new[] { "False/True", "False/False", "False/True" }, open);
        Assert.True(_ui.Parts.Main.IsOpen);
        Assert.False(_ui.Host.App.QuitAccepted);
    }

    /// <summary>
    /// Receives the clip's OnHidden event as a component. The empty default lets an event arrive
    /// harmlessly before a test has assigned Hidden.
    /// </summary>
    private sealed class EventProbe : Behaviour
    {
        public Action Hidden = () => { };

        public void OnHidden() => Hidden();
    }
}
