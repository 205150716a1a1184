using System.Numerics;
using Barkeep.Content;
using Barkeep.Content.Bar;
using Barkeep.Content.Room;
using Barkeep.Engine;
using Project.Progress;

namespace Barkeep.Viewers;

/// <summary>
/// The bar's actors in the bar room, on a plain counter with a plain glass standing in for the real ones, played
/// through their round by an <see cref="ActorsDirector"/>.
/// </summary>
public static class ActorsViewerScene
{
    public static Scene Build(ActorsMoment moment, SceneLighting lighting)
    {
        SceneLayers.Define();
        var scene = new Scene("Actors");

        RoomBuilder.Build(scene, lighting);
        BuildCounter(scene);
        var glass = BuildGlass(scene);
        var shaker = ShakerBuilder.Build(scene, BarTuning.ShakerSpot);
        var bottle = BottleBuilder.Build(scene, BarTuning.BottleSpot);
        var guest = GuestBuilder.Build(scene, BarTuning.GuestSpot, glass);
        PropsBuilder.Build(scene);

        var director = scene.CreateObject("Director").AddComponent<ActorsDirector>();
        director.Shaker = shaker;
        director.Bottle = bottle;
        director.Guest = guest;
        director.Glass = glass;
        director.GlassSpot = BarTuning.GlassSpot;
        director.ServedSpot = new Vector3(-0.06f, BarTuning.CounterTop, 2.95f);
        director.Drink = SunsetDrink();
        director.Moment = moment;
        return scene;
    }

    /// <summary>A three-layer drink of the kind the levels hold.</summary>
    public static LiquidSettings SunsetDrink() => new()
    {
        Levels =
        [
            new LiquidLevel { Level = 0.26f, Delta = 0.04f, Color = new Color(0.86f, 0.16f, 0.3f) },
            new LiquidLevel { Level = 0.46f, Delta = 0.04f, Color = new Color(0.98f, 0.6f, 0.16f) },
            new LiquidLevel { Level = 0.64f, Delta = 0.035f, Color = new Color(0.99f, 0.9f, 0.45f) },
        ],
        FinalColor = new Color(0.97f, 0.52f, 0.26f),
    };

    private static void BuildCounter(Scene scene)
    {
        // The counter runs from the player to the guest; its top is the surface the glass slides on.
        var counter = Piece(scene, "Counter", Mesh.RoundedBox(new Vector3(1.3f, 0.12f, 3.6f), 0.04f), new Color(0.45f, 0.26f, 0.15f),
            new Vector3(0f, BarTuning.CounterTop - 0.06f, 1.35f));
        counter.SceneObject.Layer = SceneLayers.TouchSurface;
        counter.SceneObject.AddComponent<BoxCollider>().Size = new Vector3(1.3f, 0.12f, 3.6f);
        Piece(scene, "Counter body", Mesh.Box(new Vector3(1.16f, 0.94f, 3.5f)), new Color(0.3f, 0.17f, 0.1f), new Vector3(0f, 0.47f, 1.35f));
        Piece(scene, "Foot rail", Mesh.Cylinder(0.025f, 3.4f, 16), BarMaterials.Brass, new Vector3(0.66f, 0.2f, 1.35f))
            .Transform.LocalRotation = BarKit.Euler(90f, 0f, 0f);
    }

    private static Transform BuildGlass(Scene scene)
    {
        var obj = scene.CreateObject("Glass");
        obj.Transform.Position = BarTuning.GlassSpot;
        var shape = LatheMesh.Build("Glass", LatheMesh.Profile(0f, 0f, 0.034f, 0f, 0.037f, 0.012f, 0.042f, 0.12f, 0.044f, 0.125f));
        var glassMat = BarMaterials.Glass("Glass", new Color(0.88f, 0.94f, 1f, 0.14f), new Color(0.97f, 0.52f, 0.26f), fillLevel: 0.08f);
        BarKit.Piece(scene, obj.Transform, "Body", shape, glassMat, Vector3.Zero, SceneLayers.Default).CastShadows = false;
        return obj.Transform;
    }

    private static MeshRenderer Piece(Scene scene, string name, Mesh mesh, Color color, Vector3 position) =>
        BarKit.Piece(scene, null, name, mesh, BarMaterials.Lit(name, color), position, SceneLayers.Default);
}
