using System.Numerics;
using Barkeep.Engine.Primitives;
using Barkeep.Engine.Rendering;
using Barkeep.Engine.SceneGraph;
using Barkeep.Engine.UI;
using Corvane;
using Project.Bar;
using Project.Flow;
using Project.Glass;
using Project.Locale;
using Project.Progress;

namespace Project.Feel;

/// <summary>
/// A short word that says why a layer or a slide missed, at the moment it does: over the shaker for a layer
/// (too early, too little, too much), over the glass for a slide (too soft, too hard, off the side). It only
/// watches the mixing phase and the glass.
/// </summary>
public sealed class MissWords : Script
{
    private const float SHOW_SECONDS = 1.3f;

    // Canvas units kept clear between the word and the screen's edge.
    private const float EDGE_MARGIN = 24f;

    public Canvas _Canvas = null!;
    public Camera _ShakerCamera = null!;
    public Camera _BarCamera = null!;
    public Transform _Shaker = null!;
    public MixingPhase _Mixing = null!;
    public GlassOnTable _Glass = null!;
    public Text _Label = null!;

    /// <summary>The object that carries the word and its backing; it is moved and shown as one.</summary>
    public RectTransform _Pill = null!;

    /// <summary>The pill behind the word, faded with it; may be left out.</summary>
    public Image? _Backing;

    /// <summary>One word per <see cref="MissKind"/>, in its order (the first, for none, is not shown).</summary>
    public string[] _Words = [];

    public Vector2 _ShakerOffset = new(0f, 330f);
    public Vector2 _GlassOffset = new(0f, 220f);

    private int mLastLayer = -1;
    private int mLastEarly;
    private int mLastWeak;
    private GlassOnTable.StateType mLastGlassState = GlassOnTable.StateType.Hide;
    private float mAge = -1f;
    private Color mColour;
    private Color mBackingColour;

    /// <summary>The last miss told, and how many have been told since the scene started.</summary>
    public MissKind Last { get; private set; }

    public int Told { get; private set; }

    protected override void OnStart()
    {
        mColour = _Label.Color;
        mBackingColour = _Backing != null ? _Backing.Color : default;
        _Pill.SceneObject.SetActive(false);
        mLastEarly = _Mixing.EarlyReleases;
        mLastWeak = _Glass.WeakSwipes;
    }

    protected override void OnUpdate()
    {
        fWatchLayers();
        fWatchGlass();
        fFade();
    }

    private void fWatchLayers()
    {
        var index = _Mixing.CurrentLevelIndex;
        var layers = _Mixing.Levels;
        if (index == mLastLayer + 1 && mLastLayer >= 0 && mLastLayer < layers.Count && ShakerController.I != null)
        {
            var layer = layers[mLastLayer];
            var line = ShakerController.I.CurrentLiquidLevel;
            if (!layer.IsInLevel(line))
            {
                fTell(line < layer.Level ? MissKind.TooLittle : MissKind.TooMuch, overShaker: true);
            }
        }

        mLastLayer = index;
        if (_Mixing.EarlyReleases != mLastEarly)
        {
            mLastEarly = _Mixing.EarlyReleases;
            fTell(MissKind.TooEarly, overShaker: true);
        }
    }

    private void fWatchGlass()
    {
        if (_Glass.WeakSwipes != mLastWeak)
        {
            mLastWeak = _Glass.WeakSwipes;
            fTell(MissKind.TooSoft, overShaker: false);
        }

        var state = _Glass.CurrentState;
        if (state == GlassOnTable.StateType.End && mLastGlassState != GlassOnTable.StateType.End && _Glass.Result != 0)
        {
            fTell(KindOf(_Glass.Result, _Glass.FellOff, _Glass.IsInTarget), overShaker: false);
        }

        mLastGlassState = state;
    }

    /// <summary>What a slide's verdict says went wrong: 1 knocked the guest, -1 missed (fell or stopped).</summary>
    public static MissKind KindOf(int verdict, bool fellOff, bool reachedTarget) => verdict switch
    {
        0 => MissKind.None,
        1 => MissKind.TooHard,
        _ when fellOff => reachedTarget ? MissKind.TooHard : MissKind.OffTheSide,
        _ => MissKind.TooSoft,
    };

    private void fTell(MissKind kind, bool overShaker)
    {
        var i = (int)kind;
        if (i <= 0 || i >= _Words.Length)
        {
            return;
        }

        Last = kind;
        Told++;
        _Label.Value = Strings.Get(_Words[i]);
        var at = overShaker ? fOnCanvas(_ShakerCamera, _Shaker.Position) + _ShakerOffset : fOnCanvas(_BarCamera, _Glass.Transform.Position) + _GlassOffset;
        var rect = _Pill;
        var half = (rect.SizeDelta * 0.5f) + new Vector2(EDGE_MARGIN, EDGE_MARGIN);
        var size = _Canvas.Size;
        rect.AnchoredPosition = new Vector2(Math.Clamp(at.X, half.X, size.X - half.X), Math.Clamp(at.Y, half.Y, size.Y - half.Y));
        mAge = 0f;
    }

    private void fFade()
    {
        // Under a paused round's dialog the word waits, out of sight.
        var shown = mAge >= 0f && !Time.Paused;
        if (_Pill.SceneObject.ActiveSelf != shown)
        {
            _Pill.SceneObject.SetActive(shown);
        }

        if (!shown)
        {
            return;
        }

        mAge += Time.DeltaTime;
        var t = mAge / SHOW_SECONDS;
        if (t >= 1f)
        {
            mAge = -1f;
            _Pill.SceneObject.SetActive(false);
            return;
        }

        var pop = FeelSettings.ReduceMotion ? 1f : t < 0.12f ? 0.7f + (2.5f * t) : 1f;
        _Pill.LocalScale = new Vector3(pop, pop, 1f);
        var alpha = t < 0.7f ? 1f : 1f - ((t - 0.7f) / 0.3f);
        _Label.Color = mColour with { A = mColour.A * alpha };
        if (_Backing != null)
        {
            _Backing.Color = mBackingColour with { A = mBackingColour.A * alpha };
        }
    }

    private Vector2 fOnCanvas(Camera camera, Vector3 world)
    {
        var screen = camera.WorldToScreenPoint(world);
        return _Canvas.ScreenToCanvas(new Vector2(screen.X, screen.Y));
    }
}
