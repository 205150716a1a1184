using Barkeep.Engine.Hosting;
using Barkeep.Engine.SceneGraph;

namespace Corvane;

/// <summary>
/// The one registered instance of class <typeparamref name="T"/> in a host: singletons and the bar's registered
/// parts keep theirs here, so every host (a game, a test) has its own and starts with none.
/// </summary>
public sealed class InstanceSlot<T> where T : class
{
    public T? Inst;

    /// <summary>The slot of the host bound to this thread.</summary>
    public static InstanceSlot<T> Current => HostLocal<InstanceSlot<T>>.Current;

    /// <summary>The slot of the host that runs <paramref name="component"/>'s scene (or <see cref="Current"/> outside one).</summary>
    public static InstanceSlot<T> Of(Component component) =>
        component.Host is { } host ? HostLocal<InstanceSlot<T>>.Of(host) : Current;
}
