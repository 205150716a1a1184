using System.Numerics;

namespace Barkeep.Engine.Animation;

/// <summary>Writes one animated value into the object it was bound to; made once when an animator binds its clips.</summary>
internal abstract class PropertyWriter
{
    public abstract void Write(Vector4 value);
}
