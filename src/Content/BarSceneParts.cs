using Barkeep.Content.Bar;
using Barkeep.Content.Glass;
using Barkeep.Content.Room;
using Barkeep.Content.UI;
using Project.Bar;
using Project.Flow;
using Project.Progress;
using Project.Services;

namespace Barkeep.Content;

/// <summary>Everything the whole bar scene is made of, for the executable, the autoplayer and the tests.</summary>
public sealed record BarSceneParts(
    Barkeep.Engine.SceneGraph.Scene Scene,
    RoomParts Room,
    CounterParts Counter,
    GlassParts Glass,
    ShakerParts Shaker,
    BottleParts Bottle,
    GuestParts Guest,
    IReadOnlyList<RigidObject> Props,
    CanvasParts Canvas,
    BlurBackdropParts Backdrop,
    PhaseController Phases,
    MixingPhase Mixing,
    ShakingPhase Shaking,
    LevelController Levels,
    InternetChecker Checker,
    EntryPoint Entry,
    TuningPanelParts? Tuning);
