using System.Numerics;
using Barkeep.Engine.Desktop.Rendering;
using Barkeep.Engine.Primitives;

namespace Engine.Desktop.Tests.Rendering;

/// <summary>The texels of the shadow map that a moving caster covers, which the next frame puts back from the kept map.</summary>
public sealed class ShadowMapRegionTests
{
    // Light space −1…1 over x and y maps onto the whole map.
    private static readonly Matrix4x4 Light = Matrix4x4.Identity;

    [Fact]
    public void A_box_covers_its_texels_and_one_more_on_every_side()
    {
        var region = ShadowMapRegion.Empty;
        region.Add(new Bounds(Vector3.Zero, new Vector3(0.5f, 0.25f, 3f)), in Light, 100);

        Assert.Equal((24, 36, 76, 64), (region.X0, region.Y0, region.X1, region.Y1));
    }

    [Fact]
    public void Boxes_add_up_to_the_square_around_both_and_stay_inside_the_map()
    {
        var region = ShadowMapRegion.Empty;
        region.Add(new Bounds(new Vector3(-0.9f, -0.9f, 0f), new Vector3(0.5f)), in Light, 100);
        region.Add(new Bounds(new Vector3(0.5f, 0.2f, 0f), new Vector3(0.1f)), in Light, 100);

        Assert.Equal((0, 0, 81, 66), (region.X0, region.Y0, region.X1, region.Y1));
    }

    [Fact]
    public void A_box_outside_the_map_covers_nothing()
    {
        var region = ShadowMapRegion.Empty;
        region.Add(new Bounds(new Vector3(5f, 0f, 0f), new Vector3(0.5f)), in Light, 100);

        Assert.True(region.IsEmpty);
        Assert.False(ShadowMapRegion.Whole(100).IsEmpty);
    }
}
