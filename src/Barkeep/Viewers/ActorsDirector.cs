using System.Collections;
using System.Numerics;
using Barkeep.Content.Bar;
using Barkeep.Engine;
using Project.Bar;
using Project.Glass;
using Project.Progress;

namespace Barkeep.Viewers;

/// <summary>
/// Plays the bar's actors through a round the way the phases will: the guest walks up, the bottle pours three
/// layers into the shaker, the shaker is closed, shaken to the final colour and poured into the glass, and the
/// guest reaches for it and either drinks or is knocked over. It can stop at one <see cref="ActorsMoment"/>.
/// </summary>
public sealed class ActorsDirector : Behaviour
{
    /// <summary>Height units per second the liquid rises while the bottle pours.</summary>
    private const float PourSpeed = 0.32f;

    public ShakerParts Shaker { get; set; } = null!;

    public BottleParts Bottle { get; set; } = null!;

    public GuestParts Guest { get; set; } = null!;

    /// <summary>The glass on the counter.</summary>
    public GlassOnTable Glass { get; set; } = null!;

    /// <summary>The point the guest's hand reaches for, which follows the glass.</summary>
    public Transform ReachMarker { get; set; } = null!;

    public LiquidSettings Drink { get; set; } = null!;

    public ActorsMoment Moment { get; set; }

    /// <summary>Where a served glass stops, in front of the guest.</summary>
    public Vector3 ServedSpot { get; set; }

    protected override void OnStart() => StartRoutine(Rounds());

    private IEnumerator Rounds()
    {
        for (var round = 0; ; round++)
        {
            var knockOver = Moment == ActorsMoment.Ragdoll || (Moment == ActorsMoment.Cycle && round % 2 == 1);
            var routine = Round(knockOver);
            while (routine.MoveNext())
            {
                if (routine.Current is Hold)
                {
                    yield break;
                }

                yield return routine.Current;
            }
        }
    }

    private IEnumerator Round(bool knockOver)
    {
        var shaker = Shaker.Controller;
        var bottle = Bottle.Controller;
        var guest = Guest.Controller;

        Glass.ResetState();
        Glass.SetLiquidColor(Drink.FinalColor);
        RigidObject.ResetAll();
        guest.ResetGuest();
        guest.SetLiquidColor(Drink.FinalColor);
        guest.SetOrder(Drink);
        shaker.Init(Drink);
        yield return Wait.Seconds(GuestAnimation.WalkTime + 0.4f);
        if (Moment == ActorsMoment.Guest)
        {
            yield return Hold.Now;
        }

        shaker.ShowShaker();
        bottle.ShowBottle();
        yield return Wait.Seconds(0.7f);

        var levels = Drink.Levels;
        for (var i = 0; i < levels.Length; i++)
        {
            var layer = levels[i];
            bottle.SetColor(layer.Color);
            shaker.ShowBorder(layer.Level);
            yield return Wait.Seconds(0.35f);

            var flowing = false;
            var index = i;
            bottle.StartFillProcess(() =>
            {
                shaker.StartFillLiquid(index, PourSpeed, null);
                flowing = true;
            });
            var stopAt = Moment == ActorsMoment.Overfill ? layer.Level + (layer.Delta * 1.6f) : layer.Level;
            while (!flowing || shaker.CurrentLiquidLevel < stopAt)
            {
                if (flowing && Moment == ActorsMoment.Pour && shaker.CurrentLiquidLevel > layer.Level - layer.Delta * 1.5f)
                {
                    // Keep the bottle pouring but hold the line, so the jet and the splash stay in view.
                    shaker.StopFillLiquid();
                    shaker.visual.ShowSplash(layer.Color);
                    yield return Hold.Now;
                }

                yield return null;
            }

            bottle.StopFillProcess(null);
            shaker.StopFillLiquid();
            if (Moment == ActorsMoment.Overfill)
            {
                yield return Wait.Seconds(0.4f);
                yield return Hold.Now;
            }

            shaker.ShowPerfectAnim(layer.Level, layer.Color);
            if (Moment == ActorsMoment.Layers && i == levels.Length - 1)
            {
                yield return Wait.Seconds(0.6f);
                yield return Hold.Now;
            }

            yield return Wait.Seconds(0.75f);
        }

        shaker.HideBorder();
        shaker.CloseShaker();
        bottle.HideBottle(null);
        guest.HideSpeech();
        yield return Wait.Seconds(0.6f);

        var mixing = false;
        shaker.StartShake(() =>
        {
            shaker.StartShakeMixing();
            mixing = true;
        });
        for (var t = 0f; t < 2.4f; t += Time.DeltaTime)
        {
            var ratio = shaker.visual.CurrentMixRatio;
            var final = Math.Clamp((t - 1.2f) / 1f, 0f, 1f);
            shaker.ShowFinalColor(final);
            if (Moment == ActorsMoment.Blend && mixing && ratio >= 0.5f)
            {
                HoldMix(0.5f);
                yield return Hold.Now;
            }

            yield return null;
        }

        shaker.ShowFinalColor(1f);
        shaker.StopShakeMixing();
        shaker.StopShake(null);
        if (Moment == ActorsMoment.Final)
        {
            HoldMix(1f);
            yield return Wait.Seconds(0.3f);
            yield return Hold.Now;
        }

        Glass.ShowGlassAnim();
        yield return Wait.Seconds(0.4f);
        shaker.Pour(null);
        if (Moment == ActorsMoment.Serve)
        {
            // Frozen mid-pour: the shaker's pose and line stop, its jet keeps running.
            yield return Wait.Seconds(1.1f);
            Shaker.Visual.shakerAnim.Speed = 0f;
            Shaker.Controller.StopAllRoutines();
            yield return Hold.Now;
        }

        yield return Wait.Seconds(2.7f);

        // The glass is slid down the counter to the guest, who watches it come and reaches for it.
        guest.SetIKActive(true);
        yield return Wait.Seconds(0.6f);
        var served = knockOver ? ServedSpot + new Vector3(0f, 0f, 0.25f) : ServedSpot;
        var slide = knockOver ? 0.7f : 1.6f;
        var glass = Glass.Transform;
        var start = glass.Position;

        // Carried by the director rather than pushed by a swipe, the glass keeps still for the physics.
        Glass.GetComponent<RigidBody>()!.IsKinematic = true;
        for (var t = 0f; t < slide; t += Time.DeltaTime)
        {
            var k = t / slide;
            glass.Position = Vector3.Lerp(start, served, 1f - (1f - k) * (1f - k));
            FollowGlass();
            yield return null;
        }

        glass.Position = served;
        FollowGlass();
        yield return Wait.Seconds(0.3f);
        if (Moment == ActorsMoment.Reach)
        {
            yield return Hold.Now;
        }

        if (knockOver)
        {
            guest.SetRigidbodyActive(true);
            foreach (var body in Guest.Body.SceneObject.GetComponentsInChildren<RigidBody>())
            {
                // The glass strikes low and fast: the upper body is thrown back harder than the legs.
                var high = body.Transform.Position.Y > 1.2f;
                body.Velocity = high ? new Vector3(0.9f, 1.4f, 1.8f) : new Vector3(0.2f, 0.3f, -0.8f);
            }

            // Caught in the fall, before the counter hides the guest: the bones stop where they are.
            yield return Wait.Seconds(0.45f);
            if (Moment == ActorsMoment.Ragdoll)
            {
                foreach (var body in Guest.Body.SceneObject.GetComponentsInChildren<RigidBody>())
                {
                    body.IsKinematic = true;
                }

                yield return Hold.Now;
            }

            yield return Wait.Seconds(3f);
        }
        else
        {
            guest.Drink();
            StartRoutine(Glass.DrinkLiquid());
            yield return Wait.Seconds(1.2f);
            if (Moment == ActorsMoment.Drink)
            {
                // The glass at the lips, held there.
                guest._Animator.Speed = 0f;
                yield return Hold.Now;
            }

            yield return Wait.Seconds(2.3f);
        }
    }

    private void FollowGlass()
    {
        var glass = Glass.Transform.Position;
        ReachMarker.Position = new Vector3(glass.X, ReachMarker.Position.Y, glass.Z);
    }

    // The shaker's own routines would carry the mix on; a held moment keeps it where the shot wants it.
    private void HoldMix(float ratio)
    {
        Shaker.Controller.StopAllRoutines();
        Shaker.Visual.SetMix(ratio);
    }

    /// <summary>Yielded by a round to stop the director where it is.</summary>
    private sealed class Hold
    {
        public static readonly Hold Now = new();
    }
}
