using System.Numerics;
using Barkeep.Engine.Desktop;
using Barkeep.Engine.Hosting;
using Barkeep.Engine.Rendering;

namespace Engine.Desktop.Tests.Rendering;

/// <summary>
/// The GL projections the window renderer builds, checked against where points must land on screen, and the view it
/// culls meshes against.
/// </summary>
public sealed class ProjectionTests : IDisposable
{
    private readonly EngineHost _host = new(new EngineHostOptions { Seed = 1 });
    private readonly Camera _camera;

    public ProjectionTests()
    {
        // The checks turn clip positions back into pixels with these same two numbers, so the size
        // and the checks must change together.
        _host.Screen.Width = 540;
        _host.Screen.Height = 960;
        var scene = new Barkeep.Engine.SceneGraph.Scene("p");
        _camera = scene.CreateObject("eye").AddComponent<Camera>();
        _camera.Transform.Position = new Vector3(1f, 2f, -3f);
        _camera.Transform.LookAt(new Vector3(0f, 0.5f, 2f));
        _camera.NearClipPlane = 0.3f;
        _camera.FarClipPlane = 50f;
        _host.LoadScene(scene);
    }

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(false, 0f, 1f)]
    [InlineData(false, 0.5f, 0.75f)]
    [InlineData(true, 0f, 1f)]
    [InlineData(true, 0.25f, 0.5f)]
    public void Points_land_where_the_camera_says_and_depth_stays_in_its_slice(bool orthographic, float depthNear, float depthFar)
    {
        _camera.Orthographic = orthographic;
        // System.Numerics multiplies row vectors from the left, so the view stands before the
        // projection.
        var clip = _camera.ViewMatrix * RaylibConvert.GlProjection(_camera, depthNear, depthFar);
        // A corner and an off-centre point are needed beside the centre, which would land in the
        // right place even with an axis flipped.
        foreach (var screen in new[] { new Vector2(0f, 0f), new Vector2(270f, 480f), new Vector2(500f, 100f) })
        {
            foreach (var distance in new[] { _camera.NearClipPlane, 4f, _camera.FarClipPlane })
            {
                var world = _camera.ScreenToWorldPoint(new Vector3(screen, distance));
                var c = Vector4.Transform(new Vector4(world, 1f), clip);
                // The divide by w matters for the perspective rows; in an orthographic projection
                // w is 1 and it changes nothing.
                var ndc = new Vector3(c.X, c.Y, c.Z) / c.W;

                // GL's window: x right from the left edge, y up from the bottom, depth from 0 to 1.
                Assert.Equal(screen.X, (ndc.X + 1f) * 0.5f * 540f, 1);
                // The engine's screen y runs down from the top, so ndc y 1 must give 0 and ndc y
                // −1 must give 960.
                Assert.Equal(screen.Y, (1f - ndc.Y) * 0.5f * 960f, 1);
                // GL's −1…1 becomes 0…1: for the slice 0.5…0.75 the near plane must come out at
                // ndc z 0 and the far plane at 0.5.
                var depth = (ndc.Z + 1f) * 0.5f;
                // The two planes must hit the ends of the slice; NaN marks the distance between
                // them, which only has to lie inside.
                var expected = distance == _camera.NearClipPlane ? depthNear : distance == _camera.FarClipPlane ? depthFar : float.NaN;
                if (!float.IsNaN(expected))
                {
                    Assert.Equal(expected, depth, 3);
                }
                else
                {
                    Assert.InRange(depth, depthNear, depthFar);
                }
            }
        }
    }

    [Theory]
    // The kept picture is drawn 2 % larger than the view on every side, so a shake can move it.
    [InlineData(0.01f, 1f, 0f, false)]
    [InlineData(0.01f, 0.96f, 0f, true)]
    [InlineData(0.03f, 0.96f, 0f, false)]
    // A picture shaken to the right shows what lay beyond its left edge.
    [InlineData(0.01f, 1f, 0.02f, true)]
    [InlineData(0.01f, 1f, -0.02f, false)]
    public void A_mesh_is_culled_only_outside_the_picture_really_drawn(float pastLeftEdge, float scale, float shiftRight, bool seen)
    {
        // A small box a share of the width beyond the left edge of the view, 4 m ahead.
        var centre = _camera.ScreenToWorldPoint(new Vector3(-(pastLeftEdge + 0.002f) * 540f, 480f, 4f));
        var box = new Barkeep.Engine.Primitives.Bounds(centre, new Vector3(0.002f));
        var clip = RaylibConvert.Shifted(Matrix4x4.Identity, new Vector2(shiftRight * 2f * _camera.Aspect, 0f), _camera.Aspect, new Vector2(scale));

        var frustum = Barkeep.Engine.Desktop.Rendering.ViewFrustum.Of(_camera, in clip);

        Assert.Equal(seen, frustum.MaySee(box));
    }

    [Fact]
    public void Matrices_cross_to_the_window_library_transposed()
    {
        // System.Numerics keeps the translation in the last row (M41, M42, M43), so an
        // untransposed matrix would fail the check below.
        var m = Matrix4x4.CreateTranslation(1f, 2f, 3f);

        var converted = RaylibConvert.ToRaylib(m);

        // The library keeps the translation in the last column.
        Assert.Equal(new Vector3(1f, 2f, 3f), new Vector3(converted.M14, converted.M24, converted.M34));
    }
}
