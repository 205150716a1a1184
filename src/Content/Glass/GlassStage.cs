using System.Numerics;
using Barkeep.Content.Bar;
using Barkeep.Engine;

namespace Barkeep.Content.Glass;

/// <summary>
/// The glass's own stage, until the whole bar is composed: the player's camera, a plain floor and back wall, the
/// counter with its zone, the glass, the guest at the far end and the hidden tuning panel.
/// </summary>
public static class GlassStage
{
    public static readonly Vector3 CameraSpot = new(0f, 1.62f, -0.55f);
    public static readonly Vector3 CameraLook = new(0f, 1.12f, 1.9f);

    public static GlassStageParts Build(Scene scene)
    {
        SceneLayers.Define();
        var cameraObj = scene.CreateObject("Main camera");
        cameraObj.Transform.LocalPosition = CameraSpot;
        cameraObj.Transform.LookAt(CameraLook);
        var camera = cameraObj.AddComponent<Camera>();
        camera.IsMain = true;
        camera.FieldOfView = 58f;
        camera.BackgroundColor = new Color(0.13f, 0.08f, 0.07f);

        var floor = BarKit.Piece(scene, null, "Floor", Mesh.Plane(12f, 12f), BarMaterials.Lit("Floor", new Color(0.28f, 0.18f, 0.13f)),
            new Vector3(0f, 0f, 2f), SceneLayers.Default);
        floor.SceneObject.AddComponent<BoxCollider>().Size = new Vector3(12f, 0.02f, 12f);
        BarKit.Piece(scene, null, "Back wall", Mesh.Box(new Vector3(12f, 4f, 0.2f)), BarMaterials.Lit("Back wall", new Color(0.55f, 0.3f, 0.22f)),
            new Vector3(0f, 2f, 5.6f), SceneLayers.Default).CastShadows = false;

        var counter = CounterBuilder.Build(scene);
        var glass = GlassBuilder.Build(scene, camera, counter);
        var guest = GuestBuilder.Build(scene, BarTuning.GuestSpot, glass.Root);
        GlassBuilder.MeetGuest(guest.Controller, glass, counter);
        var tuning = TuningPanelBuilder.Build(scene);
        return new GlassStageParts(camera, counter, glass, guest, tuning);
    }
}
