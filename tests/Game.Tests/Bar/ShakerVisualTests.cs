/*
 * Checks the visual half of the shaker directly, without the controller's routines. Most checks
 * call a setter and read the matching material property back at once, with no frame in between.
 * The shake test is the one that steps time, using frames of 1/32 s to place a stop between two
 * delays. The rig supplies the wired visual and both the shared and the per-shaker liquid
 * material.
 */
using System.Numerics;
using Barkeep.Engine.Primitives;
using Barkeep.Engine.Rendering;

namespace Game.Tests.Bar;

public sealed class ShakerVisualTests : IDisposable
{
    private readonly ShakerRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void Layer_properties_are_named_by_appending_the_number_and_stay_on_this_shaker()
    {
        var visual = _rig.Visual;
        var shared = _rig.SharedLiquid;
        var colour = new Color(0.3f, 0.6f, 0.9f);

        visual.SetLiquidLevel(3, 0.5f);
        // Numbers of two and three digits check that the whole number is appended, not just one
        // digit.
        visual.SetLiquidColor(10, colour);
        visual.SetLiquidLevel(123, 0.25f);

        Assert.Equal(0.5f, _rig.Liquid.GetFloat("LiquidLevel3"));
        Assert.Equal(colour, _rig.Liquid.GetColor("LiquidColor10"));
        Assert.Equal(0.25f, _rig.Liquid.GetFloat("LiquidLevel123"));
        // Writing to the shared material would change other renderers that use it, so the visual
        // must work on its own instance.
        Assert.False(ReferenceEquals(shared, _rig.Liquid));
        Assert.NotEqual(0.5f, shared.GetFloat("LiquidLevel3"));
    }

    /// <summary>
    /// The stored value is 0.508 * (1 - ratio): a ratio of 0.5 gives 0.254, and 1.5 gives -0.254.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0.508f, 0f)]
    [InlineData(1f, 0f, 0f, 1f)]
    [InlineData(0f, 0.5f, 0.254f, 0.5f)]
    [InlineData(1f, 0.5f, -0.254f, 1.5f)] // not clamped: the routines snap the ratio themselves
    public void Mix_is_stored_as_the_material_value_and_the_ratio_is_derived_from_it(float set, float add, float liquidMix, float ratio)
    {
        var visual = _rig.Visual;
        visual.SetMix(set);
        if (add != 0f)
        {
            visual.AddMix(add);
        }

        Assert.Equal(liquidMix, _rig.Mix, 6);
        Assert.Equal(ratio, visual.CurrentMixRatio, 5);
    }

    [Fact]
    public void Border_splash_and_final_colour_reach_their_properties()
    {
        var visual = _rig.Visual;
        var red = new Color(1f, 0f, 0f);
        visual.splash.Transform.LocalPosition = new Vector3(0.1f, 0f, -0.2f);

        visual.ShowBorder(0.42f);
        Assert.Equal(0.42f, _rig.Border.GetFloat("BorderLevel"));
        visual.HideBorder();
        // A hidden border shows up as level 0.8, just above the rig's full line of 0.75.
        Assert.Equal(0.8f, _rig.Border.GetFloat("BorderLevel"));
        visual.SetBorderColor(red);
        Assert.Equal(red, _rig.Border.GetColor("BorderColor"));

        visual.SetSplashPos(1f);
        // Only the height may change; x and z keep the values set above.
        Assert.Equal(new Vector3(0.1f, 0.125f, -0.2f), visual.splash.Transform.LocalPosition);
        visual.ShowSplash(red);
        Assert.True(visual.splash.IsPlaying);
        Assert.Equal(red, visual.splash.GetComponent<Renderer>()!.Material!.GetColor("_BaseColor"));

        visual.ShowFinalColor(0.7f);
        Assert.Equal(0.7f, _rig.Liquid.GetFloat("FinalColorMix"));
        // Twice the 0.25 half height of the rig's mesh.
        Assert.Equal(0.5f, visual.LiquidHeight);
    }

    [Fact]
    public void Stopping_a_shake_within_its_first_fifth_of_a_second_cancels_the_start_callback()
    {
        // Stopped at 3/32 s: the start's 0.2 s never pass, the stop's 0.15 s end on frame 8 (0.25 s).
        var visual = _rig.Visual;
        var calls = new List<(string Name, float At)>();
        _rig.Host.RunFrames(1, 1f / 32f);
        var start = _rig.Host.Time.GameTime;

        visual.StartShake(() => calls.Add(("start", _rig.Host.Time.GameTime - start)));
        Assert.True(visual.shakerAnim.GetBool("Shake"));
        _rig.Host.RunFrames(3, 1f / 32f);
        visual.StopShake(() => calls.Add(("stop", _rig.Host.Time.GameTime - start)));
        Assert.False(visual.shakerAnim.GetBool("Shake"));
        // Runs to about one second, well past both delays, so a start callback that was not
        // cancelled would be in the list.
        _rig.Host.RunFrames(30, 1f / 32f);

        var only = Assert.Single(calls);
        Assert.Equal("stop", only.Name);
        Assert.Equal(0.25f, only.At, 3);
    }
}
