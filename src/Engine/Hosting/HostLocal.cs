namespace Barkeep.Engine.Hosting;

/// <summary>
/// State that a static facade keeps for each host (a singleton's registration, the loaded profile, the installed
/// services): a new host starts with a fresh <typeparamref name="T"/>, and the state goes when the host does.
/// </summary>
/// <remarks>Reading it costs an array index; nothing is allocated after the first read on a host.</remarks>
public static class HostLocal<T> where T : class, new()
{
    private static readonly int Slot = HostLocalSlots.Next();

    [ThreadStatic]
    private static T? t_unhosted;

    /// <summary><paramref name="host"/>'s own <typeparamref name="T"/>, made on first use.</summary>
    public static T Of(EngineHost host) => host.LocalState<T>(Slot);

    /// <summary>
    /// The state of the host bound to this thread (<see cref="ThreadHost.Current"/>); with none bound, the thread's
    /// own unhosted state, so a facade used before any host runs still keeps what it was told.
    /// </summary>
    public static T Current => ThreadHost.Current is { } host ? host.LocalState<T>(Slot) : t_unhosted ??= new T();
}
