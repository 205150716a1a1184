namespace Barkeep.Engine.Hosting;

/// <summary>
/// State that a static facade keeps for each host (a singleton's registration, the loaded profile, the installed
/// services): a new host starts with a fresh <typeparamref name="T"/>, and the state goes when the host does.
/// </summary>
/// <remarks>Reading it costs an array index; nothing is allocated after the first read on a host.</remarks>
public static class HostLocal<T> where T : class, new()
{
    private static readonly int Slot = HostLocalSlots.Next();

    /// <summary><paramref name="host"/>'s own <typeparamref name="T"/>, made on first use.</summary>
    public static T Of(EngineHost host) => host.LocalState<T>(Slot);

    /// <summary>
    /// The state of the host bound to this thread (<see cref="ThreadHost.Current"/>). With none bound it throws
    /// rather than keep what it is told where no host will ever read it.
    /// </summary>
    public static T Current => ThreadHost.Current.LocalState<T>(Slot);
}
