using Barkeep.Engine.Primitives;
using Corvane;

namespace Project.Bar;

/// <summary>The bottle's logic, reached by the mixing phase: shows and hides it and runs the pours.</summary>
public sealed class BottleController : Script
{
    public const float HIDE_DONE_DELAY = 0.3f;

    public BottleVisual visual = null!;

    /// <summary>The bottle of the bar, registered when it is created.</summary>
    public static BottleController I => InstanceSlot<BottleController>.Current.Inst!;

    protected override void OnCreate() => InstanceSlot<BottleController>.Of(this).Inst = this;

    public void SetColor(Color color) => visual.SetColor(color);

    public void ShowBottle() => visual.ShowBottle();

    public void HideBottle(Action? done)
    {
        visual.HideBottle();
        this.RunAfterDelay(HIDE_DONE_DELAY, done);
    }

    public void StartFillProcess(Action? done) => visual.StartLiquidJet(done);

    public void StopFillProcess(Action? done) => visual.StopLiquidJet(done);
}
