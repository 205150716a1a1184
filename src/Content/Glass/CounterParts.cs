using Barkeep.Engine.Dynamics;
using Barkeep.Engine.SceneGraph;

namespace Barkeep.Content.Glass;

/// <summary>
/// What <see cref="CounterBuilder"/> made: the counter with its touch surface, the target zone's trigger, the
/// visible marker of the zone (hidden until the glass is shown) and the reach marker the guest's hand follows.
/// </summary>
public sealed record CounterParts(Transform Counter, BoxCollider Surface, BoxCollider Zone, SceneObject TargetMarker, Transform ReachMarker);
