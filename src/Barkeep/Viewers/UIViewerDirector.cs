/*
 * Opens one page of the game's UI at a time, over the bar. OnStart opens the chosen page; OnUpdate
 * opens another on a number key or, in Cycle, when the current one has had its time. Both go
 * through Open, which clears what the last page left up, restarts the timer and shows the new
 * page. Page holds what was asked for and _showing what is up: in Cycle, Page stays put while
 * _showing steps through the enum, so the order of UIPage's members matters here.
 */
using Barkeep.Content.UI;
using Barkeep.Engine.SceneGraph;
using Barkeep.Engine.Timing;
using Project.Bar;
using Project.Progress;
using Project.UI.Blur;
using static Project.UI.UIController;

namespace Barkeep.Viewers;

/// <summary>Opens the viewer's page, or each page in turn; keys 1 to 6 jump to a page.</summary>
public sealed class UIViewerDirector : Behaviour
{
    /// <summary>Seconds each page stays up while cycling.</summary>
    public const float PageSeconds = 4f;

    private static readonly string[] PageKeys = ["1", "2", "3", "4", "5", "6"];

    private UIPage _showing;
    private float _shownFor;

    public UIPage Page { get; set; }

    public CanvasParts UI { get; set; } = null!;

    public BlurBackdropParts Backdrop { get; set; } = null!;

    public GuestController Guest { get; set; } = null!;

    protected override void OnStart()
    {
        // Round scores for the result page live in memory only.
        Profile.CurLevelBest = 4;
        Profile.CurLevelVal = 3;
        Guest.ResetGuest();
        Open(Page == UIPage.Cycle ? UIPage.Title : Page);
    }

    protected override void OnUpdate()
    {
        for (var i = 0; i < PageKeys.Length; i++)
        {
            if (Host!.Input.GetKeyDown(PageKeys[i]))
            {
                // Title is 1 in UIPage, so key "1" (i = 0) gives Title and key "6" (i = 5) gives
                // Blur. Setting Page also ends a running cycle, and the return lets the lowest key
                // win when several go down in one frame.
                Page = UIPage.Title + i;
                Open(Page);
                return;
            }
        }

        _shownFor += Time.DeltaTime;
        if (Page == UIPage.Cycle && _shownFor >= PageSeconds)
        {
            // Wraps to Title, not to the enum's first member, because Cycle has nothing to show.
            // SettingsLargest must stay the last member, or pages after it would never come up in
            // the cycle.
            Open(_showing == UIPage.SettingsLargest ? UIPage.Title : _showing + 1);
        }
    }

    private void Open(UIPage page)
    {
        // Must run before _showing changes: CloseAll reads it to learn whether the page being left
        // was Blur.
        CloseAll();
        _showing = page;
        _shownFor = 0f;
        var controller = UI.Controller;
        switch (page)
        {
            case UIPage.Title:
                SampleBook();
                controller.ShowPanel(UIPanelType.Main);
                break;
            case UIPage.Privacy:
                controller.ShowPanel(UIPanelType.GDPR);
                break;
            case UIPage.Settings:
                controller.ShowPanel(UIPanelType.Settings);
                break;
            case UIPage.Result:
                controller.ShowPanel(UIPanelType.Result);
                break;
            case UIPage.Tutor:
                controller.ShowTutorText(TutorTextType.Swipe);
                break;
            case UIPage.Pause:
                controller.ShowPanel(UIPanelType.Pause);
                break;
            case UIPage.HowTo:
                controller.ShowPanel(UIPanelType.HowTo);
                break;
            case UIPage.Book:
                SampleBook();
                controller.ShowPanel(UIPanelType.Book);
                break;
            case UIPage.Totals:
                SampleBook();
                controller.ShowPanel(UIPanelType.Book);
                // The totals live inside the book's panel, so the book is opened first and then
                // switched through its own click handler.
                UI.Book.OnClick_Totals();
                break;
            case UIPage.SettingsLarge or UIPage.SettingsLargest:
                FeelSettings.TextSize = page == UIPage.SettingsLarge ? 1 : 2;
                UI.Settings._TextSizeToggle!.SetValue(FeelSettings.TextSize);
                Host!.UI.TextScale = FeelSettings.TextScale;
                controller.ShowPanel(UIPanelType.Settings);
                break;
            case UIPage.Policy:
                controller.ShowPanel(UIPanelType.GDPR);
                UI.Privacy.OnClick_Policy();
                break;
            case UIPage.Blur:
                ShakerController.I.Init(ViewerDrinks.Sunset());
                ShakerController.I.ShowShaker();
                BottleController.I.ShowBottle();
                BlurTake.I.BlurOn();
                controller.ShowTutorText(TutorTextType.Pour);
                break;
        }
    }

    // A book part way through, in the viewer's own store only: some drinks met, a streak going.
    private static void SampleBook()
    {
        // Title, Book and Totals all call this, so a record that already has rounds is left alone;
        // otherwise each pass of the cycle would add the samples again.
        if (BarRecord.Rounds > 0)
        {
            return;
        }

        int[][] rounds = [[1, 3, 0, 3], [4, 1, 1, 1], [7, 2, 0, 2], [2, 2, -1, 1], [9, 3, 0, 3], [12, 1, 0, 2], [4, 2, 0, 3], [14, 3, 0, 3]];
        foreach (var r in rounds)
        {
            BarRecord.RecordRound(r[0], r[1], r[2], r[3]);
        }
    }

    private void CloseAll()
    {
        foreach (var panel in UI.Controller._Panels)
        {
            if (panel.IsOpen)
            {
                panel.Hide();
            }
        }

        UI.Controller.HideAllText();
        if (_showing == UIPage.Blur)
        {
            BlurTake.I.BlurOff();
        }
    }
}
