using System.Numerics;
using Barkeep.Content.Bar;
using Barkeep.Content.Glass;
using Barkeep.Content.UI;
using Barkeep.Engine.Primitives;
using Barkeep.Engine.Rendering;
using Barkeep.Engine.SceneGraph;
using Barkeep.Engine.UI;
using Project.UI;

namespace Barkeep.Viewers;

/// <summary>
/// The glass, the counter and the guest on a bare stage, with a caption for the verdict, played by a
/// <see cref="GlassDirector"/>. The screens stand in as empty panels, so the glass can open them.
/// </summary>
public static class GlassViewerScene
{
    public static Scene Build(GlassMoment moment, SceneLighting lighting)
    {
        var scene = new Scene("Glass");
        var stage = GlassStage.Build(scene, lighting);
        KnockBurstBuilder.Build(scene, stage.Glass.Glass);

        var canvas = scene.CreateUIObject("Viewer UI");
        canvas.AddComponent<Canvas>().SortOrder = 10;
        var panels = new UIPanel[4];
        for (var i = 0; i < panels.Length; i++)
        {
            panels[i] = PanelBuilder.Create(scene, ((UIController.UIPanelType)i).ToString(), canvas.Transform).AddComponent<UIPanel>();
        }

        var captionObj = scene.CreateUIObject("Caption", canvas.Transform);
        ((RectTransform)captionObj.Transform).SetAnchored(new Vector2(0.5f, 0f), new Vector2(0f, 220f), new Vector2(1000f, 140f));
        var caption = captionObj.AddComponent<Text>();
        caption.FontSize = 64f;
        caption.Bold = true;
        caption.Color = new Color(1f, 0.93f, 0.8f);
        caption.RaycastTarget = false;
        var ui = canvas.AddComponent<UIController>();
        ui._Panels = panels;
        ui._TutorTexts = [];

        var director = scene.CreateObject("Director").AddComponent<GlassDirector>();
        director.Stage = stage;
        director.Caption = caption;
        director.Moment = moment;
        return scene;
    }
}
