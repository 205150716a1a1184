using System.Numerics;
using Barkeep.Engine.Desktop;
using Barkeep.Engine.Desktop.Rendering;
using Barkeep.Engine.Hosting;
using Barkeep.Engine.Primitives;
using Barkeep.Engine.Rendering;
using Barkeep.Engine.SceneGraph;

namespace Engine.Desktop.Tests.Rendering;

/// <summary>Which meshes the window renderer leaves out: those wholly outside the picture it really draws.</summary>
public sealed class ViewFrustumTests : IDisposable
{
    private readonly EngineHost _host = new(new EngineHostOptions { Seed = 1 });
    private readonly Camera _camera;

    public ViewFrustumTests()
    {
        _host.Screen.Width = 540;
        _host.Screen.Height = 960;
        var scene = new Scene("f");
        _camera = scene.CreateObject("eye").AddComponent<Camera>();
        _camera.NearClipPlane = 0.3f;
        _camera.FarClipPlane = 50f;
        _host.LoadScene(scene);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>A small box whose nearest edge is <paramref name="past"/> of the picture's width beyond its left edge, 5 m ahead.</summary>
    private Bounds BeyondLeftEdge(float past)
    {
        var halfWidth = 5f * MathF.Tan(_camera.FieldOfView * MathUtil.Deg2Rad * 0.5f) * _camera.Aspect;
        const float size = 0.01f;
        return new Bounds(new Vector3(-halfWidth * (1f + 2f * past) - size, 0f, 5f), new Vector3(size));
    }

    [Theory]
    // The kept picture is drawn 2 % larger than the view on every side, so a shake can move it.
    [InlineData(0.01f, 1f, 0f, false)]
    [InlineData(0.01f, 0.96f, 0f, true)]
    [InlineData(0.03f, 0.96f, 0f, false)]
    // A picture shaken to the right shows what lay beyond its left edge.
    [InlineData(0.01f, 1f, 0.02f, true)]
    [InlineData(0.01f, 1f, -0.02f, false)]
    public void A_mesh_is_seen_where_the_drawn_picture_reaches(float past, float scale, float shiftRight, bool seen)
    {
        var clip = RaylibConvert.Shifted(Matrix4x4.Identity, new Vector2(shiftRight * 2f * _camera.Aspect, 0f), _camera.Aspect, new Vector2(scale));

        var frustum = ViewFrustum.Of(_camera, in clip);

        Assert.Equal(seen, frustum.MaySee(BeyondLeftEdge(past)));
    }
}
