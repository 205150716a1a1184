/*
 * Gives three layer names fixed indices for the test scenes.
 */
using Barkeep.Engine;

namespace Game.Tests.Glass;

/// <summary>The scene's named layers at the indices the authored scene uses.</summary>
public static class RigLayers
{
    public const int TouchSurface = 8;
    public const int TableTarget = 9;
    public const int Man = 10;

    public static void Define()
    {
        Ensure(TouchSurface, "TouchSurface");
        Ensure(TableTarget, "TableTarget");
        Ensure(Man, "Man");
    }

    private static void Ensure(int index, string name)
    {
        // A name already at its index is left alone, so Define can be called again by each test
        // that needs the layers.
        if (Layers.NameToIndex(name) != index)
        {
            Layers.Define(index, name);
        }
    }
}
