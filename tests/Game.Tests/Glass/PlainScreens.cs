using Barkeep.Content.UI;
using Barkeep.Engine.SceneGraph;
using Barkeep.Engine.UI;
using Project.UI;

namespace Game.Tests.Glass;

/// <summary>A UI controller over four empty panels and one tutorial text, enough to see what the glass asks of the UI.</summary>
public static class PlainScreens
{
    public static UIController Build(Scene scene)
    {
        var canvas = scene.CreateUIObject("Canvas");
        canvas.AddComponent<Canvas>();
        var panels = new UIPanel[4];
        for (var i = 0; i < panels.Length; i++)
        {
            panels[i] = PanelBuilder.Create(scene, ((UIController.UIPanelType)i).ToString(), canvas.Transform).AddComponent<UIPanel>();
        }

        var hint = scene.CreateUIObject("Swipe hint", canvas.Transform).AddComponent<Text>();
        var controller = canvas.AddComponent<UIController>();
        controller._Panels = panels;
        controller._TutorTexts = [hint];
        return controller;
    }

    public static bool ResultOpen(this UIController ui) => ui._Panels[(int)UIController.UIPanelType.Result].IsOpen;
}
