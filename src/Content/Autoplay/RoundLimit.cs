using Barkeep.Engine.SceneGraph;
using Barkeep.Engine.Timing;
using Project.Flow;

namespace Barkeep.Content.Autoplay;

/// <summary>Ends an autoplayed run once the autoplayer has played its rounds and the last result has been on screen a while.</summary>
public sealed class RoundLimit : Behaviour
{
    private float _waiting;

    public Autoplayer? Player { get; set; }

    public PhaseController? Phases { get; set; }

    public int Rounds { get; set; } = 1;

    /// <summary>How long the last round's result stays up before the run ends.</summary>
    public float LingerSeconds { get; set; } = 3f;

    protected override void OnUpdate()
    {
        if (Player == null || Phases == null || Player.Rounds < Rounds || Phases.Current is not WaitingForStartPhase)
        {
            _waiting = 0f;
            return;
        }

        // The player's part is over: it would otherwise press the next round's button before the stars (and their
        // sound) have come. The result is then counted from the moment its screen opens, which after a knock is
        // seconds after the phase.
        Player.Enabled = false;
        if (Player.Bar?.Canvas.Result.IsOpen == false)
        {
            return;
        }

        _waiting += Time.DeltaTime;
        if (_waiting >= LingerSeconds)
        {
            Enabled = false;
            Host!.RequestQuit();
        }
    }
}
