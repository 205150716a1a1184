using System.Globalization;
using System.Numerics;
using Barkeep.Engine.UI;
using Corvane;
using Project.Bar;
using Project.Flow;

namespace Project.Glass;

/// <summary>
/// An on-screen panel for tuning the glass launch while playing: four fields hold the launch values, the step
/// buttons change them and push all four into the glass at once, and a reset puts the bar back for another try.
/// The fields' texts are the panel's only state.
/// </summary>
public class TestUI : SingleUIScript<TestUI>
{
    public const float VELO_MULT_STEP = 0.1f;
    public const float MIN_VELO_STEP = 10f;
    public const float MAX_VELO_STEP = 10f;
    public const float GLASS_DRAG_STEP = 0.1f;

    public InputField _VeloMultInputField = null!;
    public InputField _MinVeloInputField = null!;
    public InputField _MaxVeloInputField = null!;
    public InputField _GlassDragInputField = null!;

    private bool mIs1DMode;

    public float VeloMultValue => Parse(_VeloMultInputField);

    public float MinVeloValue => Parse(_MinVeloInputField);

    public float MaxVeloValue => Parse(_MaxVeloInputField);

    public float GlassDragValue => Parse(_GlassDragInputField);

    /// <summary>The chosen swipe mode; the launch does not look at it.</summary>
    public bool Is1DMode
    {
        get => mIs1DMode;
        set => mIs1DMode = value;
    }

    protected override void Construct()
    {
    }

    protected override void Dispose()
    {
    }

    protected override void OnStart()
    {
        var glass = GlassOnTable.I;
        _VeloMultInputField.Text = Format(glass.VeloMultValue);
        _MinVeloInputField.Text = Format(glass.MinMaxVelo.X);
        _MaxVeloInputField.Text = Format(glass.MinMaxVelo.Y);
        _GlassDragInputField.Text = Format(glass.GlassDragValue);
    }

    public void OnClick_PlVeloMutl(int sign) => Step(_VeloMultInputField, VELO_MULT_STEP, sign);

    public void OnClick_MinVel(int sign) => Step(_MinVeloInputField, MIN_VELO_STEP, sign);

    public void OnClick_MaxVel(int sign) => Step(_MaxVeloInputField, MAX_VELO_STEP, sign);

    public void OnClick_GlassDrag(int sign) => Step(_GlassDragInputField, GLASS_DRAG_STEP, sign);

    public void OnClick_Reset()
    {
        RigidObject.ResetAll();
        Push();
        var tryPending = GlassOnTable.I.CurrentState is GlassOnTable.StateType.Wait or GlassOnTable.StateType.Move
            && PhaseController.Exists && PhaseController.I.Current is LaunchGlassPhase;
        BarMainController.NewGuest();

        // The reset is for another try: pressed while a round waits for the glass's swipe or its verdict, it puts the
        // glass back ready, or the round would wait for a verdict that a hidden glass can never give.
        if (tryPending)
        {
            GlassOnTable.I.ShowGlassAnim();
            BarMainController.ShowGlass();
            GuestController.I.SetIKActive(true);
        }
    }

    public void OnClick_1DSwipe() => Is1DMode = true;

    public void OnClick_2DSwipe() => Is1DMode = false;

    private void Step(InputField field, float step, int sign)
    {
        field.Text = Format(Parse(field) + sign * step);
        Push();
    }

    private void Push()
    {
        GlassOnTable.I.Init(GlassDragValue, VeloMultValue, new Vector2(MinVeloValue, MaxVeloValue));
    }

    // The device's own number format, both ways, so a typed value reads as the player writes numbers.
    private static float Parse(InputField field) => float.Parse(field.Text, NumberStyles.Float, CultureInfo.CurrentCulture);

    private static string Format(float value) => value.ToString(CultureInfo.CurrentCulture);
}
