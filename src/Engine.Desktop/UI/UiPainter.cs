using System.Numerics;
using Barkeep.Engine.Hosting;
using Barkeep.Engine.Primitives;
using Barkeep.Engine.UI;
using Barkeep.Engine.UI.Fonts;
using Raylib_cs;
using Color = Barkeep.Engine.Primitives.Color;
using Image = Barkeep.Engine.UI.Image;
using RlColor = Raylib_cs.Color;
using RlShader = Raylib_cs.Shader;
using RlTexture = Raylib_cs.Texture2D;
using Texture2D = Barkeep.Engine.Rendering.Texture2D;

namespace Barkeep.Engine.Desktop.UI;

/// <summary>
/// Draws the engine's UI canvases in the window: shapes from a distance-field shader (smooth rounded corners,
/// outlines and soft shadows), sprites, raw images (render textures the right way up) and text from glyph atlases
/// made at the size each label is drawn, so it stays sharp. Colours carry the panel groups' alpha.
/// </summary>
/// <remarks>
/// Create it after the window is open (it needs the GL context) and dispose it before the window closes. It makes
/// the host's text measurer its fonts, so line breaks and the caret match the picture. Nothing is allocated per
/// frame once the fonts for the sizes on screen are made.
/// </remarks>
public sealed unsafe class UiPainter : IUiPainter
{
    internal const string ShaderName = "ui_shape.fs";
    private const float CaretBlinkHalfPeriod = 0.53f;
    private const int PictureKeepFrames = 300;
    private const int MaxPaintAttempts = 3;

    private readonly EngineHost _host;
    private readonly IUiTextureSource? _textures;
    private readonly GameViewport? _viewport;
    private readonly UiFonts _fonts;
    private readonly List<Canvas> _drawn = new(8);
    private readonly Dictionary<Graphic, CanvasPicture> _pictures = new();
    private readonly Stack<CanvasPicture> _sparePictures = new();
    private readonly List<Run> _runs = new(8);
    private GraphicLook[] _looks = new GraphicLook[16];
    private readonly RlTexture _white;
    private readonly RlShader _shader;
    private readonly bool _hasShader;
    private readonly int _locUv, _locQuad, _locShape, _locShadow, _locParams, _locFill, _locOutline, _locShadowColor;
    private long _frame = -1;
    private bool _atlasMadeThisFrame;
    private bool _inShapeMode;
    private bool _incomplete;
    private float _windowUnitsPerPixel = 1f;
    private bool _disposed;

    /// <param name="host">The host whose canvases are drawn.</param>
    /// <param name="textures">The renderer's textures, for sprites and raw images; without it those draw nothing.</param>
    /// <param name="shaderFolder">Folder with <c>ui_shape.fs</c>; the host's assets/shaders by default.</param>
    /// <param name="viewport">The part of the window the game is drawn in; null for the whole window.</param>
    /// <param name="typefaces">The game's faces, read beforehand (<see cref="UiTypefaces.Load"/>); null reads them now from the host's assets.</param>
    public UiPainter(EngineHost host, IUiTextureSource? textures = null, string? shaderFolder = null, GameViewport? viewport = null, UiTypefaces? typefaces = null)
    {
        _host = host;
        _viewport = viewport;
        _textures = textures;
        _fonts = new UiFonts(host.Logger, typefaces ?? UiTypefaces.Load(Path.Combine(host.AssetsFolder, "fonts")));
        host.UI.TextMeasurer = _fonts.Set;

        var pixel = Raylib.GenImageColor(1, 1, new RlColor(255, 255, 255, 255));
        _white = Raylib.LoadTextureFromImage(pixel);
        Raylib.UnloadImage(pixel);

        var shaderPath = Path.Combine(shaderFolder ?? Path.Combine(host.AssetsFolder, "shaders"), ShaderName);
        if (File.Exists(shaderPath))
        {
            _shader = Raylib.LoadShaderFromMemory(null, File.ReadAllText(shaderPath));
            _hasShader = Raylib.IsShaderValid(_shader) && _shader.Id != Rlgl.GetShaderIdDefault();
        }

        if (_hasShader)
        {
            _locUv = Raylib.GetShaderLocation(_shader, "uvRect");
            _locQuad = Raylib.GetShaderLocation(_shader, "quadSize");
            _locShape = Raylib.GetShaderLocation(_shader, "shapeRect");
            _locShadow = Raylib.GetShaderLocation(_shader, "shadowRect");
            _locParams = Raylib.GetShaderLocation(_shader, "shapeParams");
            _locFill = Raylib.GetShaderLocation(_shader, "fillColor");
            _locOutline = Raylib.GetShaderLocation(_shader, "outlineColor");
            _locShadowColor = Raylib.GetShaderLocation(_shader, "shadowColor");
        }
        else
        {
            host.Logger.Error($"UI: shape shader '{shaderPath}' could not be loaded; rounded shapes are drawn without smoothing");
        }
    }

    public bool DrawCanvasesAfterCamera(float depth)
    {
        BeginFrameIfNew();
        var canvases = _host.UI.Canvases;
        var drew = false;
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (canvas.CameraDepth == depth && !_drawn.Contains(canvas))
            {
                drew |= canvas.Graphics.Count > 0;
                Draw(canvas);
            }
        }

        return drew;
    }

    public void DrawRemainingCanvases()
    {
        BeginFrameIfNew();
        var canvases = _host.UI.Canvases;
        for (var i = 0; i < canvases.Count; i++)
        {
            if (!_drawn.Contains(canvases[i]))
            {
                Draw(canvases[i]);
            }
        }

        _drawn.Clear();
        _frame = -1;
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        if (_host.UI.TextMeasurer == _fonts.Set)
        {
            _host.UI.TextMeasurer = ApproximateTextMeasurer.Instance;
        }

        _fonts.Dispose();
        foreach (var picture in _pictures.Values)
        {
            picture.Unload();
        }

        _pictures.Clear();
        Raylib.UnloadTexture(_white);
        if (_hasShader)
        {
            Raylib.UnloadShader(_shader);
        }
    }

    private void BeginFrameIfNew()
    {
        var frame = _host.Time.FrameCount;
        if (frame != _frame)
        {
            _frame = frame;
            _drawn.Clear();
            _atlasMadeThisFrame = false;
            if (frame % PictureKeepFrames == 0)
            {
                DropOldPictures();
            }

            _windowUnitsPerPixel = 1f / MathF.Max(_host.Screen.DpiScale, 0.25f);
            if (!ReferenceEquals(_fonts.Set.LanguageCode, _host.UI.LanguageCode))
            {
                _fonts.Set.LanguageCode = _host.UI.LanguageCode;
            }
        }
    }

    private void Draw(Canvas canvas)
    {
        _drawn.Add(canvas);
        var graphics = canvas.Graphics;
        PlanRuns(graphics);

        // Layout is in framebuffer pixels; on a high-DPI window the library draws in window units, so scale down.
        var scaled = _windowUnitsPerPixel != 1f;
        if (scaled)
        {
            Rlgl.PushMatrix();
            Rlgl.Scalef(_windowUnitsPerPixel, _windowUnitsPerPixel, 1f);
        }

        for (var r = 0; r < _runs.Count; r++)
        {
            var run = _runs[r];
            if (run.Picture != null)
            {
                LeaveShapeMode();
                run.Picture.DrawOnScreen();
                continue;
            }

            DrawGraphics(graphics, run.Start, run.End);
        }

        // Hand the canvas to the GPU now, so a capture or pixel read right after it sees the whole of it.
        LeaveShapeMode();
        Rlgl.DrawRenderBatchActive();
        if (scaled)
        {
            Rlgl.PopMatrix();
        }
    }

    /// <summary>
    /// Splits the canvas's graphics into runs drawn one by one and runs drawn from a cached picture: graphics that
    /// look as they did last frame, among them one that costs more to draw than its picture (text, soft shapes).
    /// A run's picture is painted on the second frame in a row the run is the same, and used until it changes.
    /// </summary>
    private void PlanRuns(IReadOnlyList<Graphic> graphics)
    {
        _runs.Clear();
        if (_looks.Length < graphics.Count)
        {
            Array.Resize(ref _looks, Math.Max(graphics.Count, _looks.Length * 2));
        }

        for (var i = 0; i < graphics.Count; i++)
        {
            _looks[i] = ReadLook(graphics[i]);
        }

        var start = 0;
        while (start < graphics.Count)
        {
            var end = start;
            var steady = _looks[start].Steady;
            var look = new HashCode();
            var box = default(Rect);
            var costly = false;
            while (end < graphics.Count && _looks[end].Steady == steady)
            {
                look.Add(_looks[end].Look);
                box = CanvasLook.Union(box, _looks[end].Box);
                costly |= _looks[end].Costly;
                end++;
            }

            var picture = steady && costly ? PictureFor(graphics, start, end, look.ToHashCode(), box) : null;
            _runs.Add(new Run(start, end, picture));
            start = end;
        }
    }

    private GraphicLook ReadLook(Graphic g)
    {
        var cacheable = CanvasLook.TryRead(g, out var look, out var box, out var costly);
        var seen = g.DeviceData as SeenLook;
        if (seen == null)
        {
            g.DeviceData = seen = new SeenLook();
        }

        var steady = cacheable && seen.Look == look && seen.Frame == _frame - 1;
        seen.Look = look;
        seen.Frame = _frame;
        return new GraphicLook(look, box, costly, steady);
    }

    /// <summary>The run's picture when it holds the run as it looks now (painting it when due), else null.</summary>
    private CanvasPicture? PictureFor(IReadOnlyList<Graphic> graphics, int start, int end, int look, Rect box)
    {
        var screen = _host.Screen;
        box = CanvasLook.Snap(box, screen.Width, screen.Height);
        if (box.Width <= 0f)
        {
            return null;
        }

        var key = graphics[start];
        if (!_pictures.TryGetValue(key, out var picture))
        {
            // Runs come and go as things start and stop moving; their pictures are reused rather than made anew.
            picture = _sparePictures.Count > 0 ? _sparePictures.Pop() : new CanvasPicture();
            picture.Look = 0;
            picture.Count = 0;
            _pictures.Add(key, picture);
        }

        picture.LastUsed = _frame;
        var same = picture.Look == look && picture.Box == box && picture.Count == end - start;
        if (!same)
        {
            picture.Look = look;
            picture.Box = box;
            picture.Count = end - start;
            picture.IsValid = false;
            picture.Attempts = 0;
            return null;
        }

        // While an atlas is being rasterised the painting would only hold a stand-in: it waits, spending no attempt.
        if (!picture.IsValid && picture.Attempts < MaxPaintAttempts && !_fonts.HasPending)
        {
            // Something not ready (an atlas still to make, a texture not uploaded) spoils a painting; a run that keeps
            // spoiling it is left to be drawn directly rather than painted in vain every frame.
            picture.Attempts++;
            picture.BeginPainting();
            _incomplete = false;
            DrawGraphics(graphics, start, end);
            LeaveShapeMode();
            picture.EndPainting();
            _viewport?.UseForDrawing();
            picture.IsValid = !_incomplete;
        }

        return picture.IsValid ? picture : null;
    }

    /// <summary>Frees the pictures of runs not drawn for a few seconds.</summary>
    private void DropOldPictures()
    {
        foreach (var (key, picture) in _pictures)
        {
            if (picture.LastUsed < _frame - PictureKeepFrames)
            {
                picture.Unload();
                _pictures.Remove(key);
                _sparePictures.Push(picture);
            }
        }
    }

    private void DrawGraphics(IReadOnlyList<Graphic> graphics, int start, int end)
    {
        for (var i = start; i < end; i++)
        {
            switch (graphics[i])
            {
                case Image image:
                    DrawImage(image);
                    break;
                case RawImage raw:
                    DrawRawImage(raw);
                    break;
                case Text text:
                    DrawText(text);
                    break;
            }
        }
    }

    private void DrawImage(Image image)
    {
        var rect = image.ScreenRect;
        if (rect.Width <= 0f || rect.Height <= 0f)
        {
            return;
        }

        var ppu = image.PixelsPerUnit;
        var unit = MathF.Min(ppu.X, ppu.Y);
        var fill = image.DrawColor;
        // The outline takes the control's look too (a disabled button fades whole); the shadow fades with the fill.
        var look = image.LookTint;
        var outlineColor = image.OutlineColor * look;
        outlineColor = outlineColor with { A = outlineColor.A * image.GroupAlpha };
        var shadowColor = image.ShadowColor;
        shadowColor = shadowColor with { A = shadowColor.A * image.GroupAlpha * MathF.Min(1f, image.Color.A * look.A) };
        var radius = MathF.Min(image.CornerRadius * unit, MathF.Min(rect.Width, rect.Height) * 0.5f);
        var outline = image.OutlineWidth > 0f ? MathF.Max(image.OutlineWidth * unit, 1f) : 0f;
        var softness = image.ShadowSoftness * unit;
        var shadowOffset = new Vector2(image.ShadowOffset.X * ppu.X, -image.ShadowOffset.Y * ppu.Y);
        if (!image.FillCenter)
        {
            fill = fill with { A = 0f };
        }

        var hasShadow = softness > 0f && shadowColor.A > 0f;
        var hasOutline = outline > 0f && outlineColor.A > 0f;
        if (fill.A <= 0f && !hasOutline && !hasShadow)
        {
            return;
        }

        var sprite = image.DrawSprite;
        RlTexture texture = default;
        var flipY = false;
        var hasTexture = sprite != null && _textures != null && _textures.TryGetTexture(sprite.Texture, out texture, out flipY);
        if (sprite != null && !hasTexture)
        {
            _incomplete = true;
            return;
        }

        if (hasTexture)
        {
            var dest = image.PreserveAspect ? FitAspect(rect, sprite!.Rect.Width, sprite.Rect.Height) : rect;
            var source = SourceRect(texture, sprite!.Rect, flipY);
            if (hasShadow)
            {
                DrawShape(_white, new Rectangle(0f, 0f, 1f, 1f), dest, radius, 0f, Color.Clear, Color.Clear, softness, shadowOffset, shadowColor);
            }

            if (radius <= 0f && !hasOutline)
            {
                LeaveShapeMode();
                Raylib.DrawTexturePro(texture, source, ToRaylib(dest), Vector2.Zero, 0f, ToRaylib(fill));
                return;
            }

            DrawShape(texture, source, dest, radius, outline, fill, outlineColor, 0f, Vector2.Zero, Color.Clear);
            return;
        }

        if (radius <= 0f && !hasOutline && !hasShadow)
        {
            LeaveShapeMode();
            Raylib.DrawRectangleRec(ToRaylib(rect), ToRaylib(fill));
            return;
        }

        DrawShape(_white, new Rectangle(0f, 0f, 1f, 1f), rect, radius, outline, fill, outlineColor, softness, shadowOffset, shadowColor);
    }

    private void DrawRawImage(RawImage raw)
    {
        var rect = raw.ScreenRect;
        if (raw.Texture == null || _textures == null || rect.Width <= 0f || rect.Height <= 0f)
        {
            return;
        }

        if (!_textures.TryGetTexture(raw.Texture, out var texture, out var flipY) || texture.Width <= 0 || texture.Height <= 0)
        {
            _incomplete = true;
            return;
        }

        var uv = raw.UvRect;
        var source = flipY
            ? new Rectangle(uv.X * texture.Width, (1f - uv.Y - uv.Height) * texture.Height, uv.Width * texture.Width, -uv.Height * texture.Height)
            : new Rectangle(uv.X * texture.Width, uv.Y * texture.Height, uv.Width * texture.Width, uv.Height * texture.Height);
        LeaveShapeMode();
        var color = raw.DrawColor;

        // An opaque picture (the blurred still) replaces what lies under it: no need to read that back to blend.
        var opaque = Color.DrawsOpaque(color.A) && raw.Texture is Texture2D { IsOpaque: true };
        if (opaque)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableColorBlend();
        }

        Raylib.DrawTexturePro(texture, source, ToRaylib(rect), Vector2.Zero, 0f, ToRaylib(color));
        if (opaque)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
        }
    }

    private void DrawText(Text text)
    {
        var rect = text.ScreenRect;
        var color = text.DrawColor;
        var field = text.OwnerField;
        var showCaret = field != null && field.IsFocused && CaretLit(field);
        if ((text.Value.Length == 0 && !showCaret) || color.A <= 0f)
        {
            return;
        }

        var layout = text.GetLayout();
        var ppu = text.PixelsPerUnit;
        var pixelSize = layout.FontSize * ppu.Y;
        if (pixelSize < 1f)
        {
            return;
        }

        var tint = ToRaylib(color);
        var settled = SizeSettled(text, pixelSize);

        // A field keeps its caret in view: text longer than the box slides left, and the box clips it.
        var shift = 0f;
        var clip = false;
        if (field != null && field.TextComponent == text)
        {
            shift = field.GetTextScroll();
            clip = shift > 0f || layout.BlockWidth * ppu.X > rect.Width;
        }

        LeaveShapeMode();
        if (clip)
        {
            // The clip rectangle is not transformed: it goes in window units, from the window's own corner.
            var u = _windowUnitsPerPixel;
            var left = rect.X + (_viewport?.X ?? 0);
            Raylib.BeginScissorMode((int)MathF.Floor(left * u), (int)MathF.Floor(rect.Y * u), (int)MathF.Ceiling(rect.Width * u), (int)MathF.Ceiling(rect.Height * u));
        }

        var shadow = text.ShadowColor;
        if (shadow.A > 0f)
        {
            var offset = new Vector2(text.ShadowOffset.X * ppu.X, -text.ShadowOffset.Y * ppu.Y);
            var shadowTint = ToRaylib(shadow with { A = shadow.A * text.GroupAlpha * MathF.Min(1f, text.Color.A) });
            DrawLines(text, layout, rect.X - shift + offset.X, rect.Y + offset.Y, ppu, pixelSize, settled, shadowTint);
        }

        DrawLines(text, layout, rect.X - shift, rect.Y, ppu, pixelSize, settled, tint);

        if (showCaret)
        {
            var (_, cx, cy) = layout.GetCaretOffset(field!.CaretPosition);
            var width = MathF.Max(MathF.Round(pixelSize * 0.07f), 1f);
            var gap = MathF.Max(pixelSize * 0.04f, 1f);
            var caret = new Rectangle(Snap(rect.X + cx * ppu.X - shift + gap), Snap(rect.Y + cy * ppu.Y + pixelSize * 0.06f), width, Snap(pixelSize * 0.88f));
            Raylib.DrawRectangleRec(caret, tint);
        }

        if (clip)
        {
            Raylib.EndScissorMode();
        }
    }

    /// <summary>
    /// Draws the lines letter by letter, each from the face that has it, all on the main face's baseline; a face
    /// drawn larger than its size (<see cref="Typeface.SizeScale"/>) keeps its line centred on the label's.
    /// </summary>
    /// <summary>Whether <paramref name="text"/> is drawn at the size it had the last time it was drawn (see <see cref="TextSizeHistory"/>).</summary>
    private bool SizeSettled(Text text, float pixelSize)
    {
        var seen = text.DeviceData as SeenLook;
        if (seen == null)
        {
            text.DeviceData = seen = new SeenLook();
        }

        return seen.TextSize.Settled(AtlasSize(pixelSize), _frame);
    }

    private void DrawLines(Text text, TextLayout layout, float left, float top, Vector2 ppu, float pixelSize, bool settled, RlColor tint)
    {
        var value = text.Value;
        var set = _fonts.Set;
        var bold = text.Bold;
        var main = bold ? set.Bold : set.Regular;
        var baseline = (main.AscentEm - (main.SizeScale - 1f) * 0.5f) * pixelSize;
        var emToPixels = layout.FontSize * ppu.X;
        Typeface? current = null;
        UiFontFace? face = null;
        Font atlas = default;
        var glyphScale = 1f;
        var raster = 0f;
        var atlasSize = 0;
        var lines = layout.Lines;
        for (var l = 0; l < lines.Count; l++)
        {
            var line = lines[l];
            var (ox, oy) = layout.GetLineOffset(l);
            var pen = left + ox * ppu.X;
            var lineBaseline = top + oy * ppu.Y + baseline;
            for (var i = line.Start; i < line.Start + line.Length; i++)
            {
                var c = value[i];
                var typeface = set.FaceFor(c, bold);
                if (c > ' ')
                {
                    if (typeface != current)
                    {
                        current = typeface;
                        face = _fonts.FaceOf(typeface);
                        raster = pixelSize * typeface.SizeScale;
                        atlasSize = AtlasSize(raster);
                        atlas = face.GetAtlas(atlasSize, _frame, ref _atlasMadeThisFrame, settled);

                        // A stand-in atlas of another size, until the right one is made next frame.
                        _incomplete |= atlas.BaseSize != atlasSize || atlas.GlyphCount == 0;
                        glyphScale = atlas.BaseSize > 0 ? raster / atlas.BaseSize : 0f;
                    }

                    var index = face!.GlyphOf(c);
                    if ((index < 0 || index >= atlas.GlyphCount) && typeface.HasGlyph(c))
                    {
                        // A letter beyond the common ones (the face has just widened): its atlas is made now, as a
                        // letter left out for a frame would show.
                        var madeNow = false;
                        atlas = face.GetAtlas(atlasSize, _frame, ref madeNow, now: true);
                        glyphScale = atlas.BaseSize > 0 ? raster / atlas.BaseSize : 0f;
                        index = face.GlyphOf(c);
                    }

                    if (index < 0 || index >= atlas.GlyphCount)
                    {
                        // A letter no shipped face has is left out (the glyph test keeps the tables clear of them).
                        _incomplete |= typeface.HasGlyph(c);
                    }
                    else
                    {
                        DrawGlyph(atlas, index, Snap(pen), Snap(lineBaseline - typeface.AscentEm * pixelSize), glyphScale, tint);
                    }
                }

                pen += c < ' ' ? 0f : typeface.AdvanceEm(c) * emToPixels;
            }
        }
    }

    private bool CaretLit(InputField field)
    {
        var since = _host.Time.GameTimeAsDouble - field.CaretMovedAt;
        return since < CaretBlinkHalfPeriod || (long)(since / CaretBlinkHalfPeriod) % 2 == 0;
    }

    private static void DrawGlyph(Font font, int index, float x, float y, float scale, RlColor tint)
    {
        if (index < 0 || index >= font.GlyphCount)
        {
            return;
        }

        var rec = font.Recs[index];
        var glyph = font.Glyphs[index];
        var pad = (float)font.GlyphPadding;
        var source = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2f * pad, rec.Height + 2f * pad);
        var dest = new Rectangle(x + (glyph.OffsetX - pad) * scale, y + (glyph.OffsetY - pad) * scale, source.Width * scale, source.Height * scale);
        Raylib.DrawTexturePro(font.Texture, source, dest, Vector2.Zero, 0f, tint);
    }

    /// <summary>One quad through the shape shader; every length in screen pixels.</summary>
    private void DrawShape(
        RlTexture texture, Rectangle source, Rect shape, float radius, float outline, Color fill, Color outlineColor,
        float softness, Vector2 shadowOffset, Color shadowColor)
    {
        if (!_hasShader)
        {
            DrawShapeWithoutShader(shape, radius, outline, fill, outlineColor, softness, shadowOffset, shadowColor);
            return;
        }

        // Room around the shape for its shadow and the smoothed edge; a textured quad maps the texture onto the shape itself.
        var textured = texture.Id != _white.Id;
        var margin = textured ? 0f : softness > 0f ? softness * 2f + MathF.Max(MathF.Abs(shadowOffset.X), MathF.Abs(shadowOffset.Y)) + 1f : 1f;
        var quad = new Rect(shape.X - margin, shape.Y - margin, shape.Width + 2f * margin, shape.Height + 2f * margin);

        EnterShapeMode();
        var uv = new Vector4(
            source.X / texture.Width,
            source.Y / texture.Height,
            source.Width / texture.Width,
            MathF.Abs(source.Height) / texture.Height);
        Raylib.SetShaderValue(_shader, _locUv, uv, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(_shader, _locQuad, new Vector2(quad.Width, quad.Height), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(_shader, _locShape, new Vector4(margin, margin, shape.Width, shape.Height), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(
            _shader, _locShadow,
            new Vector4(margin + shadowOffset.X, margin + shadowOffset.Y, shape.Width, shape.Height),
            ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(_shader, _locParams, new Vector3(radius, outline, softness), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _locFill, fill.ToVector4(), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(_shader, _locOutline, outlineColor.ToVector4(), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(_shader, _locShadowColor, shadowColor.ToVector4(), ShaderUniformDataType.Vec4);
        Raylib.DrawTexturePro(texture, source, ToRaylib(quad), Vector2.Zero, 0f, RlColor.White);
    }

    /// <summary>The library's own rounded rectangles, when the shader is missing: less smooth, same layout.</summary>
    private void DrawShapeWithoutShader(Rect shape, float radius, float outline, Color fill, Color outlineColor, float softness, Vector2 shadowOffset, Color shadowColor)
    {
        LeaveShapeMode();
        var roundness = radius <= 0f ? 0f : radius / (MathF.Min(shape.Width, shape.Height) * 0.5f);
        if (softness > 0f)
        {
            var s = new Rect(shape.X + shadowOffset.X, shape.Y + shadowOffset.Y, shape.Width, shape.Height);
            Raylib.DrawRectangleRounded(ToRaylib(s), roundness, 12, ToRaylib(shadowColor));
        }

        if (fill.A > 0f)
        {
            Raylib.DrawRectangleRounded(ToRaylib(shape), roundness, 12, ToRaylib(fill));
        }

        if (outline > 0f)
        {
            Raylib.DrawRectangleRoundedLinesEx(ToRaylib(shape.Inset(outline * 0.5f)), roundness, 12, outline, ToRaylib(outlineColor));
        }
    }

    private void EnterShapeMode()
    {
        if (_inShapeMode)
        {
            // The uniforms are about to change: draw what was queued with the old ones first.
            Rlgl.DrawRenderBatchActive();
            return;
        }

        Raylib.BeginShaderMode(_shader);
        _inShapeMode = true;
    }

    private void LeaveShapeMode()
    {
        if (_inShapeMode)
        {
            Raylib.EndShaderMode();
            _inShapeMode = false;
        }
    }

    /// <summary>Atlas sizes: every pixel size up to 48, then coarser steps, so a few atlases serve large titles.</summary>
    private static int AtlasSize(float pixels)
    {
        var p = (int)MathF.Round(pixels);
        if (p <= 48)
        {
            return Math.Max(p, 6);
        }

        var step = p <= 96 ? 2 : 4;
        // Past this an atlas of every glyph gets very large; bigger text scales the largest one up.
        return Math.Min((p + step / 2) / step * step, 200);
    }

    private static float Snap(float v) => MathF.Round(v);

    private static Rect FitAspect(Rect rect, float width, float height)
    {
        if (width <= 0f || height <= 0f)
        {
            return rect;
        }

        var scale = MathF.Min(rect.Width / width, rect.Height / height);
        var w = width * scale;
        var h = height * scale;
        return new Rect(rect.X + (rect.Width - w) * 0.5f, rect.Y + (rect.Height - h) * 0.5f, w, h);
    }

    private static Rectangle SourceRect(RlTexture texture, Rect region, bool flipY) =>
        flipY
            ? new Rectangle(region.X, texture.Height - region.Y - region.Height, region.Width, -region.Height)
            : new Rectangle(region.X, region.Y, region.Width, region.Height);

    private static Rectangle ToRaylib(Rect r) => new(r.X, r.Y, r.Width, r.Height);

    private static RlColor ToRaylib(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new RlColor(r, g, b, a);
    }

    /// <summary>What a graphic looked like when last drawn, kept on the graphic.</summary>
    private sealed class SeenLook
    {
        public int Look;
        public long Frame = long.MinValue;

        public TextSizeHistory TextSize;
    }

    private readonly record struct GraphicLook(int Look, Rect Box, bool Costly, bool Steady);

    private readonly record struct Run(int Start, int End, CanvasPicture? Picture);
}
