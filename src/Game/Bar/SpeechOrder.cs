using System.Numerics;
using Barkeep.Engine.Primitives;
using Barkeep.Engine.Rendering;
using Barkeep.Engine.SceneGraph;
using Barkeep.Engine.UI;
using Corvane;
using Project.Locale;
using Project.Progress;

namespace Project.Bar;

/// <summary>
/// What the guest's bubble says beside the drink's colour: the drink's name and a swatch per layer, each layer with a
/// pattern of its own, so a player who cannot tell the colours apart still knows the order. The name is a label on a
/// canvas drawn right after the bar's camera, kept over the bubble as the bubble pops in and out.
/// </summary>
public sealed class SpeechOrder : Script
{
    /// <summary>The bubble's animated part; the label takes its size from it.</summary>
    public Transform _Pop = null!;

    /// <summary>The bubble's picture, under <see cref="_Pop"/>: where the bubble is on the screen.</summary>
    public SpriteRenderer? _Bubble;

    /// <summary>The middle of the name's line, under <see cref="_Pop"/>.</summary>
    public Transform _NameAnchor = null!;

    /// <summary>Half the width of the name's line in the bubble, in world units; the label's rect spans it.</summary>
    public float _NameHalfWidth = 0.38f;

    /// <summary>One object per swatch, bottom layer first; a drink shows as many as it has layers.</summary>
    public SceneObject[] _Slots = [];

    /// <summary>Each slot's fill, tinted with its layer's colour.</summary>
    public SpriteRenderer[] _Fills = [];

    /// <summary>Each slot's pattern, tinted dark over a light layer and light over a dark one.</summary>
    public SpriteRenderer[] _Patterns = [];

    /// <summary>Where the middle of the column of swatches sits under <see cref="_Pop"/>.</summary>
    public Vector3 _StackCentre;

    /// <summary>From one swatch to the one above it.</summary>
    public Vector3 _SlotStep = new(0f, 0.1f, 0f);

    public Color _DarkMarks = new(0.16f, 0.1f, 0.08f, 0.5f);
    public Color _LightMarks = new(1f, 1f, 1f, 0.6f);

    /// <summary>The camera that draws the bubble; with <see cref="_Canvas"/> and <see cref="_NameLabel"/> optional.</summary>
    public Camera? _Camera;

    public Canvas? _Canvas;

    /// <summary>The name's label, anchored at the canvas's bottom-left corner.</summary>
    public Text? _NameLabel;

    private LiquidSettings? mDrink;
    private bool mLabelShown;

    /// <summary>The drink shown, null while the bubble waits for the level.</summary>
    public LiquidSettings? Drink => mDrink;

    /// <summary>The number of swatches showing.</summary>
    public int ShownLayers { get; private set; }

    protected override void OnStart()
    {
        // The label is built hidden and shows once a named drink's bubble is up.
        if (_NameLabel != null)
        {
            _NameLabel.SceneObject.SetActive(false);
        }

        fApply();
    }

    /// <summary>Shows <paramref name="drink"/>'s name and layers; null clears the bubble to the bare glass.</summary>
    public void Show(LiquidSettings? drink)
    {
        mDrink = drink;
        fApply();
    }

    protected override void OnLateUpdate()
    {
        // After the animators, so the label follows the bubble's scale of this very frame.
        if (_NameLabel == null || _Camera == null || _Canvas == null || mDrink?.Name == null)
        {
            fShowLabel(false);
            return;
        }

        var centre = _NameAnchor.Position;
        var edge = _NameAnchor.TransformPoint(new Vector3(_NameHalfWidth, 0f, 0f));
        var a = _Camera.WorldToScreenPoint(centre);
        var b = _Camera.WorldToScreenPoint(edge);
        var rect = (RectTransform)_NameLabel.Transform;
        var halfWidth = rect.SizeDelta.X * 0.5f;
        var canvasA = _Canvas.ScreenToCanvas(new Vector2(a.X, a.Y));
        var canvasB = _Canvas.ScreenToCanvas(new Vector2(b.X, b.Y));
        var scale = halfWidth > 0f ? Vector2.Distance(canvasA, canvasB) / halfWidth : 0f;

        // A bubble shrunk to nothing (or turned inside out by its animation), or behind the camera, shows no name.
        var visible = a.Z > 0f && scale > 0.05f && _Pop.LossyScale.X > 0.05f;
        fShowLabel(visible);
        if (visible)
        {
            rect.AnchoredPosition = canvasA;
            rect.LocalScale = new Vector3(scale, scale, 1f);
        }
    }

    protected override void OnDisable() => fShowLabel(false);

    /// <summary>
    /// The bubble's box on the screen, in pixels from the top-left corner, while it shows; false while it is hidden,
    /// shrunk to nothing or behind the camera.
    /// </summary>
    public bool TryGetScreenRect(out Rect rect)
    {
        rect = default;
        if (_Bubble == null || _Camera == null || !_Bubble.SceneObject.ActiveInHierarchy || _Pop.LossyScale.X <= 0.05f)
        {
            return false;
        }

        var bounds = _Bubble.Bounds;
        var a = _Camera.WorldToScreenPoint(bounds.Min);
        var b = _Camera.WorldToScreenPoint(bounds.Max);
        if (a.Z <= 0f || b.Z <= 0f)
        {
            return false;
        }

        rect = Rect.FromMinMax(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y));
        return true;
    }

    private void fApply()
    {
        var layers = mDrink?.Levels ?? [];
        var shown = Math.Min(layers.Length, _Slots.Length);
        ShownLayers = shown;
        for (var i = 0; i < _Slots.Length; i++)
        {
            var slot = _Slots[i];
            slot.SetActive(i < shown);
            if (i >= shown)
            {
                continue;
            }

            var colour = layers[i].Color;
            _Fills[i].Color = colour with { A = 1f };
            _Patterns[i].Color = colour.Luminance > 0.5f ? _DarkMarks : _LightMarks;
            slot.Transform.LocalPosition = _StackCentre + (_SlotStep * (i - ((shown - 1) * 0.5f)));
        }

        if (_NameLabel != null)
        {
            DrinkNames.Show(_NameLabel, mDrink?.Name);
        }
    }

    private void fShowLabel(bool shown)
    {
        if (_NameLabel == null || mLabelShown == shown)
        {
            return;
        }

        mLabelShown = shown;
        _NameLabel.SceneObject.SetActive(shown);
    }
}
