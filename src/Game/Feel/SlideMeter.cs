using System.Numerics;
using Barkeep.Engine.Input;
using Barkeep.Engine.Primitives;
using Barkeep.Engine.Rendering;
using Barkeep.Engine.SceneGraph;
using Barkeep.Engine.UI;
using Corvane;
using Project.Glass;

namespace Project.Feel;

/// <summary>
/// The strength meter of a slide made with a key or a pad, drawn beside the glass while it waits for a swipe.
/// It tells the input where the glass stands, so a slide key sends a finger from there, and shows the charge
/// over three bands: too soft (stops short), the serving band, and too hard (knocks the guest over). A small
/// dot above the glass leans the way the slide is aimed.
/// </summary>
/// <remarks>Only the meter knows about keys: the glass sees a swipe like any other.</remarks>
public sealed class SlideMeter : Script
{
    public Canvas _Canvas = null!;
    public Camera _Camera = null!;
    public GlassOnTable _Glass = null!;

    /// <summary>The meter's whole column; shown only while a slide can be made with keys or a pad.</summary>
    public RectTransform _Meter = null!;

    /// <summary>The filled part, anchored at the bottom; its height follows the charge.</summary>
    public RectTransform _Fill = null!;

    public Image _FillImage = null!;

    /// <summary>The aim dot above the glass.</summary>
    public RectTransform _AimDot = null!;

    /// <summary>The charges at which the serving band and the knocking band begin, for the fill's colour.</summary>
    public float _ServeFrom = 0.3f;
    public float _KnockFrom = 0.75f;

    public Color _SoftColor = Color.White;
    public Color _ServeColor = Color.White;
    public Color _HardColor = Color.White;

    /// <summary>Canvas units from the glass's foot to the meter's middle and to the aim dot.</summary>
    public Vector2 _MeterOffset = new(190f, 120f);
    public Vector2 _AimOffset = new(0f, 260f);
    public float _AimReach = 90f;

    /// <summary>Screen pixels above the glass's foot where a slide's finger goes down, on the glass itself.</summary>
    public float _TouchLift = 10f;

    private float mFullHeight;

    /// <summary>True while the meter is on screen.</summary>
    public bool IsShown => _Meter.SceneObject.ActiveSelf;

    protected override void OnStart()
    {
        mFullHeight = _Fill.SizeDelta.Y;
        fShow(false);
    }

    protected override void OnUpdate()
    {
        var input = Host!.Input;
        var keys = input.KeyFingers;
        var ready = _Glass.IsActiveAndEnabled && _Glass.CurrentState == GlassOnTable.StateType.Wait;
        var foot = _Camera.WorldToScreenPoint(_Glass.Transform.Position);
        keys.SlideFrom = ready ? new Vector2(foot.X, foot.Y - _TouchLift) : null;

        var byKeys = input.LastDevice is InputDevice.Keyboard or InputDevice.Gamepad;
        var show = ready && !keys.UIWantsKeys && (byKeys || keys.IsCharging);
        fShow(show);
        if (!show)
        {
            return;
        }

        var at = _Canvas.ScreenToCanvas(new Vector2(foot.X, foot.Y));
        _Meter.AnchoredPosition = at + _MeterOffset;
        var charge = keys.IsCharging ? keys.Charge : 0f;
        _Fill.SizeDelta = new Vector2(_Fill.SizeDelta.X, mFullHeight * charge);
        _FillImage.Color = charge >= _KnockFrom ? _HardColor : charge >= _ServeFrom ? _ServeColor : _SoftColor;
        var aim = keys.IsCharging ? keys.Aim : 0f;
        _AimDot.AnchoredPosition = at + _AimOffset + new Vector2(aim * _AimReach, 0f);
    }

    private void fShow(bool visible)
    {
        if (_Meter.SceneObject.ActiveSelf != visible)
        {
            _Meter.SceneObject.SetActive(visible);
        }

        if (_AimDot.SceneObject.ActiveSelf != visible)
        {
            _AimDot.SceneObject.SetActive(visible);
        }
    }
}
