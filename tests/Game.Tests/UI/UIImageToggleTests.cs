/*
 * Checks how UIImageToggle steps its value and turns it into a sprite or colour on the image and a
 * text on the label. The constructor wires one toggle to an image and a child label; the tests
 * then fill the arrays they need and call the toggle directly, without stepping a frame. Image and
 * label start with marker values, so a test can tell "left alone" from "written".
 */
using Barkeep.Engine.Hosting;
using Barkeep.Engine.Primitives;
using Barkeep.Engine.Rendering;
using Barkeep.Engine.UI;
using Project.UI;

namespace Game.Tests.UI;

public sealed class UIImageToggleTests : IDisposable
{
    private static readonly Color Off = new(0.5f, 0.5f, 0.5f, 1f);
    private static readonly Color On = new(0f, 1f, 0f, 1f);
    private static readonly Color Half = new(1f, 1f, 0f, 1f);
    /// <summary>
    /// Differs from the three colours used in the arrays, so an image that still has it was not
    /// recoloured.
    /// </summary>
    private static readonly Color Untouched = new(0.1f, 0.2f, 0.3f, 1f);

    private readonly EngineHost _host = new(new EngineHostOptions { Seed = 1 });
    private readonly Image _image;
    private readonly Text _label;
    private readonly UIImageToggle _toggle;

    public UIImageToggleTests()
    {
        var scene = new Barkeep.Engine.SceneGraph.Scene("Toggle");
        var canvas = scene.CreateUIObject("Canvas").AddComponent<Canvas>();
        var obj = scene.CreateUIObject("Switch", canvas.Transform);
        _image = obj.AddComponent<Image>();
        _image.Color = Untouched;
        _label = scene.CreateUIObject("Label", obj.Transform).AddComponent<Text>();
        _label.Value = "untouched";
        _toggle = obj.AddComponent<UIImageToggle>();
        _toggle._Image = _image;
        _toggle._TextLabel = _label;

        // An on/off switch, as the settings screen sets it up.
        _toggle._MaxValue = 1;
        // Loaded last, so the references and the maximum are in place before the host gets the
        // scene.
        _host.LoadScene(scene);
    }

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(1, new[] { 1, 0, 1, 0 })]
    [InlineData(2, new[] { 1, 2, 0, 1 })]
    [InlineData(0, new[] { 0, 0 })]
    public void Clicks_step_through_the_states_and_wrap_after_the_highest(int maxValue, int[] expected)
    {
        // The maximum is itself a valid value: with 2, four clicks from 0 give 1, 2, 0, 1. With 0
        // there is a single state and each click lands on 0 again.
        _toggle._MaxValue = maxValue;
        var seen = new List<int>();
        foreach (var _ in expected)
        {
            _toggle.OnClick();
            seen.Add(_toggle.CurValue);
        }

        Assert.Equal(expected, seen);
    }

    [Fact]
    public void A_sprite_array_that_fits_wins_over_colours_and_the_texts_follow_on_their_own()
    {
        var sprites = new[] { Sprite("off"), Sprite("on") };
        _toggle._Sprites = sprites;
        _toggle._Colors = new[] { Off, On };
        _toggle._Texts = new[] { "OFF", "ON" };

        _toggle.OnClick();

        // With a maximum of 1 an array fits when it has two entries, so sprites and colours both
        // fit here. The sprite at index 1 is used and the colour is not applied, while the text is
        // picked by the same index.
        Assert.Same(sprites[1], _image.Sprite);
        Assert.Equal(Untouched, _image.Color);
        Assert.Equal("ON", _label.Value);
    }

    [Theory]
    [InlineData(1, 2, 3, "colour")]
    [InlineData(3, 3, 2, "nothing")]
    [InlineData(0, 0, 0, "nothing")]
    public void An_array_of_the_wrong_length_is_skipped(int sprites, int colours, int texts, string imageShows)
    {
        // Two entries fit. In the first row one sprite is too few, so the colours apply, and three
        // texts are too many. In the second, three sprites and three colours are both skipped but
        // the two texts are used. Empty arrays change nothing.
        _toggle._Sprites = Enumerable.Range(0, sprites).Select(i => Sprite("s" + i)).ToArray();
        _toggle._Colors = new[] { Off, On, Half }.Take(colours).ToArray();
        _toggle._Texts = new[] { "A", "B", "C" }.Take(texts).ToArray();

        _toggle.OnClick();

        Assert.Null(_image.Sprite);
        Assert.Equal(imageShows == "colour" ? On : Untouched, _image.Color);
        Assert.Equal(texts == 2 ? "B" : "untouched", _label.Value);
    }

    [Fact]
    public void Writing_the_value_directly_shows_nothing_until_the_visual_is_updated()
    {
        _toggle._Colors = new[] { Off, On };
        _toggle._Texts = new[] { "OFF", "ON" };

        // The setter stores the number only; image and label keep their markers until UpdateVisual
        // reads it.
        _toggle.CurValue = 1;
        Assert.Equal((Untouched, "untouched"), (_image.Color, _label.Value));

        _toggle.UpdateVisual();
        Assert.Equal((On, "ON"), (_image.Color, _label.Value));

        // SetValue stores and redraws in one call, so no UpdateVisual is needed after it.
        _toggle.SetValue(0);
        Assert.Equal((Off, "OFF"), (_image.Color, _label.Value));
    }

    private static Sprite Sprite(string name) => new(new Texture2D(2, 2)) { Name = name };
}
