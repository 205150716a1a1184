/*
 * Drives a SceneChangeTracker with hand-made frames and checks which rectangles of a 100 by 100
 * picture it asks to have drawn again. Each test gives a list of renderers with bounds and look to
 * Frame, which runs BeginFrame, Track for each, then EndFrame. The tracker and the frame number
 * carry over between calls within a test, so each result is judged against the frame before it,
 * and the order of the calls matters. Nothing is rendered.
 */
using System.Numerics;
using Barkeep.Engine.Desktop.Rendering;
using Barkeep.Engine.Hosting;
using Barkeep.Engine.Primitives;
using Barkeep.Engine.Rendering;
using Barkeep.Engine.SceneGraph;

namespace Engine.Desktop.Tests.Rendering;

/// <summary>Which part of a kept picture must be drawn again from one frame to the next.</summary>
public sealed class SceneChangeTrackerTests : IDisposable
{
    private const int Size = 100;

    // Camera and light both look straight down: world x and z become the picture's x and y (−1…1 over the picture or
    // the map), and the light's depth grows downwards, so higher things are nearer the light.
    private static readonly Matrix4x4 TopDown = new(
        1f, 0f, 0f, 0f,
        0f, 0f, -1f, 0f,
        0f, 1f, 0f, 0f,
        0f, 0f, 0f, 1f);

    private readonly EngineHost _host = new(new EngineHostOptions { Seed = 1 });
    private readonly Scene _scene = new("Bar");
    private readonly Material _material = new("lit");
    private readonly SceneChangeTracker _tracker = new();
    /// <summary>
    /// Number of the last frame given to the tracker; Frame raises it before use, so the first is
    /// 1, or 2 if skipped.
    /// </summary>
    private long _frame;

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// All but the view and the strength are fixed, so two keys differ only where a test asks for
    /// it.
    /// </summary>
    private static SceneFrameKey Key(Matrix4x4? view = null, float strength = 0.7f) => new(
        view ?? TopDown, Vector3.Zero, Size, Size, Color.Black, -Vector3.UnitY, Color.White, Vector3.UnitX, Color.White,
        Color.White, Color.Black, strength, TopDown, 0.01f);

    private MeshRenderer Piece(string name) => _scene.CreateObject(name).AddComponent<MeshRenderer>();

    /// <summary>
    /// Here x goes only into the matrix; a test that moves a thing must shift its bounds by the
    /// same amount itself.
    /// </summary>
    private static RendererLook Look(Material material, float x = 0f, int materialVersion = 1, bool receives = true) =>
        new(Matrix4x4.CreateTranslation(x, 0f, 0f), null, 0, material, materialVersion, 0, 0, 0, receives, 0);

    /// <summary>
    /// Runs one whole frame. A renderer left out of the list counts as gone, and skip leaves a gap
    /// of one in the frame numbers.
    /// </summary>
    private ScreenRect[] Frame(IEnumerable<(Renderer Renderer, Bounds Bounds, RendererLook Look)> drawn, SceneFrameKey? key = null, ShadowMapRegion shadow = default, bool skip = false)
    {
        _frame += skip ? 2 : 1;
        _tracker.BeginFrame(_frame, key ?? Key());
        foreach (var (renderer, bounds, look) in drawn)
        {
            _tracker.Track(renderer, in bounds, in look, alwaysChanged: false);
        }

        // ToArray copies the rectangles, so a result can still be checked after later frames have
        // run.
        return _tracker.EndFrame(new ReadOnlySpan<ShadowMapRegion>(in shadow), Size, 0.01f).Rects.ToArray();
    }

    /// <summary>
    /// Under TopDown a centre c lands on pixel (c + 1) * 50, and the default half size is 2.5
    /// pixels: x −0.8 covers 7.5 to 12.5.
    /// </summary>
    private static Bounds Box(float x, float z, float half = 0.05f, float y = 0.5f, float halfHeight = 0.05f) =>
        new(new Vector3(x, y, z), new Vector3(half, halfHeight, half));

    [Fact]
    public void The_first_frame_is_drawn_whole_and_a_frame_where_nothing_changed_not_at_all()
    {
        var glass = Piece("Glass");
        var scene = new[] { ((Renderer)glass, Box(0f, 0f), Look(_material)) };

        Assert.Equal([ScreenRect.Whole(Size, Size)], Frame(scene));
        Assert.Empty(Frame(scene));
    }

    [Fact]
    public void A_moved_thing_is_drawn_again_where_it_was_and_where_it_is_and_nowhere_else()
    {
        var glass = Piece("Glass");
        var bottle = Piece("Bottle");
        Frame([(glass, Box(-0.8f, -0.8f), Look(_material)), (bottle, Box(0.5f, 0.5f), Look(_material))]);

        var rects = Frame([(glass, Box(-0.6f, -0.8f), Look(_material, x: 0.2f)), (bottle, Box(0.5f, 0.5f), Look(_material))]);

        // The glass went from about x 7…13 to 17…23 on the picture (plus a little all round); the bottle stays.
        var rect = Assert.Single(rects);
        // Old and new place lie about 5 pixels apart and come back as one rectangle, which must
        // hold both.
        Assert.True(rect.Contains(new ScreenRect(7, 7, 23, 13)), rect.ToString());
        // The upper limit keeps the rectangle tight and well clear of the bottle, which starts at
        // 72.5.
        Assert.True(rect.X1 <= 28 && rect.Y1 <= 20, rect.ToString());
    }

    [Fact]
    public void A_changed_look_or_a_thing_gone_is_drawn_again_and_a_look_set_to_what_it_was_is_not()
    {
        var glass = Piece("Glass");
        var bottle = Piece("Bottle");
        Frame([(glass, Box(-0.8f, -0.8f), Look(_material)), (bottle, Box(0.5f, 0.5f), Look(_material))]);

        var recoloured = Frame([(glass, Box(-0.8f, -0.8f), Look(_material, materialVersion: 2)), (bottle, Box(0.5f, 0.5f), Look(_material))]);
        var same = Frame([(glass, Box(-0.8f, -0.8f), Look(_material, materialVersion: 2)), (bottle, Box(0.5f, 0.5f), Look(_material))]);
        var gone = Frame([(glass, Box(-0.8f, -0.8f), Look(_material, materialVersion: 2))]);

        // The glass ends at 12.5 and the bottle starts at 72.5, so these limits tell which of the
        // two was drawn again. The bottle is no longer tracked in the last frame; its rectangle
        // can come only from what the tracker kept of the frame before.
        Assert.True(Assert.Single(recoloured).X1 <= 20);
        Assert.Empty(same);
        Assert.True(Assert.Single(gone).X0 >= 68);
    }

    [Fact]
    public void A_moved_camera_a_changed_light_or_a_skipped_frame_draws_the_picture_whole()
    {
        var glass = Piece("Glass");
        var scene = new[] { ((Renderer)glass, Box(0f, 0f), Look(_material)) };
        var whole = new[] { ScreenRect.Whole(Size, Size) };
        Frame(scene);

        // Each call changes one thing against the call before: the view, then the strength, then
        // the frame number. The last repeats the key on the very next frame and must give nothing.
        Assert.Equal(whole, Frame(scene, Key(TopDown * Matrix4x4.CreateTranslation(0.01f, 0f, 0f))));
        Assert.Equal(whole, Frame(scene, Key(TopDown * Matrix4x4.CreateTranslation(0.01f, 0f, 0f), strength: 0.5f)));
        Assert.Equal(whole, Frame(scene, Key(TopDown * Matrix4x4.CreateTranslation(0.01f, 0f, 0f), strength: 0.5f), skip: true));
        Assert.Empty(Frame(scene, Key(TopDown * Matrix4x4.CreateTranslation(0.01f, 0f, 0f), strength: 0.5f)));
    }

    [Fact]
    public void A_moving_shadow_redraws_only_the_part_of_the_floor_under_it()
    {
        var floor = Piece("Floor");
        var floorBox = new Bounds(Vector3.Zero, new Vector3(1f, 0.01f, 1f));
        Frame([(floor, floorBox, Look(_material))]);

        // Something above the floor at x, z 0.1…0.2 moved: texels 55…60 of 100, and one more on each side.
        var shadow = ShadowMapRegion.Empty;
        shadow.Add(new Bounds(new Vector3(0.15f, 0.5f, 0.15f), new Vector3(0.05f, 0.2f, 0.05f)), in TopDown, Size);
        // The floor's bounds and look are the same as in the first frame, so the rectangle comes
        // from the shadow alone.
        var rect = Assert.Single(Frame([(floor, floorBox, Look(_material))], shadow: shadow));

        Assert.True(rect.Contains(new ScreenRect(54, 54, 61, 61)), rect.ToString());
        // The floor fills the picture, so staying under a tenth of its area shows that it was not
        // redrawn whole.
        Assert.True(rect.Area < Size * Size / 10, rect.ToString());
    }
}
