using System.Globalization;
using Barkeep.Engine.Animation;
using Barkeep.Engine.Logging;
using Barkeep.Engine.Primitives;
using Barkeep.Engine.Rendering;
using Barkeep.Engine.Routines;
using Corvane;

namespace Project.Bar;

/// <summary>
/// The shaker's look: turns the controller's numbers into values of the layered-liquid material, parameters of
/// the shaker's animator and its particle effects. It decides nothing; its only timing is the delayed callbacks
/// of the shake and pour animations.
/// </summary>
public sealed class ShakerVisual : Script
{
    /// <summary>"LiquidMix" when the layers stand sharply apart; 0 means fully blended.</summary>
    public const float SEPARATE_MIX = 0.508f;

    /// <summary>"BorderLevel" of a hidden border: above a full shaker, out of sight.</summary>
    public const float HIDDEN_BORDER_LEVEL = 0.8f;

    /// <summary>The splash emitter sits this far below the liquid line's value in its parent's space.</summary>
    public const float SPLASH_OFFSET = 0.875f;

    private static readonly string SHOW_TRIGGER = "Show";
    private static readonly string CLOSE_TRIGGER = "Close";
    private static readonly string POUR_TRIGGER = "Pour";
    private static readonly string SHAKE_BOOL = "Shake";
    private static readonly string BLEND_PARAM = "Blend";
    private static readonly string LIQUID_LEVEL = "LiquidLevel";
    private static readonly string LIQUID_COLOR = "LiquidColor";
    private static readonly string FINAL_COLOR_MIX = "FinalColorMix";
    private static readonly string FINAL_LIQUID_COLOR = "FinalLiquidColor";
    private static readonly string LIQUID_MIX = "LiquidMix";
    private static readonly string BORDER_LEVEL = "BorderLevel";
    private static readonly string BORDER_COLOR = "BorderColor";
    private static readonly string BASE_COLOR = "_BaseColor";

    // The numbered names are the prefix plus the layer's decimal digits; the usual ones are made once so a
    // fill that writes a level every frame builds no strings.
    private static readonly string[] LEVEL_NAMES = NumberedNames(LIQUID_LEVEL);
    private static readonly string[] COLOR_NAMES = NumberedNames(LIQUID_COLOR);

    public Animator shakerAnim = null!;
    public ParticleEmitter splash = null!;
    public ParticleEmitter jet = null!;
    public Renderer liquid = null!;
    public MeshRenderer liquidMesh = null!;
    public Renderer border = null!;

    /// <summary>The arrow that points at the border from beside the shaker; optional.</summary>
    public Renderer? _BorderArrow;
    public Animator _LiqParticleAnimator = null!;
    public ParticleEmitter _LiquidPerfectParticles = null!;

    private Material splashMat = null!;
    private Material liquidMat = null!;
    private Material borderMat = null!;
    private Material? arrowMat;
    private Material perfectMat = null!;
    private Renderer jetRenderer = null!;
    private float currentMix;
    private Routine? shakingRoutine;

    /// <summary>0 = layers sharply apart, 1 = fully mixed; derived from the stored "LiquidMix" value.</summary>
    public float CurrentMixRatio => currentMix / -SEPARATE_MIX + 1f;

    /// <summary>Height of the liquid mesh's own bounding box; the controller's empty line is this far below full.</summary>
    public float LiquidHeight => liquidMesh.Mesh!.Bounds.Extents.Y * 2f;

    protected override void OnCreate()
    {
        liquidMat = liquid.Material!;
        borderMat = border.Material!;
        arrowMat = _BorderArrow?.Material;
        splashMat = splash.GetComponent<Renderer>()!.Material!;
        perfectMat = _LiquidPerfectParticles.GetComponent<Renderer>()!.Material!;
        jetRenderer = jet.GetComponent<Renderer>()!;
        currentMix = SEPARATE_MIX;
    }

    public void ShowShaker() => shakerAnim.SetTrigger(SHOW_TRIGGER);

    public void CloseShaker() => shakerAnim.SetTrigger(CLOSE_TRIGGER);

    public void StartShake(Action? done)
    {
        shakerAnim.SetBool(SHAKE_BOOL, true);
        shakingRoutine = this.RunAfterDelay(0.2f, done);
    }

    public void StopShake(Action? done)
    {
        if (shakingRoutine != null)
        {
            StopRoutine(shakingRoutine);
            shakingRoutine = null;
        }

        shakerAnim.SetBool(SHAKE_BOOL, false);
        this.RunAfterDelay(0.15f, done);
    }

    public void Pour(Action? done)
    {
        shakerAnim.SetTrigger(POUR_TRIGGER);
        this.RunAfterDelay(2.5f, done);
    }

    public void ShowSplash(Color color)
    {
        splashMat.SetColor(BASE_COLOR, color);
        splash.Play();
    }

    public void HideSplash() => splash.Stop(withChildren: false);

    public void SetSplashPos(float level)
    {
        var t = splash.Transform;
        var p = t.LocalPosition;
        t.LocalPosition = new System.Numerics.Vector3(p.X, level - SPLASH_OFFSET, p.Z);
    }

    public void ShowBorder(float level)
    {
        borderMat.SetFloat(BORDER_LEVEL, level);
        if (_BorderArrow != null)
        {
            // The arrow's mesh is centred on height 0 of the same space the level is given in.
            var t = _BorderArrow.Transform;
            var p = t.LocalPosition;
            t.LocalPosition = new System.Numerics.Vector3(p.X, level, p.Z);
            _BorderArrow.SceneObject.SetActive(true);
        }
    }

    public void HideBorder()
    {
        borderMat.SetFloat(BORDER_LEVEL, HIDDEN_BORDER_LEVEL);
        _BorderArrow?.SceneObject.SetActive(false);
    }

    public void SetBorderColor(Color color)
    {
        borderMat.SetColor(BORDER_COLOR, color);
        arrowMat?.SetColor(BORDER_COLOR, color);
    }

    public void SetLiquidLevel(int level, float value) => liquidMat.SetFloat(LayerName(LEVEL_NAMES, LIQUID_LEVEL, level), value);

    public void SetLiquidColor(int level, Color color) => liquidMat.SetColor(LayerName(COLOR_NAMES, LIQUID_COLOR, level), color);

    public void SetFinalColor(Color color)
    {
        var block = new MaterialPropertyBlock();
        block.SetColor(BASE_COLOR, color);
        jetRenderer.SetPropertyBlock(block);
        liquidMat.SetColor(FINAL_LIQUID_COLOR, color);
    }

    public void ShowFinalColor(float ratio) => liquidMat.SetFloat(FINAL_COLOR_MIX, ratio);

    public void SetMix(float ratio)
    {
        currentMix = (1f - ratio) * SEPARATE_MIX;
        liquidMat.SetFloat(LIQUID_MIX, currentMix);
    }

    public void AddMix(float ratio)
    {
        currentMix -= ratio * SEPARATE_MIX;
        liquidMat.SetFloat(LIQUID_MIX, currentMix);
    }

    public void ShowPerfectParticles(float pos, Color color)
    {
        Log.Debug(color.ToString());
        perfectMat.SetColor(BASE_COLOR, color);
        _LiqParticleAnimator.SetFloat(BLEND_PARAM, pos);
        _LiquidPerfectParticles.Stop(withChildren: true);
        _LiquidPerfectParticles.Play(withChildren: true);
    }

    private static string[] NumberedNames(string prefix)
    {
        var names = new string[17];
        for (var i = 0; i < names.Length; i++)
        {
            names[i] = prefix + i.ToString(CultureInfo.InvariantCulture);
        }

        return names;
    }

    private static string LayerName(string[] cache, string prefix, int level) =>
        level >= 0 && level < cache.Length ? cache[level] : prefix + level.ToString(CultureInfo.InvariantCulture);
}
