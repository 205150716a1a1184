using Barkeep.Engine.SceneGraph;
using Barkeep.Engine.Timing;
using Project.UI;

namespace Barkeep.Content.Autoplay;

/// <summary>
/// Ends an autoplayed run that the game has stopped for good (its files failed the start-up check): no round can
/// come, so after the failure card has been up a moment the run quits, with the game's non-zero exit code.
/// </summary>
public sealed class StoppedRunExit : Behaviour
{
    private float _shown;

    /// <summary>How long the failure card stays up before the run ends (long enough for a screenshot).</summary>
    public float LingerSeconds { get; set; } = 2f;

    protected override void OnUpdate()
    {
        if (!UIController.Exists || !UIController.I.IsStopped)
        {
            return;
        }

        _shown += Time.UnscaledDeltaTime;
        if (_shown >= LingerSeconds)
        {
            Enabled = false;
            Host!.RequestQuit();
        }
    }
}
