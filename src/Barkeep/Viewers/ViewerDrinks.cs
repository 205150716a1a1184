using Barkeep.Engine.Primitives;
using Project.Progress;

namespace Barkeep.Viewers;

/// <summary>Drinks the viewers show where no round has loaded a level.</summary>
public static class ViewerDrinks
{
    /// <summary>A three-layer drink of the kind the levels hold.</summary>
    public static LiquidSettings Sunset() => new()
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
