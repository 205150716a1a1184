using Barkeep.Engine.Animation;
using Barkeep.Engine.Primitives;
using Barkeep.Engine.Rendering;
using Barkeep.Engine.Routines;
using Corvane;

namespace Project.Bar;

/// <summary>The bottle's look: its animator, the coloured jet running into the shaker and the glass tint.</summary>
public sealed class BottleVisual : Script
{
    /// <summary>The jet starts a moment after the bottle begins to tip.</summary>
    public const float JET_DELAY = 0.1f;

    /// <summary>By then the jet has reached the shaker, so the liquid may start rising.</summary>
    public const float POUR_DONE_DELAY = 0.45f;

    /// <summary>Time for the bottle to tip back up after a pour.</summary>
    public const float STOP_DONE_DELAY = 0.3f;

    private static readonly string SHOW_TRIGGER = "Show";
    private static readonly string HIDE_TRIGGER = "Hide";
    private static readonly string POUR_BOOL = "Pour";
    private static readonly string BOTTLE_COLOR = "Color_6B30AEDF";
    private static readonly string BASE_COLOR = "_BaseColor";

    public Animator bottleAnim = null!;
    public ParticleEmitter jetParticles = null!;
    public Renderer bottleRenderer = null!;

    private Renderer jetRenderer = null!;
    private Material bottleMat = null!;
    private Routine? pourRoutine;
    private Routine? jetDelayRoutine;
    private Action? playJet;

    protected override void OnCreate()
    {
        jetRenderer = jetParticles.GetComponent<Renderer>()!;
        bottleMat = bottleRenderer.Material!;
    }

    public void ShowBottle() => bottleAnim.SetTrigger(SHOW_TRIGGER);

    public void HideBottle() => bottleAnim.SetTrigger(HIDE_TRIGGER);

    /// <summary>Tips the bottle over the shaker; <paramref name="done"/> runs once the jet has had time to reach it.</summary>
    public void StartLiquidJet(Action? done)
    {
        bottleAnim.SetBool(POUR_BOOL, true);
        playJet ??= PlayJet;
        jetDelayRoutine = this.RunAfterDelay(JET_DELAY, playJet);
        pourRoutine = this.RunAfterDelay(POUR_DONE_DELAY, done);
    }

    /// <summary>Tips the bottle back; a start whose callback or jet had not come yet never gets them.</summary>
    public void StopLiquidJet(Action? done)
    {
        if (pourRoutine != null)
        {
            StopRoutine(pourRoutine);
            pourRoutine = null;
        }

        if (jetDelayRoutine != null)
        {
            StopRoutine(jetDelayRoutine);
            jetDelayRoutine = null;
        }

        // Only the jet itself stops; drops already in the air fall on.
        jetParticles.Stop(withChildren: false);
        bottleAnim.SetBool(POUR_BOOL, false);
        this.RunAfterDelay(STOP_DONE_DELAY, done);
    }

    public void SetColor(Color color)
    {
        var block = new MaterialPropertyBlock();
        block.SetColor(BASE_COLOR, color);
        jetRenderer.SetPropertyBlock(block);
        bottleMat.SetColor(BOTTLE_COLOR, color);
    }

    private void PlayJet() => jetParticles.Play();
}
