using System.Numerics;
using Barkeep.Content;
using Barkeep.Content.Bar;
using Barkeep.Content.Glass;
using Barkeep.Content.Room;
using Barkeep.Engine;
using Project.Progress;

namespace Barkeep.Viewers;

/// <summary>
/// The bar's actors in the bar room, with the counter and the glass, played through their round by an
/// <see cref="ActorsDirector"/> instead of the phases and the player's touches.
/// </summary>
public static class ActorsViewerScene
{
    public static Scene Build(ActorsMoment moment, SceneLighting lighting)
    {
        SceneLayers.Define();
        var scene = new Scene("Actors");

        var room = RoomBuilder.Build(scene, lighting);
        var counter = CounterBuilder.Build(scene);
        var glass = GlassBuilder.Build(scene, room.MainCamera, counter);
        var shaker = ShakerBuilder.Build(scene, BarTuning.ShakerSpot);
        var bottle = BottleBuilder.Build(scene, BarTuning.BottleSpot);
        var guest = GuestBuilder.Build(scene, BarTuning.GuestSpot, glass.Root);
        SpeechBubbleBuilder.AddNameLine(scene, guest.Controller._SpeechOrder!, SpeechBubbleBuilder.NameCanvas(scene, room.MainCamera), room.MainCamera);
        GlassBuilder.MeetGuest(guest.Controller, glass, counter);
        shaker.PourReachesGlass.action!.AddListener(glass.Glass.FillGlassAnim);
        PropsBuilder.Build(scene);

        var director = scene.CreateObject("Director").AddComponent<ActorsDirector>();
        director.Shaker = shaker;
        director.Bottle = bottle;
        director.Guest = guest;
        director.Glass = glass.Glass;
        director.ReachMarker = counter.ReachMarker;
        director.ServedSpot = new Vector3(glass.Root.Position.X, glass.Root.Position.Y, 2.95f);
        director.Drink = SunsetDrink();
        director.Moment = moment;
        return scene;
    }

    /// <summary>A three-layer drink of the kind the levels hold.</summary>
    public static LiquidSettings SunsetDrink() => new()
    {
        Name = "Viewer Sunset",
        Levels =
        [
            new LiquidLevel { Level = 0.26f, Delta = 0.04f, Color = new Color(0.86f, 0.16f, 0.3f) },
            new LiquidLevel { Level = 0.46f, Delta = 0.04f, Color = new Color(0.98f, 0.6f, 0.16f) },
            new LiquidLevel { Level = 0.64f, Delta = 0.035f, Color = new Color(0.99f, 0.9f, 0.45f) },
        ],
        FinalColor = new Color(0.97f, 0.52f, 0.26f),
    };
}
