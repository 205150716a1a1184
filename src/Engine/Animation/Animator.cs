namespace Barkeep.Engine;

/// <summary>Poses the transforms below its object from clips; the physics treats its bodies as animated while it is enabled.</summary>
public sealed class Animator : Behaviour
{
}
