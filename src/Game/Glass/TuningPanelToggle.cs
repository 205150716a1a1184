using Barkeep.Engine.SceneGraph;
using Corvane;

namespace Project.Glass;

/// <summary>Shows and hides the glass tuning panel with a key; the panel itself stays in the scene, hidden.</summary>
public class TuningPanelToggle : Script
{
    public static readonly string TOGGLE_KEY = "f2";

    public SceneObject _Panel = null!;

    protected override void OnUpdate()
    {
        if (Host!.Input.GetKeyDown(TOGGLE_KEY))
        {
            _Panel.SetActive(!_Panel.ActiveSelf);
        }
    }
}
