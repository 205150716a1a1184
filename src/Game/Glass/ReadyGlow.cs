using Barkeep.Engine.Primitives;
using Barkeep.Engine.Rendering;
using Barkeep.Engine.SceneGraph;
using Barkeep.Engine.Timing;
using Corvane;

namespace Project.Glass;

/// <summary>
/// The soft halo under the glass that tells the player it can be swiped: it breathes in while its object is on the
/// glass's ready layer and the glass waits for a swipe, and fades out otherwise.
/// </summary>
public class ReadyGlow : Script
{
    public static readonly string COLOR_PARAM = "_BaseColor";

    public MeshRenderer _Renderer = null!;
    public GlassOnTable _Glass = null!;
    public Color _Color = new(1f, 0.85f, 0.45f, 0.55f);

    /// <summary>Breaths per second.</summary>
    public float _Rate = 0.9f;

    /// <summary>Seconds to fade fully in or out.</summary>
    public float _FadeTime = 0.25f;

    private Material mMaterial = null!;
    private float mStrength;

    /// <summary>How much of the glow shows now, 0 to 1.</summary>
    public float Strength => mStrength;

    protected override void OnCreate()
    {
        mMaterial = _Renderer.Material!;
        Apply(0f);
    }

    protected override void OnUpdate()
    {
        var ready = SceneObject.Layer == GlassOnTable.READY_LAYER && _Glass.CurrentState == GlassOnTable.StateType.Wait;
        var step = _FadeTime > 0f ? Time.DeltaTime / _FadeTime : 1f;
        mStrength = Math.Clamp(mStrength + (ready ? step : -step), 0f, 1f);
        var breath = 0.7f + 0.3f * MathF.Sin(Time.GameTime * _Rate * MathF.Tau);
        Apply(mStrength * breath);
    }

    private void Apply(float amount)
    {
        mMaterial.SetColor(COLOR_PARAM, new Color(_Color.R, _Color.G, _Color.B, _Color.A * amount));
        _Renderer.Enabled = amount > 0.001f;
    }
}
