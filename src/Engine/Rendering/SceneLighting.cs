using System.Numerics;
using Barkeep.Engine.Primitives;

namespace Barkeep.Engine.Rendering;

/// <summary>
/// The light the built-in lit shader uses: a key light that casts soft shadows, a fill light from another side,
/// and an ambient term blended from the sky colour (surfaces facing up) to the ground colour (facing down).
/// </summary>
/// <remarks>Custom shaders get the same values through uniforms named "sceneKeyDirection", "sceneKeyColor", ….</remarks>
public sealed class SceneLighting
{
    private Vector3 _keyDirection = Vector3.Normalize(new Vector3(-0.45f, -1f, 0.6f));
    private Vector3 _fillDirection = Vector3.Normalize(new Vector3(0.7f, -0.35f, -0.3f));

    /// <summary>The way the key light travels (from the light towards the scene), in world space.</summary>
    public Vector3 KeyDirection
    {
        get => _keyDirection;
        set => _keyDirection = Normalize(value);
    }

    /// <summary>Colour times intensity of the key light.</summary>
    public Color KeyColor { get; set; } = new(1f, 0.95f, 0.86f);

    /// <summary>The way the fill light travels, in world space.</summary>
    public Vector3 FillDirection
    {
        get => _fillDirection;
        set => _fillDirection = Normalize(value);
    }

    public Color FillColor { get; set; } = new(0.22f, 0.26f, 0.34f);

    public Color AmbientSky { get; set; } = new(0.3f, 0.32f, 0.38f);

    public Color AmbientGround { get; set; } = new(0.12f, 0.1f, 0.09f);

    /// <summary>Whether the key light casts shadows.</summary>
    public bool Shadows { get; set; } = true;

    /// <summary>How dark shadows are: 0 none, 1 no key light at all.</summary>
    public float ShadowStrength { get; set; } = 0.8f;

    /// <summary>
    /// Half the size of the cube that receives shadows. It is centred on <see cref="ShadowCenter"/>, or when that
    /// is null on the box around the drawn shadow casters (and never larger than this).
    /// </summary>
    public float ShadowDistance { get; set; } = 12f;

    public Vector3? ShadowCenter { get; set; }

    /// <summary>Side of the square shadow map in texels.</summary>
    public int ShadowResolution { get; set; } = 1024;

    private static Vector3 Normalize(Vector3 v) => v.LengthSquared() > 1e-12f ? Vector3.Normalize(v) : -Vector3.UnitY;
}
