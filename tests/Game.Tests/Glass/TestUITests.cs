/*
 * Drives the tuning panel on the bare glass rig and checks how its four number fields and its
 * buttons pass values to the glass. Each test calls OpenPanel first, which sets the number format,
 * gives the glass known values and builds the panel; until then _panel and the fields are null.
 * Button handlers run through Press, and an error raised by one shows up in the rig's log while
 * the test carries on.
 */
using System.Globalization;
using System.Numerics;
using Barkeep.Engine.Dynamics;
using Barkeep.Engine.Hosting;
using Barkeep.Engine.SceneGraph;
using Barkeep.Engine.UI;
using Project.Bar;
using Project.Glass;

namespace Game.Tests.Glass;

public sealed class TestUITests : IDisposable
{
    private readonly GlassRig _rig = new();
    /// <summary>
    /// Captured before OpenPanel changes the culture, so that Dispose can put it back for whatever
    /// runs next on the thread.
    /// </summary>
    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;
    private TestUI _panel = null!;
    private InputField _veloMult = null!;
    private InputField _minVelo = null!;
    private InputField _maxVelo = null!;
    private InputField _drag = null!;

    public void Dispose()
    {
        CultureInfo.CurrentCulture = _culture;
        _rig.Dispose();
    }

    private void OpenPanel(string decimalSeparator)
    {
        // The device's own number format, here with the decimal separator a test asks for.
        var culture = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        // Works on the clone because InvariantCulture itself is read-only.
        culture.NumberFormat.NumberDecimalSeparator = decimalSeparator;
        CultureInfo.CurrentCulture = culture;
        // Set before the panel exists, since the fields take their first text from the glass. The
        // four numbers differ, so a field wired to the wrong value shows up.
        _rig.Glass.Init(glassDragValue: 0.5f, veloMultValue: 1f, minMaxVelo: new Vector2(20f, 60f));
        var canvas = _rig.Host.ActiveScene.CreateObject("Tuning");
        canvas.AddComponent<Canvas>();
        InputField Field(string name)
        {
            var obj = SceneObject.Create(name, canvas.Transform);
            return obj.AddComponent<InputField>();
        }

        _veloMult = Field("Velo mult");
        _minVelo = Field("Min velo");
        _maxVelo = Field("Max velo");
        _drag = Field("Drag");
        // Inactive while TestUI is added and its fields are assigned. Switching the canvas on
        // afterwards and stepping once lets the panel fill fields that are already wired.
        canvas.SetActive(false);
        _panel = canvas.AddComponent<TestUI>();
        _panel._VeloMultInputField = _veloMult;
        _panel._MinVeloInputField = _minVelo;
        _panel._MaxVeloInputField = _maxVelo;
        _panel._GlassDragInputField = _drag;
        canvas.SetActive(true);
        _rig.Host.Step(EngineHost.DefaultStep);
    }

    /// <summary>Presses a button bound to <paramref name="handler"/>, the way the scene binds it.</summary>
    private static void Press(Action handler)
    {
        var click = new UIEvent();
        click.AddListener(handler);
        click.Invoke();
    }

    [Theory]
    [InlineData(".", "1.1", "0.5")]
    [InlineData(",", "1,1", "0,5")]
    public void The_fields_start_from_the_glass_and_a_step_pushes_all_four_values_in_the_devices_format(string separator, string stepped, string drag)
    {
        OpenPanel(separator);
        Assert.Equal("1", _veloMult.Text);
        Assert.Equal("20", _minVelo.Text);
        Assert.Equal("60", _maxVelo.Text);
        Assert.Equal(drag, _drag.Text);

        // A hand-typed value waits for the next press of any button.
        _maxVelo.Text = "75";
        Assert.Equal(60f, _rig.Glass.MinMaxVelo.Y);

        // One step adds 0.1 to the multiplier, from 1 to 1.1. The same press reads all four
        // fields, which is how the typed 75 reaches the glass.
        Press(() => _panel.OnClick_PlVeloMutl(1));

        Assert.Equal(stepped, _veloMult.Text);
        Assert.Equal(1.1f, _rig.Glass.VeloMultValue);
        Assert.Equal(new Vector2(20f, 75f), _rig.Glass.MinMaxVelo);
        Assert.Equal(0.5f, _rig.Glass.GlassDragValue);
    }

    [Fact]
    public void Steps_are_not_clamped_and_the_swipe_mode_changes_nothing_in_the_launch()
    {
        OpenPanel(".");
        // Five steps of 10 take the minimum from 20 to 70, while the single step down below takes
        // the maximum from 60 to 50, so the bounds end up crossed.
        for (var i = 0; i < 5; i++)
        {
            Press(() => _panel.OnClick_MinVel(1));
        }

        Press(() => _panel.OnClick_GlassDrag(-1));
        Press(() => _panel.OnClick_GlassDrag(-1));
        Press(() => _panel.OnClick_MaxVel(-1));

        Assert.Equal(new Vector2(70f, 50f), _rig.Glass.MinMaxVelo);
        // Two steps of 0.1 down from 0.5, compared to five decimals because float subtraction is
        // not exact.
        Assert.Equal(0.3f, _rig.Glass.GlassDragValue, 5);

        Press(_panel.OnClick_1DSwipe);
        Assert.True(_panel.Is1DMode);
        _rig.Ready();
        _rig.SwipeAlongCounter();
        _rig.Host.RunFrames(2);

        // Past a lower bound above the upper one, the upper one is used.
        Assert.Equal(GlassOnTable.StateType.Move, _rig.Glass.CurrentState);
        // 50 * 0.02 / 0.25 gives a speed of 4, where the lower bound of 70 would give 5.6. One
        // decimal of precision tolerates a small loss of speed since the launch.
        Assert.Equal(GlassRig.SpeedFor(50f), _rig.Body.Velocity.Z, 1);
        Press(_panel.OnClick_2DSwipe);
        Assert.False(_panel.Is1DMode);
    }

    [Fact]
    public void Reset_puts_the_props_back_pushes_the_values_and_brings_a_new_guest()
    {
        OpenPanel(".");
        var prop = _rig.Host.ActiveScene.CreateObject("Lemon");
        prop.Transform.Position = new Vector3(0.3f, 1.2f, 1f);
        prop.AddComponent<RigidBody>();
        prop.AddComponent<SphereCollider>().Radius = 0.03f;
        prop.AddComponent<RigidObject>();
        _rig.Host.RunFor(0.5f);
        // Proves that the lemon has moved, so the position check after the reset means something.
        Assert.NotEqual(1.2f, prop.Transform.Position.Y);
        _rig.Ready();
        // Only typed here; the reset press is what carries 2.5 to the glass.
        _veloMult.Text = "2.5";

        Press(_panel.OnClick_Reset);

        Assert.Equal(new Vector3(0.3f, 1.2f, 1f), prop.Transform.Position);
        Assert.Equal(2.5f, _rig.Glass.VeloMultValue);
        Assert.Equal(GlassOnTable.StateType.Hide, _rig.Glass.CurrentState);
    }

    [Fact]
    public void A_field_that_is_not_a_number_stops_the_press_with_an_error_and_keeps_the_glass_values()
    {
        OpenPanel(".");
        // Puts the glass in Wait, so the last check can tell an untouched glass from a reset one,
        // which would be in Hide.
        _rig.Ready();
        var prop = _rig.Host.ActiveScene.CreateObject("Lemon");
        prop.Transform.Position = new Vector3(0.3f, 1.2f, 1f);
        prop.AddComponent<RigidBody>();
        prop.AddComponent<SphereCollider>().Radius = 0.03f;
        prop.AddComponent<RigidObject>();
        _rig.Host.RunFor(0.5f);
        _drag.Text = "lots";
        // Drops earlier entries, so the error count covers just the two presses below.
        _rig.Log.Clear();

        Press(() => _panel.OnClick_MinVel(1));
        Press(_panel.OnClick_Reset);

        Assert.Equal(2, _rig.Log.Errors.Count());
        // The step itself went through, 20 to 30 in the text, but the push then failed on the drag
        // field, so the glass keeps 20 and 60.
        Assert.Equal("30", _minVelo.Text);
        Assert.Equal(new Vector2(20f, 60f), _rig.Glass.MinMaxVelo);

        // The props were already back when the push failed; the glass was not reset.
        Assert.Equal(new Vector3(0.3f, 1.2f, 1f), prop.Transform.Position);
        Assert.Equal(GlassOnTable.StateType.Wait, _rig.Glass.CurrentState);
    }
}
