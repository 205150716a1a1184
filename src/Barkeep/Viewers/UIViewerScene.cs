using System.Numerics;
using Barkeep.Content;
using Barkeep.Content.Bar;
using Barkeep.Content.Room;
using Barkeep.Content.UI;
using Barkeep.Engine.Primitives;
using Barkeep.Engine.Rendering;
using Barkeep.Engine.SceneGraph;
using Project.Progress;
using Project.Services;

namespace Barkeep.Viewers;

/// <summary>
/// The screen UI over the bar room with its guest, shaker and bottle, one page at a time, run by a
/// <see cref="UIViewerDirector"/>. Nothing the viewer does is saved to the player's profile.
/// </summary>
public static class UIViewerScene
{
    public static Scene Build(UIPage page, SceneLighting lighting)
    {
        SceneLayers.Define();
        var scene = new Scene("UI");
        var room = RoomBuilder.Build(scene, lighting);
        BuildCounter(scene);

        var glass = scene.CreateObject("Glass spot").Transform;
        glass.Position = BarTuning.GlassSpot;
        ShakerBuilder.Build(scene, BarTuning.ShakerSpot);
        BottleBuilder.Build(scene, BarTuning.BottleSpot);
        var guest = GuestBuilder.Build(scene, BarTuning.GuestSpot, glass);

        // The result card names the guest's drink.
        guest.Controller.SetOrder(ViewerDrinks.Sunset());

        // The result screen restarts the connectivity check when it opens; it only ever pings the loopback address.
        var checker = scene.CreateObject("InternetChecker").AddComponent<InternetChecker>();
        checker.pingAddress = "127.0.0.1";
        checker.checkInterval = 5f;
        checker.timeout = 1f;

        // The director opens the privacy dialog itself when its page is asked for.
        Profile.IsTutorCompleted = true;
        var ui = CanvasBuilder.Build(scene);
        ui.Result._Guest = guest.Controller;
        var backdrop = BlurBackdropBuilder.Build(scene, room.MainCamera);

        var director = scene.CreateObject("Director").AddComponent<UIViewerDirector>();
        director.Page = page;
        director.UI = ui;
        director.Backdrop = backdrop;
        director.Guest = guest.Controller;
        return scene;
    }

    private static void BuildCounter(Scene scene)
    {
        var top = new Vector3(1.3f, 0.1f, 3.6f);
        var wood = BarMaterials.Lit("Counter", new Color(0.45f, 0.26f, 0.15f));
        var body = BarMaterials.Lit("Counter body", new Color(0.3f, 0.17f, 0.1f));
        BarKit.Piece(scene, null, "Counter", Mesh.RoundedBox(top, 0.04f), wood, new Vector3(0f, BarTuning.CounterTop - 0.05f, 1.35f), SceneLayers.Default);
        BarKit.Piece(scene, null, "Counter body", Mesh.Box(new Vector3(1.16f, 0.9f, 3.5f)), body, new Vector3(0f, 0.45f, 1.35f), SceneLayers.Default);
    }
}
