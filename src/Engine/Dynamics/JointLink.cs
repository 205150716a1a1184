using Jitter2;
using Jitter2.Dynamics.Constraints;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Barkeep.Engine.Dynamics;

/// <summary>The constraints one <see cref="Joint"/> made, and the two bodies they tie.</summary>
internal sealed class JointLink
{
    private readonly List<Constraint> _constraints = new();

    public JointLink(World world, JBody body1, JBody body2, PhysicsBody? connected, PhysicsBody own)
    {
        World = world;
        Body1 = body1;
        Body2 = body2;
        Connected = connected;
        Own = own;
    }

    public World World { get; }

    /// <summary>The connected body (or the world's fixed body).</summary>
    public JBody Body1 { get; }

    /// <summary>The joint's own body.</summary>
    public JBody Body2 { get; }

    public PhysicsBody? Connected { get; }

    public PhysicsBody Own { get; }

    public void Add(Constraint constraint) => _constraints.Add(constraint);

    /// <summary>Takes the constraints out of the world, unless a removed body already took them.</summary>
    public void Remove()
    {
        foreach (var c in _constraints)
        {
            if (c.IsValid)
            {
                World.Remove(c);
            }
        }

        _constraints.Clear();
    }
}
