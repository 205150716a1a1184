/*
 * Starts one load of LiquidSettings per order slot when the scene starts; slot i stands for level
 * FirstLevel + i. The callback then tints the slot's glass with the drink's final colour and shows
 * the drink in its bubble.
 */
using Barkeep.Engine.Logging;
using Barkeep.Engine.Rendering;
using Barkeep.Engine.SceneGraph;
using Project.Bar;
using Project.Progress;

namespace Barkeep.Viewers;

/// <summary>Loads each shown level and hands it to its bubble, as the new-guest phase does for the guest's.</summary>
public sealed class BubbleViewerDirector : Behaviour
{
    public int FirstLevel { get; set; } = 1;

    public SpeechOrder[] Orders { get; set; } = [];

    public SpriteRenderer[] Glasses { get; set; } = [];

    protected override void OnStart()
    {
        for (var i = 0; i < Orders.Length; i++)
        {
            // Locals of the loop body, so each callback keeps its own slot even if it runs after
            // the loop has moved on. Glasses needs an entry for every order.
            var order = Orders[i];
            var glass = Glasses[i];
            var level = FirstLevel + i;
            ResourceLoader.LoadAsync<LiquidSettings>(LiquidSettings.PathOf(level), drink =>
            {
                if (drink == null)
                {
                    Log.Error($"Level {level} is not installed.");
                    return;
                }

                glass.Color = drink.FinalColor;
                order.Show(drink);
            });
        }
    }
}
