using System.Numerics;
using Barkeep.Engine.Primitives;

namespace Barkeep.Engine.Rendering;

/// <summary>One property value of a material or property block: a float, a vector or colour, or a texture.</summary>
public readonly record struct MaterialValue(ShaderPropertyType Type, Vector4 Vector, Texture? Texture)
{
    public float Float => Vector.X;

    public Color Color => new(Vector.X, Vector.Y, Vector.Z, Vector.W);
}
