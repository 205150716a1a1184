using Barkeep.Content;
using Barkeep.Content.Autoplay;
using Barkeep.Engine.SceneGraph;
using Barkeep.Engine.Timing;
using Project.Flow;
using Project.Glass;

namespace Barkeep.Viewers;

/// <summary>
/// Watches the autoplayed round of the actors viewer and holds the game at one <see cref="ActorsMoment"/>: game
/// time stops there, so physics, animators, particles and routines keep the picture while the window draws on.
/// The round is the game's own; for a few moments the director steers the autoplayer so the moment comes (the
/// kind of swipe, or the finger kept down through a band).
/// </summary>
public sealed class ActorsDirector : Behaviour
{
    private int _pourLayer = -1;
    private float _lineBeforePour;
    private bool _fingerKept;
    private float? _holdAt;
    private bool _guestArrived;
    private bool _pourReachedGlass;

    public BarSceneParts Bar { get; set; } = null!;

    public Autoplayer Player { get; set; } = null!;

    public ActorsMoment Moment { get; set; }

    /// <summary>True once the moment has come and the game is held there.</summary>
    public bool IsHolding { get; private set; }

    protected override void OnStart()
    {
        Player.ForcedSwipe = Moment switch
        {
            ActorsMoment.Ragdoll => SwipePlan.Knock,
            ActorsMoment.Reach or ActorsMoment.Drink => SwipePlan.Serve,
            _ => null,
        };

        // The first guest waits at the counter for Play, which nobody presses.
        Player.Enabled = Moment != ActorsMoment.Guest;
        Bar.Guest.Controller.OnGuestAppeared += OnGuestArrived;
        Bar.Shaker.PourReachesGlass.action!.AddListener(OnPourReachedGlass);
    }

    protected override void OnDestroy()
    {
        Bar.Guest.Controller.OnGuestAppeared -= OnGuestArrived;
        Bar.Shaker.PourReachesGlass.action?.RemoveListener(OnPourReachedGlass);
    }

    protected override void OnUpdate()
    {
        if (IsHolding || Moment == ActorsMoment.Cycle)
        {
            return;
        }

        if (_holdAt is { } at)
        {
            if (Time.GameTime >= at)
            {
                Hold();
            }

            return;
        }

        var phase = Bar.Phases.IsActiveAndEnabled ? Bar.Phases.Current : null;
        var glass = Bar.Glass.Glass;
        switch (Moment)
        {
            case ActorsMoment.Guest when _guestArrived:
                HoldIn(0.4f);
                break;
            case ActorsMoment.Pour or ActorsMoment.Layers or ActorsMoment.Overfill when phase == Bar.Mixing:
                WatchPour();
                break;
            case ActorsMoment.Blend when phase == Bar.Shaking && Bar.Shaker.Visual.CurrentMixRatio >= 0.5f:
                Hold();
                break;
            case ActorsMoment.Final when phase is TransitionPhase:
                // The shake is over and the shaker at rest; the pour into the glass has not begun to show.
                Hold();
                break;
            case ActorsMoment.Serve when _pourReachedGlass:
                HoldIn(0.3f);
                break;
            case ActorsMoment.Reach when glass.CurrentState == GlassOnTable.StateType.Move && glass.IsInTarget:
                Hold();
                break;
            case ActorsMoment.Drink when glass.CurrentState == GlassOnTable.StateType.End && glass.Result == 0:
                // The glass at the guest's lips.
                HoldIn(1.2f);
                break;
            case ActorsMoment.Ragdoll when glass.CurrentState == GlassOnTable.StateType.End && glass.Result == 1:
                // Caught in the fall, before the counter hides the guest.
                HoldIn(0.2f);
                break;
        }
    }

    // The moments of a pour: the first layer's jet running, the last layer inside its band, the first layer past
    // its band. Once the layer's jet runs, the autoplayer is stopped with its finger down, so the line keeps rising
    // to where the moment is whatever the autoplayer meant to pour.
    private void WatchPour()
    {
        var mixing = Bar.Mixing;
        var levels = mixing.Levels;
        if (levels.Count == 0)
        {
            return;
        }

        var target = Moment == ActorsMoment.Layers ? levels.Count - 1 : 0;
        var layer = levels[target];
        var line = Bar.Shaker.Controller.CurrentLiquidLevel;
        if (_fingerKept)
        {
            // The line stops where the shaker judged the layer: inside the band, or just past it.
            var reached = Moment switch
            {
                ActorsMoment.Pour => line >= layer.Level - layer.Delta * 1.5f,
                ActorsMoment.Layers => line >= layer.Level,
                _ => line >= layer.Level + layer.Delta,
            };
            if (reached)
            {
                Hold();
            }

            return;
        }

        // Where the line stood before this layer's jet: it rises past that only while the layer pours.
        if (mixing.CurrentLevelIndex != _pourLayer || mixing.IsWaitingForFinger)
        {
            _pourLayer = mixing.CurrentLevelIndex;
            _lineBeforePour = line;
        }
        else if (_pourLayer == target && line > _lineBeforePour)
        {
            _fingerKept = true;
            Player.Enabled = false;
        }
    }

    private void HoldIn(float seconds) => _holdAt ??= Time.GameTime + seconds;

    private void Hold()
    {
        IsHolding = true;
        Player.Enabled = false;
        Host!.Time.TimeScale = 0f;
    }

    private void OnGuestArrived() => _guestArrived = true;

    private void OnPourReachedGlass() => _pourReachedGlass = true;
}
