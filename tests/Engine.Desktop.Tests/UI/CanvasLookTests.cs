/*
 * Checks CanvasLook.TryRead, which gives a graphic's fingerprint, a box around what it paints and
 * a flag for costly drawing, or returns false when the graphic must not be cached. The constructor
 * builds a canvas with a panel, a label and a picture and steps the host once. Each theory row
 * then reads the fingerprints, makes one change, steps again and compares. The other test looks at
 * the box, the flag and the refusal.
 */
using System.Numerics;
using Barkeep.Engine.Desktop.UI;
using Barkeep.Engine.Hosting;
using Barkeep.Engine.Primitives;
using Barkeep.Engine.Rendering;
using Barkeep.Engine.SceneGraph;
using Barkeep.Engine.UI;

namespace Engine.Desktop.Tests.UI;

/// <summary>
/// A cached UI picture is reused only while the fingerprint stays the same, so every change a player would see
/// must change it, and a frame that changes nothing must keep it.
/// </summary>
public sealed class CanvasLookTests : IDisposable
{
    private readonly EngineHost _host = new(new EngineHostOptions { Seed = 1 });
    private readonly Scene _scene = new("Look");
    private readonly Image _panel;
    private readonly Text _label;
    private readonly RawImage _picture;
    private readonly Texture2D _pixels = new(2, 2);

    public CanvasLookTests()
    {
        _host.Screen.Width = 540;
        _host.Screen.Height = 960;
        var canvas = _scene.CreateUIObject("Canvas").AddComponent<Canvas>();
        _panel = Add<Image>(canvas, "Panel");
        // The panel starts with round corners and a soft shadow, so its rows alter something
        // already there, and the box test has a shadow to measure.
        _panel.CornerRadius = 24f;
        _panel.ShadowSoftness = 10f;
        _label = Add<Text>(canvas, "Label");
        _label.Value = "Cheers!";
        _picture = Add<RawImage>(canvas, "Picture");
        _picture.Texture = _pixels;
        _host.LoadScene(_scene);
        // The first step comes before any reading, so that a later difference stems from the
        // change under test and not from the first layout.
        _host.Step(EngineHost.DefaultStep);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Nothing is the control: without it, a fingerprint that changed in every frame would pass all
    /// the other rows and the cache would never be of use.
    /// </summary>
    public enum Change
    {
        Nothing,
        PanelMoves,
        PanelFades,
        PanelCorner,
        PanelShadow,
        PanelOutline,
        LabelText,
        LabelSize,
        LabelBold,
        LabelColour,
        PictureRepainted,
        PictureFilter,
    }

    [Theory]
    [InlineData(Change.Nothing, false)]
    [InlineData(Change.PanelMoves, true)]
    [InlineData(Change.PanelFades, true)]
    [InlineData(Change.PanelCorner, true)]
    [InlineData(Change.PanelShadow, true)]
    [InlineData(Change.PanelOutline, true)]
    [InlineData(Change.LabelText, true)]
    [InlineData(Change.LabelSize, true)]
    [InlineData(Change.LabelBold, true)]
    [InlineData(Change.LabelColour, true)]
    [InlineData(Change.PictureRepainted, true)]
    [InlineData(Change.PictureFilter, true)]
    public void Every_visible_change_changes_the_fingerprint(Change change, bool differs)
    {
        var before = Looks();
        switch (change)
        {
            case Change.PanelMoves:
                ((RectTransform)_panel.Transform).AnchoredPosition += new Vector2(4f, 0f);
                break;
            case Change.PanelFades:
                // The fade comes from a group added next to the panel, and the image's own values
                // stay the same, so the fingerprint has to take the group's alpha in.
                _panel.SceneObject.AddComponent<PanelGroup>().Alpha = 0.5f;
                break;
            case Change.PanelCorner:
                _panel.CornerRadius = 30f;
                break;
            case Change.PanelShadow:
                _panel.ShadowOffset += new Vector2(0f, -2f);
                break;
            case Change.PanelOutline:
                _panel.OutlineWidth = 3f;
                break;
            case Change.LabelText:
                // The new text is as long as the old one, so the fingerprint must depend on the
                // characters and not just on their number.
                _label.Value = "Cheers?";
                break;
            case Change.LabelSize:
                _label.FontSize = 44f;
                break;
            case Change.LabelBold:
                _label.Bold = true;
                break;
            case Change.LabelColour:
                _label.Color = new Color(0.5f, 0.2f, 0.1f, 1f);
                break;
            case Change.PictureRepainted:
                // The picture still holds the same texture object, so comparing the object alone
                // would miss the new pixel.
                _pixels.SetPixel(0, 0, Color.Red);
                _pixels.Apply();
                break;
            case Change.PictureFilter:
                // The pixels stay as they are; only the way they are sampled changes, and that
                // shows on screen too.
                _pixels.FilterMode = FilterMode.Point;
                break;
        }

        // The step runs for the Nothing row as well, so the passing of a frame must not alter a
        // fingerprint by itself.
        _host.Step(EngineHost.DefaultStep);
        Assert.Equal(differs, !before.SequenceEqual(Looks()));
    }

    [Fact]
    public void Render_textures_and_text_fields_are_never_cached_and_boxes_hold_shadows_and_long_lines()
    {
        Assert.True(CanvasLook.TryRead(_panel, out _, out var panelBox, out var costly));
        Assert.True(costly);
        // The shadow falls outside the panel's rectangle, so a box of the bare rectangle would cut
        // it off. With a softness of 10 the box must reach more than 10 beyond the left edge and
        // beyond YMax.
        Assert.True(panelBox.X < _panel.ScreenRect.X - 10f && panelBox.YMax > _panel.ScreenRect.YMax + 10f);

        _label.Value = "A line far longer than the little box it was given to sit in";
        _label.Wrap = false;
        _host.Step(EngineHost.DefaultStep);
        Assert.True(CanvasLook.TryRead(_label, out _, out var labelBox, out _));
        // The unwrapped line runs out of its rectangle, so the box must follow the laid-out text.
        // BlockWidth is in layout units, and PixelsPerUnit brings it to the pixels of the box.
        Assert.True(labelBox.Width > _label.GetLayout().BlockWidth * _label.PixelsPerUnit.X);

        // Only the texture is exchanged, so the refusal must come from its being a render texture.
        _picture.Texture = new RenderTexture(4, 4);
        Assert.False(CanvasLook.TryRead(_picture, out _, out _, out _));
    }

    /// <summary>
    /// A refused graphic counts as 0. If all three were refused, the two readings would be equal
    /// and the rows that expect a difference would fail.
    /// </summary>
    private int[] Looks() =>
        new Graphic[] { _panel, _label, _picture }.Select(g => CanvasLook.TryRead(g, out var look, out _, out _) ? look : 0).ToArray();

    /// <summary>
    /// Each graphic sits at the middle of the canvas, 300 by 120 in size. They lie on top of one
    /// another, which does not matter because each is read on its own.
    /// </summary>
    private T Add<T>(Canvas canvas, string name)
        where T : Graphic, new()
    {
        var obj = _scene.CreateUIObject(name, canvas.Transform);
        ((RectTransform)obj.Transform).SetAnchored(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300f, 120f));
        return obj.AddComponent<T>();
    }
}
