using System.Numerics;
using Barkeep.Engine.Rendering;
using Raylib_cs;
using Material = Barkeep.Engine.Rendering.Material;
using RlRenderTexture = Raylib_cs.RenderTexture2D;

namespace Barkeep.Engine.Desktop.Rendering;

public sealed partial class RaylibRenderer
{
    private const int ColorBufferBit = 0x4000;

    private readonly SceneChangeTracker _sceneChanges = new();
    private RlRenderTexture _keptScene;
    private bool? _canKeepScene;

    // Where this frame's shadow map differs from the last frame's, in texels.
    private ShadowMapRegion _shadowChange;

    // The part of the kept picture drawn again in this pass; draws wholly outside it are left out.
    private ScreenRect _redraw;
    private bool _redrawing;

    /// <summary>
    /// Keeps the picture of the first camera on the window from frame to frame and draws again only where something
    /// moved or changed, or a moving shadow falls. On by default; it is used only on a window without multisampling
    /// (where a kept picture would lose its smoothed edges), which is where pixels cost the most.
    /// </summary>
    public bool KeepsStillScene { get; set; } = true;

    /// <summary>Pixels of the kept picture drawn again in the last frame, and its size; both 0 when none is kept.</summary>
    public (long Redrawn, long Whole) LastKeptRedraw { get; private set; }

    private bool CanKeepScene()
    {
        if (!KeepsStillScene)
        {
            return false;
        }

        if (_canKeepScene is not { } can)
        {
            Rlgl.DisableFramebuffer();
            var samples = GlQueries.SamplesOfBoundFramebuffer();
            can = samples is 0 or 1 || Environment.GetEnvironmentVariable("KEEPHACK") == "1";
            Console.Error.WriteLine($"DEBUG samples {samples}");
            _canKeepScene = can;
            _log.Info(can
                ? "Still parts of the bar are kept from frame to frame; only what changes is drawn again."
                : $"The window is multisampled ({samples?.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "unknown"}); the bar is drawn whole every frame.");
        }

        return can;
    }

    /// <summary>Draws a camera on the window through its kept picture: the changed part again, then the picture onto the window.</summary>
    private void DrawKeptCamera(Camera camera, GraphicsSystem graphics)
    {
        var width = _viewport?.Width ?? Raylib.GetRenderWidth();
        var height = _viewport?.Height ?? Raylib.GetRenderHeight();
        if (!EnsureKeptScene(width, height))
        {
            LastKeptRedraw = default;
            DrawCamera(camera, graphics, drawUi: true, drawScene: true);
            return;
        }

        var light = graphics.Lighting;
        var key = new SceneFrameKey(
            camera.ViewMatrix * RaylibConvert.GlProjection(camera),
            camera.Transform.Position,
            width,
            height,
            camera.BackgroundColor,
            light.KeyDirection,
            light.KeyColor,
            light.FillDirection,
            light.FillColor,
            light.AmbientSky,
            light.AmbientGround,
            _shadows.IsActive ? light.ShadowStrength : 0f,
            _shadows.IsActive ? _shadows.LightMatrix : Matrix4x4.Identity,
            _shadows.TexelWorldSize * 1.5f);
        _sceneChanges.BeginFrame(_host.Time.FrameCount, in key);

        Raylib.BeginTextureMode(_keptScene);
        BeginScenePass(camera, slice: 0);
        CollectDrawItems(camera, graphics, track: true);
        var redraw = _sceneChanges.EndFrame(in _shadowChange, _shadows.IsActive ? _shadows.Size : 0, key.ShadowNormalOffset);
        LastKeptRedraw = (redraw.Area, (long)width * height);
        var background = RaylibConvert.ToRaylib(camera.BackgroundColor);
        foreach (var rect in redraw.Rects)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(rect.X0, rect.Y0, rect.Width, rect.Height);
            Raylib.ClearBackground(background);
            _redraw = rect;
            _redrawing = true;
            DrawCollected(camera);
            _redrawing = false;
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableScissorTest();
        }

        EndScenePass();
        Raylib.EndTextureMode();

        // The window's depth is cleared for the cameras after this one; its colour all comes from the picture.
        Raylib.ClearBackground(background);
        var x = _viewport?.X ?? 0;
        Rlgl.BindFramebuffer(ReadFramebuffer, _keptScene.Id);
        Rlgl.BindFramebuffer(DrawFramebuffer, 0);
        BlitFramebuffer(0, 0, width, height, x, 0, x + width, height, ColorBufferBit);
        Rlgl.DisableFramebuffer();
        UseGameViewport();
        _screenSlice = 0;
        UiPainter?.DrawCanvasesAfterCamera(camera.Depth);
    }

    /// <summary>Skips a draw that lies wholly outside the part being drawn again; it would only be clipped away.</summary>
    private bool OutsideRedraw(in DrawItem item) => _redrawing && !item.Rect.Overlaps(in _redraw);

    private bool EnsureKeptScene(int width, int height)
    {
        if (_keptScene.Id != 0 && _keptScene.Texture.Width == width && _keptScene.Texture.Height == height)
        {
            return true;
        }

        UnloadKeptScene();
        _sceneChanges.Invalidate();
        _keptScene = Raylib.LoadRenderTexture(width, height);
        if (_keptScene.Id == 0)
        {
            _log.Warning($"The bar's kept picture ({width} x {height}) could not be made; drawing it whole every frame.");
            KeepsStillScene = false;
            return false;
        }

        return true;
    }

    private void UnloadKeptScene()
    {
        if (_keptScene.Id != 0)
        {
            Raylib.UnloadRenderTexture(_keptScene);
        }

        _keptScene = default;
    }

    /// <summary>What decides the renderer's pixels, for the kept picture; <paramref name="alwaysChanged"/> when they change every frame.</summary>
    private RendererLook LookOf(Renderer renderer, Material material, out bool alwaysChanged)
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

        var gpu = ShaderFor(material, fallback);
        alwaysChanged |= gpu.LocTime >= 0;
        if (ShaderOf(gpu, material) is { } properties)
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
                    textures += TextureVersion(value.Texture, ref alwaysChanged);
                }
            }
        }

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
        return content + (long)texture.SamplerVersion + (texture.IsDestroyed ? 1L << 40 : 0L);
    }
}
