using System.Numerics;
using Barkeep.Engine.Primitives;
using Barkeep.Engine.Rendering;
using Corvane;
using Project.Glass;
using Project.Progress;

namespace Project.Feel;

/// <summary>
/// The weight of a glass that knocks the guest over: game time stops for a moment at the impact (physics,
/// animators, routines and particles hold while the window keeps drawing) and a splash of the drink with a few
/// stars bursts from the glass. It only watches the glass; the verdict and the fall are the glass's and the guest's.
/// </summary>
/// <remarks>
/// The hit-stop is short enough to keep with "reduce motion"; only the burst is smaller then.
/// </remarks>
public sealed class KnockImpact : Script
{
    /// <summary>Real seconds of frozen game time at the impact.</summary>
    public const float HIT_STOP_SECONDS = 0.06f;

    public GlassOnTable _Glass = null!;
    public ParticleEmitter _Drops = null!;
    public ParticleEmitter _Stars = null!;
    public int _DropCount = 28;
    public int _StarCount = 7;
    public int _CalmDropCount = 12;
    public int _CalmStarCount = 3;

    /// <summary>The stars start this far above the glass, around the guest's middle.</summary>
    public Vector3 _StarLift = new(0f, 0.35f, 0f);

    private bool mWasKnocked;

    /// <summary>Knocks seen since the scene started.</summary>
    public int Knocks { get; private set; }

    protected override void OnUpdate()
    {
        var glass = _Glass;
        var state = glass.CurrentState;

        // A missed glass the guest stumbles into later turns from a miss into a knock while it stays ended.
        var knocked = state == GlassOnTable.StateType.End && glass.Result == 1;
        if (knocked && !mWasKnocked)
        {
            fKnock(glass);
        }

        mWasKnocked = knocked;
    }

    private void fKnock(GlassOnTable glass)
    {
        Knocks++;
        Host!.Time.Hold(HIT_STOP_SECONDS);

        var calm = FeelSettings.ReduceMotion;
        var at = glass.Transform.Position;
        var drink = glass.LiquidMaterial != null ? glass.LiquidMaterial.GetColor(GlassOnTable.FINALCOLOR_PARAM) : Color.White;
        if (drink.A <= 0f)
        {
            drink = Color.White;
        }

        _Drops.StartColor = new Color(drink.R, drink.G, drink.B, 1f);
        _Drops.EndColor = new Color(drink.R, drink.G, drink.B, 0f);
        _Drops.EmitAt(at, calm ? _CalmDropCount : _DropCount);
        _Stars.EmitAt(at + _StarLift, calm ? _CalmStarCount : _StarCount);
    }
}
