using System.Numerics;

namespace Barkeep.Engine.Rendering;

/// <summary>A uniform a shader declares, usable as a material property of the same name.</summary>
/// <param name="Name">The uniform's name, which is also the material property's name.</param>
/// <param name="Type">The kind of value.</param>
/// <param name="Components">1 for floats and textures, 2 to 4 for vectors.</param>
/// <param name="Default">The value of the uniform's initializer in the shader source (zero when it has none).</param>
public readonly record struct ShaderProperty(string Name, ShaderPropertyType Type, int Components, Vector4 Default)
{
    /// <summary>True for int and bool uniforms, which take the float value rounded.</summary>
    public bool IsInteger { get; init; }
}
