using System.Numerics;
using Barkeep.Engine.Hosting;
using Barkeep.Engine.Input;
using Barkeep.Engine.SceneGraph;
using Barkeep.Engine.UI;
using BenchmarkDotNet.Attributes;

namespace Barkeep.Bench;

/// <summary>
/// A steady frame of a menu-sized UI (a panel group over a card of rows, each with a rounded button, a wrapped
/// label and an input field) with a mouse pointer gliding over it, and the hit test at a point over a button.
/// The goal is no allocation per frame or per hit test.
/// </summary>
[MemoryDiagnoser]
public class UiBenchmarks
{
    private readonly List<UIElement> _hits = new(16);
    private EngineHost _host = null!;
    private GlidingPointer _pointer = null!;
    private Text[] _labels = null!;

    [Params(8, 32)]
    public int Rows { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new EngineHost(new EngineHostOptions { Seed = 1 });
        _pointer = new GlidingPointer();
        _host.Input.Source = _pointer;
        var scene = new Scene("Menu");
        var canvas = scene.CreateUIObject("Canvas").AddComponent<Canvas>();
        var card = scene.CreateUIObject("Card", canvas.Transform);
        ((RectTransform)card.Transform).Stretch(inset: 40f);
        card.AddComponent<Image>().CornerRadius = 40f;
        card.AddComponent<PanelGroup>().Alpha = 0.9f;

        _labels = new Text[Rows];
        var rowHeight = 1800f / Rows;
        for (var i = 0; i < Rows; i++)
        {
            var row = scene.CreateUIObject("Row " + i, card.Transform);
            var rt = (RectTransform)row.Transform;
            rt.AnchorMin = new Vector2(0f, 1f);
            rt.AnchorMax = new Vector2(1f, 1f);
            rt.Pivot = new Vector2(0.5f, 1f);
            rt.AnchoredPosition = new Vector2(0f, -i * rowHeight);
            rt.SizeDelta = new Vector2(0f, rowHeight);

            var button = scene.CreateUIObject("Button", row.Transform);
            ((RectTransform)button.Transform).SetAnchored(new Vector2(0.8f, 0.5f), Vector2.Zero, new Vector2(240f, rowHeight * 0.8f));
            button.AddComponent<Image>().CornerRadius = 30f;
            button.AddComponent<Button>().OnClick.AddListener(static () => { });

            var label = scene.CreateUIObject("Label", row.Transform).AddComponent<Text>();
            label.RectTransform.SetAnchored(new Vector2(0.3f, 0.5f), Vector2.Zero, new Vector2(560f, rowHeight));
            label.Value = "A label long enough to wrap onto a second line";
            _labels[i] = label;

            var field = scene.CreateUIObject("Field", row.Transform);
            ((RectTransform)field.Transform).SetAnchored(new Vector2(0.55f, 0.5f), Vector2.Zero, new Vector2(120f, rowHeight * 0.8f));
            field.AddComponent<Image>();
            field.AddComponent<InputField>().Text = "12";
        }

        _host.LoadScene(scene);
        _host.RunFrames(120);
        Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>One frame with the pointer moving, and the labels' layouts read as the painter does.</summary>
    [Benchmark]
    public void Frame()
    {
        _host.Step(EngineHost.DefaultStep);
        for (var i = 0; i < _labels.Length; i++)
        {
            _labels[i].GetLayout();
        }
    }

    [Benchmark]
    public int HitTest()
    {
        _host.UI.RaycastAll(new Vector2(432f, 60f), _hits);
        return _hits.Count;
    }

    /// <summary>A mouse that sweeps across the screen, hovering one button after another.</summary>
    private sealed class GlidingPointer : IInputSource
    {
        private int _frame;

        public void Poll(InputFrame frame)
        {
            _frame++;
            frame.Pointer = new Vector2(432f, (_frame * 7) % 960);
        }
    }
}
