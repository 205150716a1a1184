/*
 * Turns a collected draw item into Raylib draw calls, with a separate route for meshes, particles
 * and sprites. A scene pass starts with BeginPass; then Draw picks the route, which gets a program
 * from the resources, gives it the lights and camera through PrepareShader, fills in its
 * properties through BindMaterial and submits the geometry. Shadow passes go through
 * BeginDepthDraws and then DrawDepth, using the same Raylib material, so its shader and maps
 * belong to whichever step wrote them last. LookOf draws nothing: it condenses what a renderer's
 * pixels depend on into a value that can be compared between frames.
 */
using System.Numerics;
using Barkeep.Engine.Hosting;
using Barkeep.Engine.Rendering;
using Raylib_cs;
using Color = Barkeep.Engine.Primitives.Color;
using Material = Barkeep.Engine.Rendering.Material;
using RlBlendMode = Raylib_cs.BlendMode;
using RlMaterial = Raylib_cs.Material;

namespace Barkeep.Engine.Desktop.Rendering;

/// <summary>
/// Draws one collected item at a time (meshes, particles, sprites) with its material, the lights and the shadow map.
/// </summary>
/// <remarks>
/// The lights, the camera and the shadow map are set once per program per scene pass. Draws of one material follow
/// each other, so its settings stay in the program until another material's replace them; anything else that draws
/// through the shared material (the shadow pass) forgets what was bound. A shader that failed draws with its
/// fallback, else with the window library's own program.
/// </remarks>
internal sealed unsafe class ScenePainter
{
    private readonly EngineHost _host;
    private readonly GpuResources _resources;
    private readonly ShadowMap _shadows;
    private readonly Material _defaultMaterial;
    /// <summary>
    /// These three serve as fallbacks for ShaderFor, chosen by the kind of renderer, both when
    /// drawing and in LookOf. The two must agree, or LookOf would judge a different program from
    /// the one that draws.
    /// </summary>
    private readonly Engine.Rendering.Shader _litShader;
    private readonly Engine.Rendering.Shader _particleShader;
    private readonly Engine.Rendering.Shader _spriteShader;
    /// <summary>
    /// One Raylib material reused for mesh and depth draws. Its maps are reached through a pointer,
    /// so writes to them outlast the method that makes them.
    /// </summary>
    private RlMaterial _material;
    /// <summary>
    /// Number of the current scene pass. PrepareShader stamps it on each program it sets up, so
    /// raising it makes the stamps of earlier passes stale without visiting the programs.
    /// </summary>
    private int _pass;

    // The program and material whose settings the last draw made (null: made by something else since).
    private GpuShader? _boundProgram;
    /// <summary>
    /// Also null after a draw with a property block, since the program then holds values that are
    /// not purely the material's.
    /// </summary>
    private Material? _boundMaterial;

    public ScenePainter(EngineHost host, RlMaterial material, GpuResources resources, ShadowMap shadows)
    {
        _host = host;
        _material = material;
        _resources = resources;
        _shadows = shadows;
        _litShader = Engine.Rendering.Shader.Find("lit", host.AssetsFolder);
        _particleShader = Engine.Rendering.Shader.Find("particle", host.AssetsFolder);
        _spriteShader = Engine.Rendering.Shader.Find("sprite", host.AssetsFolder);
        // Built on the lit shader, so it has to come after that shader is found.
        _defaultMaterial = new Material(_litShader) { Name = "Default" };
    }

    /// <summary>What renderers without a material of their own draw with.</summary>
    public Material DefaultMaterial => _defaultMaterial;

    /// <summary>Starts a scene pass: every program takes the lights and the camera again at its first draw.</summary>
    public void BeginPass()
    {
        _pass++;
        // Forces the first mesh draw to bind again. BindMaterial is also what puts the shadow map
        // into its slot, so a map switched on or off between passes is picked up here.
        _boundMaterial = null;
    }

    /// <summary>Points the shared material at the depth program, with no maps, for the shadow pass's draws.</summary>
    public void BeginDepthDraws(GpuShader depth)
    {
        // DrawDepth uses whatever shader the shared material holds, and DrawMesh replaces it. This
        // must therefore run again before the depth draws that follow any scene draws.
        _material.Shader = depth.Shader;
        _boundMaterial = null;
        var maps = _material.Maps;
        for (var i = 0; i < 12; i++)
        {
            maps[i].Texture = default;
        }
    }

    /// <summary>
    /// Needs BeginDepthDraws first; it sets no shader, culling or blending of its own.
    /// </summary>
    public void DrawDepth(GpuMesh mesh, Matrix4x4 world) => Raylib.DrawMesh(mesh.Mesh, _material, RaylibConvert.ToRaylib(world));

    /// <summary>
    /// A renderer of any other type matches no case and draws nothing.
    /// </summary>
    public void Draw(in DrawItem item, Camera camera)
    {
        switch (item.Renderer)
        {
            case MeshRenderer mesh:
                DrawMesh(mesh, item.Material, camera);
                break;
            case ParticleRenderer particles:
                DrawParticles(particles, item.Material, camera);
                break;
            case SpriteRenderer sprite:
                DrawSprite(sprite, item.Material, camera);
                break;
        }
    }

    /// <summary>
    /// The renderer must have a mesh. Culling and blending are changed only around the draw and put
    /// back afterwards, so the next item starts from the usual state.
    /// </summary>
    private void DrawMesh(MeshRenderer renderer, Material material, Camera camera)
    {
        var mesh = _resources.GetMesh(renderer.Mesh!);
        if (mesh == null)
        {
            return;
        }

        var gpu = _resources.ShaderFor(material, _litShader);
        // A program may carry a variant for surfaces with no base map. The swap comes before
        // PrepareShader and BindMaterial because uniforms belong to one program: values set on the
        // first would not reach the variant.
        if (gpu.WithoutBaseMap != null && !HasBaseMap(material, renderer))
        {
            gpu = gpu.WithoutBaseMap;
        }

        PrepareShader(gpu, camera);

        // Draws of one material follow each other; its settings stay in the program until another material's replace them.
        var block = renderer.BlockValues;
        // A block forces a bind even for the same material, as its values belong to this renderer
        // alone.
        if (gpu != _boundProgram || material != _boundMaterial || block.Count > 0)
        {
            BindMaterial(gpu, material, block);
        }

        var doubleSided = material.DoubleSided;
        // These two depend on the renderer or are cheap to compare, so they are checked at every
        // draw, outside the material binding. Receiving shadows needs both the renderer's consent
        // and an active shadow map.
        SetCachedFloat(gpu, gpu.LocReceiveShadows, ref gpu.ReceiveShadowsSet, renderer.ReceiveShadows && _shadows.IsActive ? 1f : 0f);
        SetCachedFloat(gpu, gpu.LocDoubleSided, ref gpu.DoubleSidedSet, doubleSided ? 1f : 0f);
        if (doubleSided)
        {
            Rlgl.DisableBackfaceCulling();
        }

        var transparent = material.IsTransparent;
        if (transparent)
        {
            Raylib.BeginBlendMode(material.Blend == Engine.Rendering.BlendMode.Additive ? RlBlendMode.Additive : RlBlendMode.Alpha);
        }

        _material.Shader = gpu.Shader;
        Raylib.DrawMesh(mesh.Mesh, _material, RaylibConvert.ToRaylib(renderer.Transform.LocalToWorld));
        if (transparent)
        {
            Raylib.EndBlendMode();
        }

        if (doubleSided)
        {
            Rlgl.EnableBackfaceCulling();
        }
    }

    /// <summary>
    /// Draws each particle as a quad facing the camera, through Raylib's batch. The batch holds
    /// vertices back until it is flushed, so the order of flushes and state changes matters
    /// throughout.
    /// </summary>
    private void DrawParticles(ParticleRenderer renderer, Material material, Camera camera)
    {
        var emitter = renderer.Emitter!;
        var gpu = _resources.ShaderFor(material, _particleShader);
        // Sends out whatever is already waiting in the batch, so that it is not drawn with this
        // emitter's shader, blending and culling.
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginShaderMode(gpu.Shader);
        PrepareShader(gpu, camera);
        BindMaterial(gpu, material, renderer.BlockValues);
        Raylib.BeginBlendMode(material.Blend == Engine.Rendering.BlendMode.Additive ? RlBlendMode.Additive : RlBlendMode.Alpha);
        Rlgl.DisableBackfaceCulling();

        var right = camera.Transform.Right;
        var up = camera.Transform.Up;
        // Only the centre goes through the emitter's transform. A scaled emitter spreads its
        // particles out but does not enlarge them.
        var world = emitter.WorldSpace ? Matrix4x4.Identity : emitter.Transform.LocalToWorld;
        var particles = emitter.Particles;
        Rlgl.SetTexture(_resources.White.Id);
        Rlgl.Begin(DrawMode.Quads);
        for (var i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            var center = emitter.WorldSpace ? p.Position : Vector3.Transform(p.Position, world);
            var half = emitter.SizeAt(in p) * 0.5f;
            // Turns the camera's right and up axes by the particle's rotation, scaled to half its
            // size. With size 2 and rotation 0, r is right and u is up, giving a quad 2 units
            // wide; at a quarter turn r becomes up and u becomes minus right.
            var (sin, cos) = MathF.SinCos(p.Rotation);
            var r = (right * cos + up * sin) * half;
            var u = (up * cos - right * sin) * half;
            var (cr, cg, cb, ca) = emitter.ColorAt(p.NormalizedAge).ToBytes();
            Rlgl.Color4ub(cr, cg, cb, ca);
            // Corners run bottom left, bottom right, top right, top left as the camera sees an
            // unrotated particle, with v = 1 at the bottom.
            Vertex(center - r - u, 0f, 1f);
            Vertex(center + r - u, 1f, 1f);
            Vertex(center + r + u, 1f, 0f);
            Vertex(center - r + u, 0f, 0f);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
        // The quads are really drawn here, so this must come before blending, shader and culling
        // are put back.
        Rlgl.DrawRenderBatchActive();
        Raylib.EndBlendMode();
        Raylib.EndShaderMode();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// Draws one quad in the renderer's local z = 0 plane. Without a sprite it is a plain white
    /// texture tinted by the renderer's colour.
    /// </summary>
    private void DrawSprite(SpriteRenderer renderer, Material material, Camera camera)
    {
        var textureId = _resources.White.Id;
        var flipV = false;
        float u0 = 0f, v0 = 0f, u1 = 1f, v1 = 1f;
        if (renderer.Sprite is { } sprite)
        {
            var gpuTexture = _resources.GetTexture(sprite.Texture);
            // Leaves before any render state has been touched, so nothing needs undoing.
            if (gpuTexture == null)
            {
                return;
            }

            var texture = gpuTexture.IsRenderTarget ? gpuTexture.Target.Texture : gpuTexture.Texture;
            textureId = texture.Id;
            flipV = gpuTexture.IsRenderTarget;
            var w = (float)sprite.Texture.Width;
            var h = (float)sprite.Texture.Height;
            // Pixel edges become fractions of the texture: a rect from x = 32 to 64 in a texture
            // 128 wide gives u from 0.25 to 0.5.
            u0 = sprite.Rect.X / w;
            u1 = sprite.Rect.XMax / w;
            v0 = sprite.Rect.Y / h;
            v1 = sprite.Rect.YMax / h;
        }

        if (renderer.FlipX)
        {
            (u0, u1) = (u1, u0);
        }

        // Render targets are stored upside down compared with loaded textures, so they need one
        // flip of their own. Two flips cancel out: a render target with FlipY set keeps v as it
        // is, while either one alone swaps it.
        if (renderer.FlipY != flipV)
        {
            (v0, v1) = (v1, v0);
        }

        var gpu = _resources.ShaderFor(material, _spriteShader);
        // As with particles, flush before changing state and again before restoring it, because
        // the batch draws late.
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginShaderMode(gpu.Shader);
        PrepareShader(gpu, camera);
        BindMaterial(gpu, material, renderer.BlockValues);
        Rlgl.DisableBackfaceCulling();
        var world = renderer.Transform.LocalToWorld;
        var origin = renderer.LocalOrigin;
        var size = renderer.LocalSize;
        var (cr, cg, cb, ca) = renderer.Color.ToBytes();
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(cr, cg, cb, ca);
        // The lower edge takes v1 and the upper edge v0, since v grows downwards in the picture.
        Vertex(Vector3.Transform(new Vector3(origin.X, origin.Y, 0f), world), u0, v1);
        Vertex(Vector3.Transform(new Vector3(origin.X + size.X, origin.Y, 0f), world), u1, v1);
        Vertex(Vector3.Transform(new Vector3(origin.X + size.X, origin.Y + size.Y, 0f), world), u1, v0);
        Vertex(Vector3.Transform(new Vector3(origin.X, origin.Y + size.Y, 0f), world), u0, v0);
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Raylib.EndShaderMode();
        Rlgl.EnableBackfaceCulling();
    }

    private static void Vertex(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>Sets the lights, the camera and the shadow map once per shader per camera pass.</summary>
    private void PrepareShader(GpuShader gpu, Camera camera)
    {
        // Uniforms stay in a program between draws, so one setup per pass is enough. Without a
        // BeginPass for a new camera, programs already stamped would keep the previous camera's
        // position and lights.
        if (gpu.ScenePass == _pass)
        {
            return;
        }

        gpu.ScenePass = _pass;
        var light = _host.Graphics.Lighting;
        var shader = gpu.Shader;
        SetVector3(gpu, gpu.LocKeyDirection, light.KeyDirection);
        SetVector3(gpu, gpu.LocKeyColor, Rgb(light.KeyColor));
        SetVector3(gpu, gpu.LocFillDirection, light.FillDirection);
        SetVector3(gpu, gpu.LocFillColor, Rgb(light.FillColor));
        SetVector3(gpu, gpu.LocAmbientSky, Rgb(light.AmbientSky));
        SetVector3(gpu, gpu.LocAmbientGround, Rgb(light.AmbientGround));
        SetVector3(gpu, gpu.LocCameraPosition, camera.Transform.Position);
        // Strength 0 turns shadows off in the lighting while the white texture stands in for the
        // map.
        SetFloat(gpu, gpu.LocShadowStrength, _shadows.IsActive ? light.ShadowStrength : 0f);
        SetFloat(gpu, gpu.LocShadowTexel, 1f / _shadows.Size);
        // The offset follows the shadow map's resolution: a texel covering 0.02 world units gives
        // 0.03.
        SetFloat(gpu, gpu.LocShadowNormalOffset, _shadows.TexelWorldSize * 1.5f);
        SetFloat(gpu, gpu.LocTime, _host.Time.GameTime);
        if (gpu.LocLightMatrix >= 0)
        {
            Raylib.SetShaderValueMatrix(shader, gpu.LocLightMatrix, RaylibConvert.ToRaylib(_shadows.LightMatrix));
        }
    }

    /// <summary>
    /// Sets every property the shader declares from the renderer's property block, else the material, else the
    /// shader's default, and points the material maps at the textures.
    /// </summary>
    private void BindMaterial(GpuShader gpu, Material material, IReadOnlyDictionary<string, MaterialValue> block)
    {
        _boundProgram = gpu;
        // Example: a draw of material A with a block, then one of A without. Had A been
        // remembered, the second would skip binding and show the first one's block values.
        _boundMaterial = block.Count == 0 ? material : null;
        var maps = _material.Maps;
        for (var i = 0; i < 12; i++)
        {
            // Clears every slot first, so a texture from the previous material cannot linger where
            // this one sets none.
            maps[i].Texture = default;
            maps[i].Color = new Raylib_cs.Color(255, 255, 255, 255);
        }

        maps[GpuShader.ShadowUnit].Texture = _shadows.IsActive ? _shadows.DepthTexture : _resources.White;
        var properties = GpuResources.ShaderOf(gpu, material);
        // No property list applies to this program, so it gets only a white base map and no
        // property uniforms.
        if (properties == null)
        {
            maps[0].Texture = _resources.White;
            return;
        }

        var values = material.Values;
        for (var i = 0; i < properties.Count; i++)
        {
            var p = properties[i];
            // Locations and texture units are stored by property index, so they must stay in step
            // with this list.
            var loc = gpu.PropertyLocations[i];
            // The block wins even when its value holds no texture: it then hides the material's
            // texture and white is used, the same rule HasBaseMap follows.
            if (!block.TryGetValue(p.Name, out var value) && !values.TryGetValue(p.Name, out value))
            {
                value = new MaterialValue(p.Type, p.Default, null);
            }

            switch (p.Type)
            {
                case ShaderPropertyType.Texture:
                    var unit = gpu.TextureUnits[i];
                    if (unit >= 0)
                    {
                        var gpuTexture = value.Texture == null ? null : _resources.GetTexture(value.Texture);
                        maps[unit].Texture = gpuTexture == null ? _resources.White : gpuTexture.IsRenderTarget ? gpuTexture.Target.Texture : gpuTexture.Texture;
                    }

                    break;
                case ShaderPropertyType.Float when loc >= 0:
                    if (p.IsInteger)
                    {
                        // Round sends halves to the even number, so 2.5 becomes 2 and 3.5 becomes
                        // 4.
                        Raylib.SetShaderValue(gpu.Shader, loc, (int)MathF.Round(value.Vector.X), ShaderUniformDataType.Int);
                    }
                    else
                    {
                        Raylib.SetShaderValue(gpu.Shader, loc, value.Vector.X, ShaderUniformDataType.Float);
                    }

                    break;
                case ShaderPropertyType.Vector when loc >= 0:
                    var v = value.Vector;
                    switch (p.Components)
                    {
                        case 2:
                            Raylib.SetShaderValue(gpu.Shader, loc, new Vector2(v.X, v.Y), ShaderUniformDataType.Vec2);
                            break;
                        case 3:
                            Raylib.SetShaderValue(gpu.Shader, loc, new Vector3(v.X, v.Y, v.Z), ShaderUniformDataType.Vec3);
                            break;
                        default:
                            Raylib.SetShaderValue(gpu.Shader, loc, v, ShaderUniformDataType.Vec4);
                            break;
                    }

                    break;
            }
        }
    }

    /// <summary>True when the renderer's property block, else the material, gives the base map a texture.</summary>
    internal static bool HasBaseMap(Material material, Renderer renderer) =>
        renderer.BlockValues.TryGetValue(Material.BaseMap, out var value) ? value.Texture != null : material.GetTexture(Material.BaseMap) != null;

    /// <summary>What decides the renderer's pixels, for the kept picture; <paramref name="alwaysChanged"/> when they change every frame.</summary>
    public RendererLook LookOf(Renderer renderer, Material material, out bool alwaysChanged)
    {
        alwaysChanged = false;
        object? mesh = null;
        var meshVersion = 0;
        var own = 0;
        long textures = 0;
        Engine.Rendering.Shader fallback;
        switch (renderer)
        {
            case MeshRenderer m:
                mesh = m.Mesh;
                meshVersion = m.Mesh?.Version ?? 0;
                fallback = _litShader;
                break;
            case SpriteRenderer s:
                own = s.Version;
                if (s.Sprite != null)
                {
                    textures += TextureVersion(s.Sprite.Texture, ref alwaysChanged);
                }

                fallback = _spriteShader;
                break;
            default:
                // Particles move with every step.
                alwaysChanged = true;
                fallback = _particleShader;
                break;
        }

        var gpu = _resources.ShaderFor(material, fallback);
        // A program that reads the time can look different each frame even if nothing else
        // changes.
        alwaysChanged |= gpu.LocTime >= 0;
        if (GpuResources.ShaderOf(gpu, material) is { } properties)
        {
            var block = renderer.BlockValues;
            var values = material.Values;
            for (var i = 0; i < properties.Count; i++)
            {
                var p = properties[i];
                if (p.Type == ShaderPropertyType.Texture
                    && (block.TryGetValue(p.Name, out var value) || values.TryGetValue(p.Name, out value))
                    && value.Texture != null)
                {
                    // Pixels can change while the material still points at the same texture, so
                    // texture versions are counted separately.
                    textures += TextureVersion(value.Texture, ref alwaysChanged);
                }
            }
        }

        // Shadow receiving counts only for meshes, since DrawMesh alone passes it to the program.
        return new RendererLook(
            renderer.Transform.LocalToWorld,
            mesh,
            meshVersion,
            material,
            material.Version,
            renderer.BlockVersion,
            own,
            textures,
            renderer is MeshRenderer && renderer.ReceiveShadows,
            renderer.SortingOrder);
    }

    private static long TextureVersion(Texture texture, ref bool alwaysChanged)
    {
        // A picture another camera draws changes whenever it is drawn.
        alwaysChanged |= texture is RenderTexture;
        var content = texture is Engine.Rendering.Texture2D pixels ? pixels.ContentVersion : 0;
        // Destruction adds a step far above ordinary version numbers: versions 3 and 2 give 5, and
        // 5 + 2^40 once destroyed.
        return content + (long)texture.SamplerVersion + (texture.IsDestroyed ? 1L << 40 : 0L);
    }

    /// <summary>
    /// A negative location means the program has no such uniform, so the value is skipped.
    /// </summary>
    private static void SetFloat(GpuShader gpu, int loc, float value)
    {
        if (loc >= 0)
        {
            Raylib.SetShaderValue(gpu.Shader, loc, value, ShaderUniformDataType.Float);
        }
    }

    /// <summary>
    /// The last value is kept with the program, so ten meshes in a row with the same setting cost
    /// one upload at most. This holds only while nothing else writes the same uniform.
    /// </summary>
    private static void SetCachedFloat(GpuShader gpu, int loc, ref float current, float value)
    {
        if (current != value)
        {
            current = value;
            SetFloat(gpu, loc, value);
        }
    }

    private static void SetVector3(GpuShader gpu, int loc, Vector3 value)
    {
        if (loc >= 0)
        {
            Raylib.SetShaderValue(gpu.Shader, loc, value, ShaderUniformDataType.Vec3);
        }
    }

    /// <summary>
    /// Drops alpha; the light uniforms take three components.
    /// </summary>
    private static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);
}
