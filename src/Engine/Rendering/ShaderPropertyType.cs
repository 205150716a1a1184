namespace Barkeep.Engine.Rendering;

/// <summary>What kind of value a material property holds.</summary>
public enum ShaderPropertyType
{
    /// <summary>A float uniform (also int and bool uniforms).</summary>
    Float,

    /// <summary>A vec2, vec3 or vec4 uniform: colours and vectors.</summary>
    Vector,

    /// <summary>A sampler2D uniform.</summary>
    Texture,
}
