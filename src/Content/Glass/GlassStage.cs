using Barkeep.Content.Bar;
using Barkeep.Content.Room;
using Barkeep.Engine.Rendering;
using Barkeep.Engine.SceneGraph;

namespace Barkeep.Content.Glass;

/// <summary>
/// The glass's own stage, until the whole bar is composed: the bar room with the player's camera, the counter with
/// its zone, the glass, the guest at the far end and the hidden tuning panel.
/// </summary>
public static class GlassStage
{
    /// <param name="lighting">The host's lighting, which the room sets; headless stages may leave it out.</param>
    public static GlassStageParts Build(Scene scene, SceneLighting? lighting = null)
    {
        SceneLayers.Define();
        var room = RoomBuilder.Build(scene, lighting ?? new SceneLighting());
        var camera = room.MainCamera;
        var counter = CounterBuilder.Build(scene);
        var glass = GlassBuilder.Build(scene, camera, counter);
        var guest = GuestBuilder.Build(scene, BarTuning.GuestSpot, glass.Root);
        GlassBuilder.MeetGuest(guest.Controller, glass, counter);
        var tuning = TuningPanelBuilder.Build(scene);
        return new GlassStageParts(camera, counter, glass, guest, tuning);
    }
}
