namespace Barkeep.Engine.Dynamics;

/// <summary>Two colliders that touch (or overlap, when one is a trigger), as seen by the last steps.</summary>
internal struct ContactPair
{
    public ContactPair(Collider a, Collider b, bool trigger, long seen)
    {
        A = a;
        B = b;
        Trigger = trigger;
        Seen = seen;
    }

    /// <summary>The collider that joined the world first.</summary>
    public Collider A;

    public Collider B;

    public bool Trigger;

    /// <summary>The last step in which the simulation reported the pair.</summary>
    public long Seen;
}
