/*
 * Checks that the band of a LiquidLevel includes both of its ends, by testing the ends themselves
 * and their nearest float neighbours.
 */
using Project.Progress;

namespace Game.Tests.Progress;

public class LiquidLevelTests
{
    [Theory]
    [InlineData(0.25f, 0, true)]
    [InlineData(0.75f, 0, true)]
    [InlineData(0.5f, 0, true)]
    [InlineData(0.25f, -1, false)]
    [InlineData(0.75f, +1, false)]
    [InlineData(0f, 0, false)]
    [InlineData(1f, 0, false)]
    public void A_layer_takes_both_ends_of_its_band_and_nothing_beyond(float value, int floatSteps, bool inside)
    {
        // The band is 0.25 to 0.75, numbers a float holds exactly, so one step outward is truly
        // outside.
        var layer = new LiquidLevel { Level = 0.5f, Delta = 0.25f };
        for (var i = 0; i < Math.Abs(floatSteps); i++)
        {
            value = floatSteps > 0 ? MathF.BitIncrement(value) : MathF.BitDecrement(value);
        }

        Assert.Equal(inside, layer.IsInLevel(value));
    }
}
