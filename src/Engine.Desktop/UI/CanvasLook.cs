using System.Runtime.CompilerServices;
using Barkeep.Engine.Primitives;
using Barkeep.Engine.Rendering;
using Barkeep.Engine.UI;

namespace Barkeep.Engine.Desktop.UI;

/// <summary>
/// A fingerprint of everything that decides how a UI graphic looks (its place, colours, shape, sprite, texture
/// content and text), so graphics that look as they did last frame can be drawn from a cached picture, and the
/// part of the screen it can paint on.
/// </summary>
internal static class CanvasLook
{
    /// <summary>
    /// The fingerprint of <paramref name="g"/>'s look and the box (screen pixels) its pixels fall in. False when it
    /// cannot be cached at all (a render texture, whose content changes unseen; a text field, which blinks and clips).
    /// <paramref name="costly"/> tells whether drawing it costs more than copying its picture: text and shapes
    /// with rounded corners, outlines or shadows.
    /// </summary>
    public static bool TryRead(Graphic g, out int fingerprint, out Rect box, out bool costly)
    {
        var hash = new HashCode();
        var r = g.ScreenRect;
        AddRect(ref hash, r);
        AddColor(ref hash, g.DrawColor);
        var ppu = g.PixelsPerUnit;
        hash.Add(ppu.X);
        hash.Add(ppu.Y);
        float mx = 1f, my = 1f;
        costly = false;
        switch (g)
        {
            case Image image:
                hash.Add(1);
                AddImage(ref hash, image);
                var softness = image.ShadowSoftness * MathF.Min(ppu.X, ppu.Y);
                if (softness > 0f)
                {
                    mx = my = softness * 2f + MathF.Max(MathF.Abs(image.ShadowOffset.X * ppu.X), MathF.Abs(image.ShadowOffset.Y * ppu.Y)) + 1f;
                }

                costly = image.CornerRadius > 0f || image.OutlineWidth > 0f || softness > 0f;
                break;
            case RawImage raw:
                hash.Add(2);
                if (raw.Texture is not (null or Texture2D))
                {
                    fingerprint = 0;
                    box = default;
                    return false;
                }

                AddTexture(ref hash, raw.Texture);
                AddRect(ref hash, raw.UvRect);
                break;
            case Text text:
                if (text.OwnerField != null)
                {
                    fingerprint = 0;
                    box = default;
                    return false;
                }

                hash.Add(3);
                AddText(ref hash, text);

                // Glyphs may reach past the label's box: a line wider than it, tall letters, the shadow.
                var layout = text.GetLayout();
                hash.Add(layout.FontSize);
                var px = MathF.Max(text.FontSize, layout.FontSize) * ppu.Y;
                var shadow = text.ShadowColor.A > 0f ? MathF.Max(MathF.Abs(text.ShadowOffset.X * ppu.X), MathF.Abs(text.ShadowOffset.Y * ppu.Y)) : 0f;
                mx = MathF.Max(0f, layout.BlockWidth * ppu.X - r.Width) + px + shadow + 1f;
                my = MathF.Max(0f, layout.BlockHeight * ppu.Y - r.Height) + px + shadow + 1f;
                costly = text.Value.Length > 0;
                break;
        }

        fingerprint = hash.ToHashCode();
        box = new Rect(r.X - mx, r.Y - my, r.Width + 2f * mx, r.Height + 2f * my);
        return true;
    }

    /// <summary>Whole pixels around <paramref name="a"/> and <paramref name="b"/>, clipped to the screen; empty when nothing is left.</summary>
    public static Rect Union(Rect a, Rect b)
    {
        if (a.Width <= 0f || a.Height <= 0f)
        {
            return b;
        }

        var x = MathF.Min(a.X, b.X);
        var y = MathF.Min(a.Y, b.Y);
        return new Rect(x, y, MathF.Max(a.XMax, b.XMax) - x, MathF.Max(a.YMax, b.YMax) - y);
    }

    /// <summary><paramref name="box"/> grown to whole pixels and clipped to a screen of the given size.</summary>
    public static Rect Snap(Rect box, int screenWidth, int screenHeight)
    {
        var left = Math.Clamp(MathF.Floor(box.X), 0f, screenWidth);
        var top = Math.Clamp(MathF.Floor(box.Y), 0f, screenHeight);
        var right = Math.Clamp(MathF.Ceiling(box.XMax), 0f, screenWidth);
        var bottom = Math.Clamp(MathF.Ceiling(box.YMax), 0f, screenHeight);
        return right > left && bottom > top ? new Rect(left, top, right - left, bottom - top) : default;
    }

    private static void AddImage(ref HashCode hash, Image image)
    {
        var sprite = image.DrawSprite;
        if (sprite != null)
        {
            AddTexture(ref hash, sprite.Texture);
            AddRect(ref hash, sprite.Rect);
        }

        hash.Add(image.PreserveAspect);
        hash.Add(image.FillCenter);
        hash.Add(image.CornerRadius);
        hash.Add(image.OutlineWidth);
        AddColor(ref hash, image.OutlineColor);
        AddColor(ref hash, image.LookTint);
        AddColor(ref hash, image.Color);
        hash.Add(image.GroupAlpha);
        hash.Add(image.ShadowSoftness);
        hash.Add(image.ShadowOffset.X);
        hash.Add(image.ShadowOffset.Y);
        AddColor(ref hash, image.ShadowColor);
    }

    private static void AddText(ref HashCode hash, Text text)
    {
        hash.Add(text.Value);
        hash.Add(text.FontSize);
        hash.Add((int)text.Alignment);
        hash.Add(text.Wrap);
        hash.Add(text.Bold);
        hash.Add(text.BestFit);
        hash.Add(text.MinFontSize);
        hash.Add(text.LineSpacing);
        hash.Add(text.Host?.UI.TextScale ?? 1f);
        hash.Add(text.Host?.UI.LanguageCode);
        hash.Add(text.GroupAlpha);
        AddColor(ref hash, text.Color);
        AddColor(ref hash, text.ShadowColor);
        hash.Add(text.ShadowOffset.X);
        hash.Add(text.ShadowOffset.Y);
    }

    private static void AddTexture(ref HashCode hash, Texture? texture)
    {
        hash.Add(texture == null ? 0 : RuntimeHelpers.GetHashCode(texture));
        if (texture is Texture2D pixels)
        {
            hash.Add(pixels.ContentVersion);
        }

        if (texture != null)
        {
            hash.Add(texture.SamplerVersion);
        }
    }

    private static void AddRect(ref HashCode hash, Rect r)
    {
        hash.Add(r.X);
        hash.Add(r.Y);
        hash.Add(r.Width);
        hash.Add(r.Height);
    }

    private static void AddColor(ref HashCode hash, Color c)
    {
        hash.Add(c.R);
        hash.Add(c.G);
        hash.Add(c.B);
        hash.Add(c.A);
    }
}
