namespace Barkeep.Engine.Hosting;

/// <summary>Hands each kind of host-local state its own index into every host's state table.</summary>
internal static class HostLocalSlots
{
    private static int _count;

    public static int Next() => Interlocked.Increment(ref _count) - 1;
}
