using System.Collections;
using System.Diagnostics;
using Barkeep.Content;
using Barkeep.Engine.Routines;
using Barkeep.Engine.SceneGraph;
using Barkeep.Engine.UI;

namespace Barkeep.Automation;

/// <summary>
/// Reports how long the game took to come up, measured from the start of the process: to the first frame shown
/// in the window, and to the first frame in which the title screen can be used (its panel open and faded in, Play
/// interactable). On a first launch the privacy dialog stands over the title; the line says so.
/// </summary>
public sealed class StartupReport : Behaviour
{
    private double _firstFrameMs = -1;

    public BarSceneParts? Bar { get; set; }

    /// <summary>Milliseconds from process start to the end of the first frame; negative until then.</summary>
    public double FirstFrameMs => _firstFrameMs;

    /// <summary>Milliseconds from process start to the first frame with the title screen usable; negative until then.</summary>
    public double InteractiveMs { get; private set; } = -1;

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

            if (TitleUsable())
            {
                InteractiveMs = SinceProcessStart();
                var privacy = Bar!.Canvas.Privacy.IsOpen ? " (under the privacy dialog of a first launch)" : "";
                var line = FormattableString.Invariant(
                    $"Start-up: first frame shown {_firstFrameMs:0} ms after the process started; title screen usable{privacy} after {InteractiveMs:0} ms.");

                // Asked for on the command line, so it reaches the terminal, which shows only warnings of the log.
                Console.WriteLine(line);
                Host!.Logger.Info(line);
                yield break;
            }

            yield return null;
        }
    }

    private bool TitleUsable()
    {
        if (Bar == null || !Bar.Canvas.Main.IsOpen)
        {
            return false;
        }

        var play = Host!.ActiveScene.FindObject("PlayButton");
        var button = play != null && play.ActiveInHierarchy ? play.GetComponent<Button>() : null;
        return button != null && button.IsActiveAndEnabled && button.IsInteractable() && button.GroupAlpha >= 0.99f;
    }
}
