/*
 * Checks the two parts of drawing a lit surface without its base map: the choice
 * ScenePainter.HasBaseMap makes from a material and its renderer's property block, and the shader
 * text GpuShader.WithDefine builds. The scene is not loaded into the host, and no window is
 * opened; both calls work on what they are given.
 */
using Barkeep.Engine.Desktop.Rendering;
using Barkeep.Engine.Hosting;
using Barkeep.Engine.Rendering;
using Barkeep.Engine.SceneGraph;

namespace Engine.Desktop.Tests.Rendering;

/// <summary>When a lit surface may be drawn with the program that leaves the base map out.</summary>
public sealed class BaseMapVariantTests : IDisposable
{
    private readonly EngineHost _host = new(new EngineHostOptions { Seed = 1 });
    private readonly Scene _scene = new("Surfaces");
    private readonly Texture2D _picture = new(2, 2);

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(false, null, false)]
    [InlineData(true, null, true)]
    [InlineData(false, true, true)]
    [InlineData(true, false, false)]
    public void The_block_decides_before_the_material(bool materialHasMap, bool? blockHasMap, bool expected)
    {
        var material = new Material("lit");
        if (materialHasMap)
        {
            material.SetTexture(Material.BaseMap, _picture);
        }

        var renderer = _scene.CreateObject("Surface").AddComponent<MeshRenderer>();
        // Null sets no block, so the material decides. False sets a block whose base map is null,
        // and that still overrides the material's picture: (true, false) expects false.
        if (blockHasMap is { } inBlock)
        {
            var block = new MaterialPropertyBlock();
            block.SetTexture(Material.BaseMap, inBlock ? _picture : null);
            renderer.SetPropertyBlock(block);
        }

        Assert.Equal(expected, ScenePainter.HasBaseMap(material, renderer));
    }

    [Fact]
    public void The_define_follows_the_version_line_and_leaves_the_rest_as_it_was()
    {
        const string source = "#version 330\nin vec2 uv;\nvoid main() {}\n";

        // GLSL wants #version before anything but comments and blank space, so the define can't
        // simply be put in front.
        Assert.Equal("#version 330\n#define NO_BASE_MAP\nin vec2 uv;\nvoid main() {}\n", GpuShader.WithDefine(source, GpuShader.NoBaseMap));
    }
}
