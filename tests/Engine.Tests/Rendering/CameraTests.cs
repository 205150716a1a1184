/*
 * Checks camera draw order, headless pixel reads, screen-to-ray conversion, layer culling and
 * capture requests on an EngineHost that is given no graphics device. xUnit builds a new instance
 * for each case, so each one has its own host and scene; the constructor sets the screen size and
 * Dispose ends the host. Tests add cameras to the scene, load it, and step the host where the
 * result depends on a drawn frame.
 */
using System.Numerics;
using Barkeep.Engine.Hosting;
using Barkeep.Engine.Primitives;
using Barkeep.Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class CameraTests : IDisposable
{
    private readonly EngineHost _host = new(new EngineHostOptions { Seed = 1 });
    private readonly Barkeep.Engine.SceneGraph.Scene _scene = new("Cameras");

    public CameraTests()
    {
        // The pixel values in the ray tests depend on this portrait size: the centre is (270, 480)
        // and the aspect is 540 / 960 = 0.5625.
        _host.Screen.Width = 540;
        _host.Screen.Height = 960;
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Cameras_draw_by_depth_and_equal_depths_keep_scene_order()
    {
        AddCamera("front", 5f);
        AddCamera("back", -1f);
        AddCamera("middle-a", 0f);
        AddCamera("middle-b", 0f);
        _host.LoadScene(_scene);
        _host.Step(EngineHost.DefaultStep);

        Assert.Equal(new[] { "back", "middle-a", "middle-b", "front" }, Names(_host.Graphics.Cameras));

        // A depth changed at run time reorders from the next frame on; a camera added later joins the order.
        _scene.FindObject("back")!.GetComponent<Camera>()!.Depth = 10f;
        var late = _scene.CreateObject("late").AddComponent<Camera>();
        late.Depth = -3f;
        _host.Step(EngineHost.DefaultStep);

        Assert.Equal(new[] { "late", "middle-a", "middle-b", "front", "back" }, Names(_host.Graphics.Cameras));
    }

    [Fact]
    public void Headless_reads_give_the_clear_colour_of_the_camera_that_drew_the_target()
    {
        var texture = new RenderTexture(32, 16);
        var offscreen = AddCamera("offscreen", 0f);
        offscreen.TargetTexture = texture;
        offscreen.BackgroundColor = Color.Red;
        AddCamera("screen-back", 1f).BackgroundColor = Color.Blue;
        AddCamera("screen-front", 2f).BackgroundColor = Color.Green;
        // The overlay draws after the green camera but clears depth only, and the disabled camera
        // has the highest depth. Neither may supply the screen's colour, so green is expected
        // below.
        var overlay = AddCamera("overlay", 3f);
        overlay.ClearFlags = CameraClearFlags.DepthOnly;
        overlay.BackgroundColor = Color.White;
        var disabled = AddCamera("disabled", 4f);
        disabled.Enabled = false;
        disabled.BackgroundColor = Color.Black;
        _host.LoadScene(_scene);
        _host.Step(EngineHost.DefaultStep);

        var read = new Texture2D(4, 4);
        _host.Graphics.ActiveRenderTarget = texture;
        // The 4 by 4 source starts at (30, 14) in a 32 by 16 texture, so only its first 2 by 2
        // pixels lie inside. Pixel (1, 1) comes from (31, 15) and is red; (2, 2) would come from
        // (32, 16), outside, and reads as clear.
        _host.Graphics.ReadPixels(read, new Rect(30f, 14f, 4f, 4f), 0, 0);
        Assert.Equal(Color.Red, read.GetPixel(1, 1));
        Assert.Equal(Color.Clear, read.GetPixel(2, 2));

        _host.Graphics.ActiveRenderTarget = null;
        _host.Graphics.ReadPixels(read, new Rect(0f, 0f, 4f, 4f), 0, 0);
        Assert.Equal(Color.Green, read.GetPixel(3, 3));
        // The offscreen camera has a lower depth and was created first, but it draws to a texture,
        // so the main camera is the first one that draws to the screen.
        Assert.Same(_scene.FindObject("screen-back")!.GetComponent<Camera>(), _host.Graphics.MainCamera);
    }

    /// <summary>
    /// Pixels count down from the top while view coordinates count up, so y is flipped. For (405,
    /// 240): x = 2 * 405 / 540 - 1 = 0.5 and y = 1 - 2 * 240 / 960 = 0.5.
    /// </summary>
    [Theory]
    [InlineData(270f, 480f, 0f, 0f)]
    [InlineData(0f, 0f, -1f, 1f)]
    [InlineData(540f, 960f, 1f, -1f)]
    [InlineData(405f, 240f, 0.5f, 0.5f)]
    public void Screen_points_from_the_top_left_map_to_rays_through_the_view(float px, float py, float ndcX, float ndcY)
    {
        var camera = AddCamera("eye", 0f);
        camera.FieldOfView = 90f;
        camera.Transform.Position = new Vector3(1f, 2f, 3f);
        _host.LoadScene(_scene);

        var ray = camera.ScreenPointToRay(new Vector2(px, py));

        // With a 90° view the far corners lie at ±aspect and ±1 on the plane one unit ahead.
        var expected = Vector3.Normalize(new Vector3(ndcX * camera.Aspect, ndcY, 1f));
        AssertNear(expected, ray.Direction);
        // The ray starts on the near plane. Dividing by expected.Z lengthens the slanted unit
        // direction until it covers NearClipPlane along the view axis rather than along the ray.
        AssertNear(camera.Transform.Position + expected * (camera.NearClipPlane / expected.Z), ray.Origin);

        var back = camera.WorldToScreenPoint(ray.GetPoint(5f));
        Assert.Equal(px, back.X, 2);
        Assert.Equal(py, back.Y, 2);
    }

    [Fact]
    public void Rays_follow_the_camera_turn_and_orthographic_rays_are_parallel()
    {
        var camera = AddCamera("eye", 0f);
        _host.LoadScene(_scene);
        camera.Transform.Position = new Vector3(0f, 5f, 0f);
        // The camera looks straight down, so the usual up of +y would be parallel to the view and
        // give no sideways axis; +z is used instead.
        camera.Transform.LookAt(new Vector3(0f, 0f, 0f), Vector3.UnitZ);

        var down = camera.ScreenPointToRay(new Vector2(270f, 480f));
        AssertNear(-Vector3.UnitY, down.Direction);
        // Solves Origin.Y + t * Direction.Y = 0 for t; Direction.Y is negative here, so t comes
        // out positive.
        var hitY0 = down.GetPoint((down.Origin.Y - 0f) / -down.Direction.Y);
        AssertNear(Vector3.Zero, hitY0);

        camera.Orthographic = true;
        camera.OrthographicSize = 4f;
        // Pixel (540, 0) is the top right corner. With a half height of 4 the half width is 4 *
        // 0.5625 = 2.25.
        var corner = camera.ScreenPointToRay(new Vector2(540f, 0f));
        AssertNear(-Vector3.UnitY, corner.Direction);

        // Top of the screen is the camera's up (+z here); its right is up × forward, +x.
        Assert.Equal(4f, corner.Origin.Z, 4);
        Assert.Equal(4f * camera.Aspect, corner.Origin.X, 4);
        Assert.Equal(5f - camera.NearClipPlane, corner.Origin.Y, 4);
    }

    [Fact]
    public void Culling_masks_pick_layers()
    {
        var camera = AddCamera("eye", 0f);
        camera.CullingMask = (1 << 0) | (1 << 11);

        Assert.True(camera.DrawsLayer(0));
        Assert.True(camera.DrawsLayer(11));
        Assert.False(camera.DrawsLayer(5));
        // C# uses only the low five bits of an int shift count, so 1 << 32 equals 1 << 0, and bit
        // 0 is set in this mask. DrawsLayer must therefore reject 32 by range, or it would answer
        // true.
        Assert.False(camera.DrawsLayer(32));
    }

    [Fact]
    public void A_headless_frame_drops_capture_requests()
    {
        _host.LoadScene(_scene);
        _host.Graphics.RequestCapture(Path.Combine(Path.GetTempPath(), "never-written.png"));
        Assert.NotNull(_host.Graphics.PendingCapturePath);

        _host.Step(EngineHost.DefaultStep);

        Assert.Null(_host.Graphics.PendingCapturePath);
    }

    private Camera AddCamera(string name, float depth)
    {
        var camera = _scene.CreateObject(name).AddComponent<Camera>();
        camera.Depth = depth;
        return camera;
    }

    private static string[] Names(IReadOnlyList<Camera> cameras)
    {
        var names = new string[cameras.Count];
        for (var i = 0; i < names.Length; i++)
        {
            names[i] = cameras[i].Name;
        }

        return names;
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
