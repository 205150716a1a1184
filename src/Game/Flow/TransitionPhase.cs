using Project.Bar;
using Project.Glass;
using Project.UI;
using Project.UI.Blur;

namespace Project.Flow;

/// <summary>The backdrop clears, the glass comes onto the counter and the shaker pours the drink into it.</summary>
public class TransitionPhase : Phase
{
    public override void StartPhase()
    {
        BlurTake.I.BlurOff();
        GlassOnTable.I.ShowGlassAnim();
        UIController.I.HideAllText();
        ShakerController.I.Pour(() => completedAction?.Invoke());
    }
}
