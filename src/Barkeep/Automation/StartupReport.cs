using System.Collections;
using System.Diagnostics;
using Barkeep.Content;
using Barkeep.Engine.Routines;
using Barkeep.Engine.SceneGraph;
using Barkeep.Engine.UI;
using Project.UI;

namespace Barkeep.Automation;

/// <summary>
/// Reports how long the game took to come up, measured from the start of the process to the end of a frame (when
/// the window has shown it): the first frame, which already shows the title opening; the first in which the title
/// answers a press on Play (its open clip ended, so the clip's length is part of it, and a touch on Play reaching
/// it); and the first in which that press would start the round (the guest at the counter and the level loaded,
/// which the walk-in of the first guest decides, not the start-up). On a first launch the privacy dialog stands over
/// the title and takes every press, so the second moment is the first frame in which its Accept button answers one,
/// and the line says so.
/// </summary>
public sealed class StartupReport : Behaviour
{
    private double _firstFrameMs = -1;

    public BarSceneParts? Bar { get; set; }

    /// <summary>Milliseconds from process start to the end of the first frame; negative until then.</summary>
    public double FirstFrameMs => _firstFrameMs;

    /// <summary>Milliseconds from process start to the first frame whose title answers a press on Play; negative until then.</summary>
    public double InteractiveMs { get; private set; } = -1;

    /// <summary>Milliseconds from process start to the first frame in which Play would start the round; negative until then.</summary>
    public double PlayReadyMs { get; private set; } = -1;

    protected override void OnStart() => StartRoutine(Watch());

    private static double SinceProcessStart()
    {
        using var process = Process.GetCurrentProcess();
        return (DateTime.Now - process.StartTime).TotalMilliseconds;
    }

    private IEnumerator Watch()
    {
        var end = Wait.EndOfFrame;
        while (true)
        {
            // Past the end of the frame the window has shown it.
            yield return end;
            if (_firstFrameMs < 0)
            {
                _firstFrameMs = SinceProcessStart();
            }

            var play = PlayButton();
            if (InteractiveMs < 0 && (play != null || (Bar != null && Pressable(Bar.Canvas.Privacy, "AcceptButton") != null)))
            {
                InteractiveMs = SinceProcessStart();
                var what = play != null ? "title" : "privacy dialog of a first launch, over the title,";
                Print($"Start-up: first frame shown {_firstFrameMs:0} ms after the process started; {what} answering presses after {InteractiveMs:0} ms.");
            }

            if (play != null && Bar!.Canvas.Main.IsPlayReady)
            {
                PlayReadyMs = SinceProcessStart();
                Print($"Start-up: Play starts the first round after {PlayReadyMs:0} ms (once the guest is at the counter).");
                yield break;
            }

            yield return null;
        }
    }

    private void Print(FormattableString line)
    {
        var text = FormattableString.Invariant(line);

        // Asked for on the command line, so it reaches the terminal, which shows only warnings of the log.
        Console.WriteLine(text);
        Host!.Logger.Info(text);
    }

    /// <summary>The title's Play button when a press on it would reach it, else null.</summary>
    private Button? PlayButton() => Bar == null ? null : Pressable(Bar.Canvas.Main, "PlayButton");

    /// <summary>The named button of an open panel when a press on it would reach it, else null.</summary>
    private Button? Pressable(UIPanel panel, string name)
    {
        if (!panel.IsOpen)
        {
            return null;
        }

        var found = Host!.ActiveScene.FindObject(name);
        var button = found != null && found.ActiveInHierarchy ? found.GetComponent<Button>() : null;
        return button != null && Host.UI.CanPress(button) ? button : null;
    }
}
