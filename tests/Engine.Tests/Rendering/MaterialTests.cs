/*
 * Checks how shared materials, a renderer's own copy, property blocks and shader defaults relate
 * to one another. The tests build their materials mainly from the _liquid shader, whose
 * properties, defaults and queue are read from its source text. A value written to a shared
 * material belongs to every renderer using it, whereas a copy or a property block keeps the change
 * to one renderer. Version counters on materials, blocks and sprites show when a visible change
 * has happened. Each test has its own host, scene and shader instance.
 */
using System.Numerics;
using Barkeep.Engine.Hosting;
using Barkeep.Engine.Primitives;
using Barkeep.Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class MaterialTests : IDisposable
{
    private const string LiquidVertex = "#version 330\nuniform mat4 mvp;\nvoid main() {}\n";

    private const string LiquidFragment = """
        #version 330
        // @queue transparent
        uniform sampler2D texture0;
        uniform float LiquidLevel3 = 0.25;
        uniform vec4 _BaseColor = vec4(1.0, 0.5, 0.0, 1.0);
        uniform vec3 sceneKeyDirection;
        uniform vec4 Tint = vec4(0.5);
        uniform sampler2D FoamMap;
        void main() {}
        """;

    private readonly EngineHost _host = new(new EngineHostOptions { Seed = 1 });
    private readonly Barkeep.Engine.SceneGraph.Scene _scene = new("Materials");
    private readonly Shader _liquid = Shader.FromSource("liquid", LiquidVertex, LiquidFragment);

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Reading_the_material_gives_the_renderer_its_own_copy_once()
    {
        var shared = new Material(_liquid);
        var a = Renderer("a", shared);
        var b = Renderer("b", shared);

        // The first read makes the copy and stores it in the renderer. Later reads return the same
        // object, and SharedMaterial returns it too from then on.
        var own = a.Material!;
        own.SetFloat("LiquidLevel3", 0.9f);

        Assert.NotSame(shared, own);
        Assert.Same(own, a.Material);
        Assert.Same(own, a.SharedMaterial);
        Assert.True(a.HasOwnMaterial);
        Assert.Equal(0.25f, shared.GetFloat("LiquidLevel3"));
        Assert.Same(shared, b.SharedMaterial);
        Assert.False(b.HasOwnMaterial);

        // Assigning a shared material again drops the copy; the next read copies the new one.
        a.SharedMaterial = shared;
        Assert.False(a.HasOwnMaterial);
        // This read makes a fresh copy from the shared material, so it gives 0.25 and not the 0.9
        // written to the dropped copy.
        Assert.Equal(0.25f, a.Material!.GetFloat("LiquidLevel3"));
        Assert.NotSame(own, a.Material);
    }

    [Fact]
    public void Versions_grow_with_every_change_that_shows_and_stay_when_a_value_is_set_again()
    {
        var material = new Material(_liquid);
        var renderer = Renderer("Glass", material);
        var sprite = _scene.CreateObject("Bubble").AddComponent<SpriteRenderer>();
        var block = new MaterialPropertyBlock();
        block.SetFloat("LiquidLevel3", 0.5f);
        // The starting versions are kept so that the checks count changes and do not depend on
        // where the counters begin.
        var (m, b, s) = (material.Version, renderer.BlockVersion, sprite.Version);

        // Of these eight writes only three count, one per counter: the first 0.4, the first block
        // and the first FlipX. Setting the queue to itself and the sprite to white, the colour it
        // already has, adds nothing.
        material.SetFloat("LiquidLevel3", 0.4f);
        material.SetFloat("LiquidLevel3", 0.4f);
        material.RenderQueue = material.RenderQueue;
        renderer.SetPropertyBlock(block);
        renderer.SetPropertyBlock(block);
        sprite.Color = Color.White;
        sprite.FlipX = true;
        sprite.FlipX = true;
        Assert.Equal((m + 1, b + 1, s + 1), (material.Version, renderer.BlockVersion, sprite.Version));

        // Three material changes follow, so the version goes from m + 1 to m + 4. Removing the
        // block counts once and the second null does nothing, which gives b + 2.
        material.DoubleSided = !material.DoubleSided;
        material.Blend = BlendMode.Additive;
        material.Shader = Shader.Find("lit");
        renderer.SetPropertyBlock(null);
        renderer.SetPropertyBlock(null);
        Assert.Equal((m + 4, b + 2), (material.Version, renderer.BlockVersion));
    }

    [Fact]
    public void A_copy_is_independent_in_both_directions_and_keeps_queue_and_values()
    {
        var shared = new Material(_liquid);
        shared.SetColor(Material.BaseColor, Color.Red);
        var copy = new Material(shared);
        // Each side is written after the copy was made: the copy must keep red, and the original
        // must keep its level of 0.25.
        shared.SetColor(Material.BaseColor, Color.Blue);
        copy.SetFloat("LiquidLevel3", 0.7f);

        Assert.Equal(Color.Red, copy.Color);
        Assert.Equal(0.25f, shared.GetFloat("LiquidLevel3"));
        Assert.True(copy.IsTransparent);
    }

    [Fact]
    public void Shader_uniforms_are_the_material_properties_with_their_defaults()
    {
        var m = new Material(_liquid);

        Assert.True(m.HasProperty("LiquidLevel3"));
        Assert.True(m.HasProperty("FoamMap"));
        Assert.False(m.HasProperty("sceneKeyDirection"));
        Assert.False(m.HasProperty("texture0"));
        Assert.False(m.HasProperty("Missing"));
        Assert.Equal(0.25f, m.GetFloat("LiquidLevel3"));
        Assert.Equal(new Color(1f, 0.5f, 0f, 1f), m.Color);
        Assert.Equal(new Vector4(0.5f), m.GetVector("Tint"));
        Assert.Equal(RenderQueue.Transparent, m.RenderQueue);

        // The shader does not declare this name; setting a value is enough to make it a property
        // of this material.
        m.SetFloat("Extra", 2f);
        Assert.True(m.HasProperty("Extra"));
    }

    [Fact]
    public void A_property_block_is_copied_into_the_renderer_and_leaves_the_material_alone()
    {
        var shared = new Material(_liquid);
        var r = Renderer("glass", shared);
        var block = new MaterialPropertyBlock();
        block.SetFloat("LiquidLevel3", 0.6f);
        r.SetPropertyBlock(block);

        // Later edits of the block object do not reach the renderer until it is set again.
        block.SetFloat("LiquidLevel3", 0.1f);
        var read = new MaterialPropertyBlock();
        r.GetPropertyBlock(read);

        Assert.Equal(0.6f, read.GetFloat("LiquidLevel3"));
        // The block's 0.6 is held by the renderer beside the material's 0.25, so no copy of the
        // material is needed.
        Assert.Equal(0.6f, r.BlockValues["LiquidLevel3"].Float);
        Assert.Equal(0.25f, shared.GetFloat("LiquidLevel3"));
        Assert.False(r.HasOwnMaterial);

        r.SetPropertyBlock(null);
        Assert.False(r.HasPropertyBlock);
    }

    /// <summary>
    /// Without an initialiser the default is 0. The other rows cover an exponent (-1.5e-1 is
    /// -0.15), two separate components, a precision word before the type with one number filling
    /// the vector, and true stored as 1.
    /// </summary>
    [Theory]
    [InlineData("uniform float Level;", "Level", 0f, 0f)]
    [InlineData("uniform float Level = -1.5e-1;", "Level", -0.15f, 0f)]
    [InlineData("uniform vec2 Offset = vec2(3, 4);", "Offset", 3f, 4f)]
    [InlineData("uniform highp vec4 Glow = vec4(2.0);", "Glow", 2f, 2f)]
    [InlineData("uniform bool Lit = true;", "Lit", 1f, 0f)]
    public void Uniform_initialisers_become_defaults(string line, string name, float x, float y)
    {
        var shader = Shader.FromSource("s", "void main() {}", line + "\nvoid main() {}");

        Assert.True(shader.TryGetProperty(name, out var p));
        Assert.Equal(x, p.Default.X, 5);
        Assert.Equal(y, p.Default.Y, 5);
    }

    /// <summary>
    /// Assigns SharedMaterial and never reads Material, because that read would already create the
    /// copy whose absence some tests check.
    /// </summary>
    private MeshRenderer Renderer(string name, Material material)
    {
        var r = _scene.CreateObject(name).AddComponent<MeshRenderer>();
        r.Mesh = Mesh.Box(Vector3.One);
        r.SharedMaterial = material;
        return r;
    }
}
