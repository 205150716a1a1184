using System.Numerics;

namespace Barkeep.Engine.Animation;

/// <summary>A <see cref="PropertyWriter"/> over a target of type <typeparamref name="T"/> and a setter taking the packed value.</summary>
internal sealed class PropertyWriterOf<T>(T target, Action<T, Vector4> setter) : PropertyWriter
    where T : class
{
    public override void Write(Vector4 value) => setter(target, value);
}
