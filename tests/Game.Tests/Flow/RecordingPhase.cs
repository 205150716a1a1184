using Project.Flow;

namespace Game.Tests.Flow;

/// <summary>A phase that writes its starts to a shared journal and completes only when the test says so.</summary>
internal sealed class RecordingPhase : Phase
{
    public List<string> Journal { get; set; } = new();

    public int Starts { get; private set; }

    public Action? Callback => completedAction;

    public override void StartPhase()
    {
        Starts++;
        Journal.Add("start " + SceneObject.Name);
    }

    public void Complete()
    {
        Journal.Add("complete " + SceneObject.Name);
        CompletePhase();
        Journal.Add("completed " + SceneObject.Name);
    }
}
