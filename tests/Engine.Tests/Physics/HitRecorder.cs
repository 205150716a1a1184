using Barkeep.Engine.Dynamics;
using Barkeep.Engine.SceneGraph;

namespace Engine.Tests.Physics;

/// <summary>Writes down every contact and trigger hook it gets, by the other collider's object name.</summary>
internal sealed class HitRecorder : Behaviour
{
    public List<string> Contacts { get; } = new();

    public List<string> Triggers { get; } = new();

    public List<long> ContactSteps { get; } = new();

    protected internal override void OnContactBegin(Collider other)
    {
        Contacts.Add(other.Name);
        ContactSteps.Add(Host!.Physics.StepCount);
    }

    protected internal override void OnTriggerEnter(Collider other) => Triggers.Add(other.Name);
}
