using System.Numerics;
using Barkeep.Engine.Primitives;
using Barkeep.Engine.Rendering;
using Barkeep.Engine.SceneGraph;
using Barkeep.Engine.Timing;
using Barkeep.Engine.UI;
using Corvane;
using Project.Bar;
using Project.Flow;
using Project.Progress;

namespace Project.Feel;

/// <summary>
/// Feedback drawn over the bar where the player is looking: a "Perfect!" that pops over the shaker when a layer
/// ends inside its band, and a ring of dots around the shaker that fills as the drink is shaken. It only watches
/// the round; nothing here changes how it plays.
/// </summary>
/// <remarks>
/// With "reduce motion" the pop fades in place instead of rising and swelling. The pop keeps the pace of
/// <see cref="SuccessBursts"/>: one asked for too soon after another burst waits for its turn.
/// </remarks>
public sealed class FeedbackOverlay : Script
{
    private const float POP_SECONDS = 0.9f;
    private const float POP_RISE = 90f;

    public Canvas _Canvas = null!;
    public Camera _Camera = null!;
    public Transform _Shaker = null!;
    public MixingPhase _Mixing = null!;
    public ShakingPhase _Shaking = null!;
    public PhaseController _Phases = null!;
    public Text _PerfectLabel = null!;
    public Image[] _RingDots = [];
    public Vector2 _PerfectOffset = new(0f, 420f);
    public float _RingRadius = 210f;
    public Vector2 _RingOffset = new(110f, 120f);
    public Color _LitDot = new(1f, 0.78f, 0.24f, 1f);
    public Color _DarkDot = new(1f, 1f, 1f, 0.3f);

    private int mLastLayer = -1;
    private float mPopAge = -1f;
    private bool mPopPending;
    private Color mPerfectColor;

    /// <summary>True while the "Perfect!" pop is on screen.</summary>
    public bool IsPopShowing => mPopAge >= 0f;

    /// <summary>The share of the ring lit now, 0 to 1.</summary>
    public float RingFill { get; private set; }

    protected override void OnStart()
    {
        mPerfectColor = _PerfectLabel.Color;
        _PerfectLabel.SceneObject.SetActive(false);
        fShowRing(false);
    }

    protected override void OnUpdate()
    {
        // The overlay draws over the dialogs; under a paused round's dialog it waits out of sight.
        if (Time.Paused)
        {
            if (_PerfectLabel.SceneObject.ActiveSelf)
            {
                _PerfectLabel.SceneObject.SetActive(false);
            }

            fShowRing(false);
            return;
        }

        fWatchLayers();
        fPop();
        fRing();
    }

    private void fWatchLayers()
    {
        var index = _Mixing.CurrentLevelIndex;
        var layers = _Mixing.Levels;
        if (index == mLastLayer + 1 && mLastLayer >= 0 && mLastLayer < layers.Count && ShakerController.I != null
            && layers[mLastLayer].IsInLevel(ShakerController.I.CurrentLiquidLevel))
        {
            mPopPending = true;
        }

        mLastLayer = index;
    }

    private void fPop()
    {
        if (mPopPending && SuccessBursts.TryStart(Host!))
        {
            mPopPending = false;
            mPopAge = 0f;
            _PerfectLabel.SceneObject.SetActive(true);
        }

        if (mPopAge < 0f)
        {
            return;
        }

        if (!_PerfectLabel.SceneObject.ActiveSelf)
        {
            _PerfectLabel.SceneObject.SetActive(true);
        }

        mPopAge += Time.DeltaTime;
        var t = mPopAge / POP_SECONDS;
        if (t >= 1f)
        {
            mPopAge = -1f;
            _PerfectLabel.SceneObject.SetActive(false);
            return;
        }

        var still = FeelSettings.ReduceMotion;
        var rise = still ? 0f : POP_RISE * (1f - ((1f - t) * (1f - t)));
        var rect = (RectTransform)_PerfectLabel.Transform;
        rect.AnchoredPosition = fOverShaker(_PerfectOffset) + new Vector2(0f, rise);

        // Swells past full size and settles, then fades over the last third.
        var swell = still ? 1f : t < 0.2f ? 0.6f + (2.5f * t) : 1.1f - Math.Min(0.1f, (t - 0.2f) * 0.5f);
        rect.LocalScale = new Vector3(swell, swell, 1f);
        var alpha = t < 0.66f ? 1f : 1f - ((t - 0.66f) / 0.34f);
        _PerfectLabel.Color = new Color(mPerfectColor.R, mPerfectColor.G, mPerfectColor.B, mPerfectColor.A * alpha);
    }

    private void fRing()
    {
        var shaking = _Phases.Current == _Shaking;
        fShowRing(shaking);
        if (!shaking)
        {
            RingFill = 0f;
            return;
        }

        RingFill = Math.Clamp(_Shaking.CurrentShakeProgress, 0f, 1f);
        var centre = fOverShaker(_RingOffset);
        var count = _RingDots.Length;
        for (var i = 0; i < count; i++)
        {
            // Clockwise from the top, like a clock's hand.
            var angle = MathF.PI * 2f * i / count;
            var dot = _RingDots[i];
            ((RectTransform)dot.Transform).AnchoredPosition = centre + new Vector2(MathF.Sin(angle), MathF.Cos(angle)) * _RingRadius;
            dot.Color = RingFill * count >= i + 1 ? _LitDot : _DarkDot;
        }
    }

    private void fShowRing(bool visible)
    {
        for (var i = 0; i < _RingDots.Length; i++)
        {
            if (_RingDots[i].SceneObject.ActiveSelf != visible)
            {
                _RingDots[i].SceneObject.SetActive(visible);
            }
        }
    }

    // The shaker's foot in canvas units (from the bottom-left), moved by an offset in canvas units.
    private Vector2 fOverShaker(Vector2 offset)
    {
        var screen = _Camera.WorldToScreenPoint(_Shaker.Position);
        return _Canvas.ScreenToCanvas(new Vector2(screen.X, screen.Y)) + offset;
    }
}
