using System.Text.Json;
using Barkeep.Content.Autoplay;
using Barkeep.Engine.Assets;
using Barkeep.Engine.Rendering;
using Barkeep.Engine.UI;
using Project.Flow;
using Project.Progress;

namespace Game.Tests.Round;

/// <summary>The drink goes by its name and its layers' patterns as well as its colour: in the guest's bubble and on the result card.</summary>
public sealed class DrinkNameTests
{
    [Fact]
    public void The_bubble_names_each_guests_drink_with_a_patterned_swatch_per_layer_and_the_result_card_names_it_too()
    {
        using var world = new BarWorld();
        var order = world.Bar.Guest.Controller._SpeechOrder!;
        var label = order._NameLabel!;

        for (var round = 0; round < 2; round++)
        {
            // Until the level has loaded the bubble holds only the black glass: no name, no swatches. (The first round
            // starts once the start-up check has passed and the phase has taken its level from the queue.)
            Assert.True(world.RunUntil(() => Profile.LevelsQueue.Length > 0, 5f), "the first round never started");
            Assert.IsType<NewGuestPhase>(world.Phase);
            Assert.Null(order.Drink);
            Assert.Equal(0, order.ShownLayers);
            Assert.False(label.SceneObject.ActiveSelf);

            var expected = ShippedLevel(Profile.LevelsQueue[Profile.CurrentLevelIndex]);
            Assert.True(world.RunUntil(() => order.Drink != null, 2f), "the level never reached the bubble");
            Assert.Equal(expected.Name, label.Value);
            Assert.Equal(expected.Levels.Length, order.ShownLayers);
            var patterns = new HashSet<Sprite?>();
            for (var i = 0; i < expected.Levels.Length; i++)
            {
                Assert.True(order._Slots[i].ActiveSelf);
                Assert.Equal(expected.Levels[i].Color, order._Fills[i].Color);
                patterns.Add(order._Patterns[i].Sprite);
            }

            Assert.Equal(expected.Levels.Length, patterns.Count);
            Assert.All(order._Slots[expected.Levels.Length..], s => Assert.False(s.ActiveSelf));

            // The bubble grows from nothing as the guest arrives; it never turns inside out on the way.
            var smallest = float.MaxValue;
            Assert.True(world.RunUntil(() =>
            {
                smallest = MathF.Min(smallest, order._Pop.LocalScale.X);
                return label.SceneObject.ActiveSelf;
            }, 10f), "the name never showed");
            Assert.True(smallest >= 0f, $"the bubble's scale went down to {smallest}");
            if (round == 0)
            {
                // The first guest waits at the counter for Play, its bubble fully popped in: the name sits across the
                // bubble's top half, about as wide as the bubble.
                var main = world.Bar.Canvas.Main;
                Assert.True(world.RunUntil(() => main._StartText.SceneObject.ActiveSelf, 10f), "the first guest never arrived");
                world.RunFor(0.5f);
                AssertOnTheBubble(world, label);
                if (world.Bar.Canvas.Privacy.IsOpen)
                {
                    world.Tap("AcceptButton");
                }

                world.Tap("PlayButton");
            }

            // Mixing hides the bubble, and the name goes with it.
            world.WaitForPhase<MixingPhase>();
            Assert.True(world.RunUntil(() => !label.SceneObject.ActiveSelf, 1f), "the name stayed after the bubble had gone");

            world.PlayToTheSwipe();
            world.Swipe(SwipePlan.Serve);
            var result = world.Bar.Canvas.Result;
            Assert.True(world.RunUntil(() => result.IsOpen, 10f));
            Assert.Equal(expected.Name, result._DrinkName!.Value);
            Assert.True(result._DrinkName.SceneObject.ActiveInHierarchy);

            Assert.True(world.RunUntil(() => world.Button("NextButton").IsInteractable(), 10f));
            world.Tap("NextButton");
        }

        Assert.Empty(world.Log.Errors);
    }

    [Fact]
    public void A_drink_without_a_name_still_shows_its_layers_and_the_round_plays_with_no_name_anywhere()
    {
        using var levels = new LevelFolder(
            "{ \"Levels\": [ { \"Level\": 0.3, \"Delta\": 0.05, \"Color\": { \"r\": 0.2, \"g\": 0.1, \"b\": 0.05 } }, "
            + "{ \"Level\": 0.6, \"Delta\": 0.05, \"Color\": { \"r\": 0.95, \"g\": 0.9, \"b\": 0.8 } } ], "
            + "\"FinalColor\": { \"r\": 0.5, \"g\": 0.45, \"b\": 0.4 } }");
        using var world = new BarWorld(assetsFolder: levels.Path);
        var order = world.Bar.Guest.Controller._SpeechOrder!;

        Assert.True(world.RunUntil(() => order.Drink != null, 5f));
        Assert.Null(order.Drink!.Name);
        Assert.Equal(2, order.ShownLayers);

        // The dark layer wears light marks and the light one dark marks, so the pattern shows on both.
        Assert.Equal(order._LightMarks, order._Patterns[0].Color);
        Assert.Equal(order._DarkMarks, order._Patterns[1].Color);

        world.PlayToTheFirstPour();
        Assert.False(order._NameLabel!.SceneObject.ActiveSelf);
        world.PlayToTheSwipe();
        world.Swipe(SwipePlan.Serve);
        var result = world.Bar.Canvas.Result;
        Assert.True(world.RunUntil(() => result.IsOpen, 10f));
        Assert.False(result._DrinkName!.SceneObject.ActiveSelf);
        Assert.Empty(world.Log.Errors);
    }

    private static void AssertOnTheBubble(BarWorld world, Text label)
    {
        var bubble = world.Bar.Guest.Speech.Transform.Find("Pop/Bubble")!.SceneObject.GetComponent<SpriteRenderer>()!;
        var camera = world.Bar.Room.MainCamera;
        var bounds = bubble.Bounds;
        var a = camera.WorldToScreenPoint(bounds.Min);
        var b = camera.WorldToScreenPoint(bounds.Max);
        var left = MathF.Min(a.X, b.X);
        var right = MathF.Max(a.X, b.X);
        var top = MathF.Min(a.Y, b.Y);
        var bottom = MathF.Max(a.Y, b.Y);

        var rect = label.ScreenRect;
        var middle = rect.Center;
        Assert.InRange(middle.X, left, right);
        Assert.InRange(middle.Y, top, (top + bottom) * 0.5f);
        Assert.True(rect.Width <= right - left, $"the name is {rect.Width} px wide on a bubble {right - left} px wide");
        Assert.True(rect.Width >= (right - left) * 0.5f, $"the name is only {rect.Width} px wide on a bubble {right - left} px wide");
    }

    private static LiquidSettings ShippedLevel(int n) =>
        JsonSerializer.Deserialize(
            File.ReadAllText(Path.Combine(AssetPaths.FindAssetsFolder(), "Resources", LiquidSettings.PathOf(n) + ".json")),
            ProgressJsonContext.Default.LiquidSettings)!;
}
