using System.Reflection;
using Jitter2;
using Jitter2.Collision;

namespace Barkeep.Engine.Dynamics;

/// <summary>
/// Sizes the simulation's table of candidate pairs for a small scene. The broad phase keeps the pairs whose boxes
/// overlap in an open-addressed table of at least 16,384 slots and walks every slot in every step: some 20 µs of
/// the bar's step go to a table holding a dozen pairs. Started small, the table grows back to its usual size by
/// itself as soon as a scene has more pairs than it holds.
/// </summary>
internal static class BroadPhasePairTable
{
    /// <summary>Slots to start with: room for 128 pairs before the table grows.</summary>
    public const int StartSlots = 256;

    /// <summary>Gives an empty world's pair table <paramref name="slots"/> slots (a power of two); false when the
    /// table is not empty or not found, and the world is left as it was.</summary>
    public static bool Shrink(World world, int slots = StartSlots)
    {
        if (slots <= 0 || (slots & (slots - 1)) != 0)
        {
            throw new ArgumentOutOfRangeException(nameof(slots), slots, "The slot count must be a power of two.");
        }

        var table = typeof(DynamicTree).GetField("potentialPairs", BindingFlags.Instance | BindingFlags.NonPublic)?.GetValue(world.DynamicTree);
        var field = table?.GetType().GetField("Slots", BindingFlags.Instance | BindingFlags.Public);
        if (field?.FieldType.GetElementType() is not { } pair || world.DynamicTree.HashSetInfo.Count != 0)
        {
            return false;
        }

        field.SetValue(table, Array.CreateInstance(pair, slots));
        return world.DynamicTree.HashSetInfo.TotalSize == slots;
    }
}
