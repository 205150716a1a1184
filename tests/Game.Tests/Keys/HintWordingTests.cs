/*
 * Checks that the pour hint follows the input last used and the tap setting. One world is played
 * to the first pour; each change is then followed by a frame and the hint's text is recorded, and
 * the six texts are compared in order at the end.
 */
using Game.Tests.Round;
using Project.Progress;

namespace Game.Tests.Keys;

public sealed class HintWordingTests
{
    [Fact]
    public void The_pour_hint_names_the_input_in_use_and_switches_as_the_player_switches()
    {
        using var world = new BarWorld();
        world.PlayToTheFirstPour();
        var hint = world.Bar.Canvas.TutorTexts[0];
        var input = world.Host.Input;
        var seen = new List<string> { hint.Value };

        input.PressKey("a");
        world.Step();
        seen.Add(hint.Value);
        input.Script!.PadStick(0.9f, 0f);
        world.Step();
        seen.Add(hint.Value);
        FeelSettings.TapInput = true;
        world.Step();
        seen.Add(hint.Value);
        input.PressKey("tab");
        world.Step();
        seen.Add(hint.Value);
        // Turned off before the touch, so the last text returns to the touch wording seen first.
        FeelSettings.TapInput = false;
        input.TouchDown(world.BarPoint.X, world.BarPoint.Y);
        world.Step();
        input.TouchUp();
        world.Step();
        seen.Add(hint.Value);

        Assert.Equal(["Hold to pour", "Hold Space to pour", "Hold A to pour", "Tap A to pour", "Tap Space to pour", "Hold to pour"], seen);
    }
}
