/*
 * Holds the shared colours and turns them into materials through three factories, one each for lit
 * surfaces, glass and particles. Each call creates a new material, so a builder that wants several
 * pieces to share one keeps the result and passes it on, as the guest's skin does.
 */
using Barkeep.Engine.Primitives;
using Barkeep.Engine.Rendering;

namespace Barkeep.Content.Bar;

/// <summary>The warm evening palette of the bar's actors and the materials made from it.</summary>
public static class BarMaterials
{
    /// <summary>The renderer's default lit shader.</summary>
    public const string LitShader = "lit";

    public static readonly Color Walnut = new(0.36f, 0.21f, 0.13f);
    public static readonly Color Brass = new(0.86f, 0.66f, 0.33f);
    public static readonly Color Steel = new(0.78f, 0.8f, 0.84f);
    public static readonly Color Cream = new(0.96f, 0.91f, 0.8f);
    public static readonly Color Skin = new(0.96f, 0.76f, 0.62f);
    public static readonly Color Hair = new(0.3f, 0.18f, 0.12f);
    public static readonly Color Shirt = new(0.22f, 0.56f, 0.6f);
    public static readonly Color Vest = new(0.42f, 0.2f, 0.24f);
    public static readonly Color Trousers = new(0.2f, 0.2f, 0.27f);
    public static readonly Color Shoes = new(0.16f, 0.11f, 0.09f);
    public static readonly Color Lemon = new(0.98f, 0.86f, 0.25f);
    public static readonly Color Ceramic = new(0.93f, 0.9f, 0.84f);
    public static readonly Color Terracotta = new(0.8f, 0.42f, 0.3f);

    /// <summary>
    /// The name only labels the material; the look comes from the shader and the base colour.
    /// </summary>
    public static Material Lit(string name, Color color)
    {
        var m = new Material(LitShader) { Name = name };
        m.SetColor(Material.BaseColor, color);
        return m;
    }

    /// <summary>Clear or tinted glass; <paramref name="drink"/> fills it up to <paramref name="fillLevel"/> of its own height.</summary>
    public static Material Glass(string name, Color tint, Color drink, float fillLevel = -100f)
    {
        // The default level of -100 lies far below a bar-sized mesh, so the glass shows no drink
        // unless a level is given. The bottle's mesh runs from -0.15 to 0.15 about its pivot, and
        // its level of 0.035 puts the drink just above the middle.
        var m = new Material("bar_glass") { Name = name };
        m.SetColor("GlassTint", tint);
        // The drink's colour goes in under this exact property name, so it has to stay matched to
        // the shader.
        m.SetColor("Color_6B30AEDF", drink);
        m.SetFloat("FillLevel", fillLevel);
        return m;
    }

    /// <summary>Soft particles tinted through "_BaseColor".</summary>
    public static Material Particles(string name, Color tint, bool additive = false)
    {
        var m = new Material("particle") { Name = name, IsTransparent = true };
        if (additive)
        {
            // Without the flag the material keeps its default blend mode; it is marked transparent
            // either way.
            m.Blend = BlendMode.Additive;
        }

        m.SetColor(Material.BaseColor, tint);
        return m;
    }
}
