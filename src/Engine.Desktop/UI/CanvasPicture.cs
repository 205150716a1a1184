using System.Numerics;
using Barkeep.Engine.Primitives;
using Raylib_cs;
using RlBlendMode = Raylib_cs.BlendMode;
using RlColor = Raylib_cs.Color;

namespace Barkeep.Engine.Desktop.UI;

/// <summary>
/// The cached picture of a run of UI graphics that did not change: the part of the screen they paint on, held with
/// premultiplied colour so that laying it over the frame gives what drawing the graphics there would.
/// </summary>
internal sealed class CanvasPicture
{
    private const int SrcAlpha = 0x0302;
    private const int OneMinusSrcAlpha = 0x0303;
    private const int One = 1;
    private const int FuncAdd = 0x8006;

    private RenderTexture2D _target;

    /// <summary>The fingerprint of the canvas's look at the last frame (see <see cref="CanvasLook"/>).</summary>
    public int Look { get; set; }

    /// <summary>Where on the screen the picture goes, in framebuffer pixels.</summary>
    public Rect Box { get; set; }

    /// <summary>How many graphics the picture holds.</summary>
    public int Count { get; set; }

    /// <summary>Paintings tried since the look last changed.</summary>
    public int Attempts { get; set; }

    /// <summary>The last frame the picture was asked for.</summary>
    public long LastUsed { get; set; }

    /// <summary>True when the picture holds the graphics as <see cref="Look"/> says they look.</summary>
    public bool IsValid { get; set; }

    /// <summary>Points drawing at the picture, cleared to transparent, with the screen's pixels moved to its corner.</summary>
    public void BeginPainting()
    {
        var w = (int)Box.Width;
        var h = (int)Box.Height;
        if (_target.Id == 0 || _target.Texture.Width != w || _target.Texture.Height != h)
        {
            Unload();
            _target = LoadColourOnly(w, h);
        }

        Raylib.BeginTextureMode(_target);
        Raylib.ClearBackground(new RlColor(0, 0, 0, 0));

        // Colour blends as it does on the screen, while alpha gathers the coverage: the picture ends up premultiplied.
        Rlgl.SetBlendFactorsSeparate(SrcAlpha, OneMinusSrcAlpha, One, OneMinusSrcAlpha, FuncAdd, FuncAdd);
        Raylib.BeginBlendMode(RlBlendMode.CustomSeparate);
        Rlgl.PushMatrix();
        Rlgl.Translatef(-Box.X, -Box.Y, 0f);
    }

    /// <summary>Ends the painting; the caller points drawing back at the game's part of the window.</summary>
    public void EndPainting()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.PopMatrix();
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
    }

    /// <summary>Lays the picture over the frame, in the painter's framebuffer pixels.</summary>
    public void DrawOnScreen()
    {
        var texture = _target.Texture;
        Raylib.BeginBlendMode(RlBlendMode.AlphaPremultiply);
        Raylib.DrawTexturePro(
            texture,
            new Rectangle(0f, 0f, texture.Width, -texture.Height),
            new Rectangle(Box.X, Box.Y, Box.Width, Box.Height),
            Vector2.Zero,
            0f,
            new RlColor(255, 255, 255, 255));
        Raylib.EndBlendMode();
    }

    /// <summary>
    /// A target of colour alone: the UI draws without a depth test, and a depth buffer the size of the picture would
    /// double the memory it takes. Where the driver wants one, the window library's own target with depth.
    /// </summary>
    private static unsafe RenderTexture2D LoadColourOnly(int width, int height)
    {
        var fbo = Rlgl.LoadFramebuffer();
        if (fbo == 0)
        {
            return Raylib.LoadRenderTexture(width, height);
        }

        Rlgl.EnableFramebuffer(fbo);
        var colour = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        Rlgl.FramebufferAttach(fbo, colour, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        var complete = Rlgl.FramebufferComplete(fbo);
        Rlgl.DisableFramebuffer();
        var target = new RenderTexture2D
        {
            Id = fbo,
            Texture = new Texture2D { Id = colour, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
        };
        if (complete)
        {
            return target;
        }

        Raylib.UnloadRenderTexture(target);
        return Raylib.LoadRenderTexture(width, height);
    }

    public void Unload()
    {
        if (_target.Id != 0)
        {
            Raylib.UnloadRenderTexture(_target);
        }

        _target = default;
        IsValid = false;
    }
}
