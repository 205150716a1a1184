using System.Numerics;
using Barkeep.Engine.Desktop.Rendering;
using Barkeep.Engine.Hosting;
using Barkeep.Engine.Rendering;
using Barkeep.Engine.SceneGraph;

namespace Engine.Desktop.Tests.Rendering;

/// <summary>Which casters go into the kept shadow map, and when it has to be drawn again.</summary>
public sealed class StaticShadowCastersTests : IDisposable
{
    private readonly EngineHost _host = new(new EngineHostOptions { Seed = 1 });
    private readonly Scene _scene = new("Shadows");
    private readonly StaticShadowCasters _casters = new();
    private readonly MeshRenderer _shelf;
    private readonly MeshRenderer _guest;
    /// <summary>
    /// Passed to BeginFrame each time; a test changes the light by replacing it.
    /// </summary>
    private Matrix4x4 _light = Matrix4x4.CreateScale(0.5f);
    private long _frame;

    public StaticShadowCastersTests()
    {
        _shelf = AddCaster("Shelf");
        _guest = AddCaster("Guest");
        _host.LoadScene(_scene);
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_caster_joins_the_kept_map_after_standing_still_and_leaves_it_when_it_moves()
    {
        // The first frame draws the kept map (empty); the guest keeps moving, the shelf stands still.
        Frame(moveGuest: true);
        Assert.True(_casters.KeptMapStale);
        Assert.True(_casters.KeptMapWhole);
        _casters.KeptMapDrawn();
        for (var i = 1; i < StaticShadowCasters.StillFrames; i++)
        {
            Frame(moveGuest: true);
            Assert.False(_casters.KeptMapStale);
            Assert.True(_casters.FrameChanged);
        }

        Frame(moveGuest: true);
        Assert.True(_casters.KeptMapStale);
        Assert.True(_casters.IsKept(_shelf));
        Assert.False(_casters.IsKept(_guest));
        Assert.True(_casters.AnyMoving);

        // One that joins was drawn just so among the moving ones: the frame's map changes nowhere for it.
        Assert.False(_casters.KeptMapWhole);
        Assert.Empty(_casters.Left);
        _casters.KeptMapDrawn();

        Frame(moveGuest: true);
        Assert.False(_casters.KeptMapStale);

        // A kept caster that moves is drawn with the moving ones again, and the kept map loses it where it stood.
        var stood = _shelf.Bounds;
        _shelf.Transform.Position += Vector3.UnitX;
        Frame(moveGuest: true);
        Assert.True(_casters.KeptMapStale);
        Assert.False(_casters.IsKept(_shelf));
        Assert.False(_casters.KeptMapWhole);
        Assert.Equal(stood.Center, Assert.Single(_casters.Left).Center);
        _casters.KeptMapDrawn();
        Assert.Empty(_casters.Left);
    }

    [Fact]
    public void Nothing_to_draw_when_nothing_moved_and_the_kept_map_is_redrawn_for_a_new_light_a_new_mesh_or_a_hidden_caster()
    {
        for (var i = 0; i <= StaticShadowCasters.StillFrames; i++)
        {
            Frame(moveGuest: false);
            _casters.KeptMapDrawn();
        }

        Frame(moveGuest: false);
        Assert.False(_casters.FrameChanged);
        Assert.False(_casters.AnyMoving);

        _light = Matrix4x4.CreateScale(0.25f);
        Frame(moveGuest: false);
        Assert.True(_casters.KeptMapStale);
        Assert.True(_casters.KeptMapWhole);
        _casters.KeptMapDrawn();

        var shelf = _shelf.Bounds;
        _shelf.Mesh!.MarkChanged();
        Frame(moveGuest: false);
        Assert.True(_casters.KeptMapStale);
        Assert.False(_casters.IsKept(_shelf));
        Assert.False(_casters.KeptMapWhole);
        Assert.Equal(shelf.Center, Assert.Single(_casters.Left).Center);
        _casters.KeptMapDrawn();

        // The guest leaves (not tracked any more): the kept map must be drawn without it.
        var guest = _guest.Bounds;
        _guest.Enabled = false;
        Frame(moveGuest: false);
        Assert.True(_casters.KeptMapStale);
        Assert.False(_casters.IsKept(_guest));
        Assert.Equal(guest.Center, Assert.Single(_casters.Left).Center);
    }

    private void Frame(bool moveGuest)
    {
        if (moveGuest)
        {
            _guest.Transform.Position += new Vector3(0f, 0f, 0.01f);
        }

        // The number is raised before use, so frames count from 1 without a gap.
        _casters.BeginFrame(++_frame, _light);
        foreach (var caster in new[] { _shelf, _guest })
        {
            // A hidden caster is simply not passed to Track; no separate call reports that it has
            // left.
            if (caster.IsDrawn)
            {
                _casters.Track(caster);
            }
        }

        _casters.EndFrame();
    }

    private MeshRenderer AddCaster(string name)
    {
        var renderer = _scene.CreateObject(name).AddComponent<MeshRenderer>();
        renderer.Mesh = Barkeep.Engine.Rendering.Mesh.Box(Vector3.One);
        return renderer;
    }
}
