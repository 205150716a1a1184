namespace Barkeep.Content;

/// <summary>The scene's object layers, defined once; builders place objects with these constants.</summary>
public static class SceneLayers
{
    public const int Default = 0;

    /// <summary>The counter top the glass slides on (touch rays are cast against it).</summary>
    public const int TouchSurface = 8;

    /// <summary>The target zone's trigger in front of the guest.</summary>
    public const int TableTarget = 9;

    /// <summary>The guest's ragdoll colliders.</summary>
    public const int Man = 10;

    /// <summary>The glass's visible parts while it waits to be swiped; the glass code moves it here by index.</summary>
    public const int GlassReady = 11;

    /// <summary>The shaker and the bottle, drawn by their own camera over the blurred backdrop of the mixing phase.</summary>
    public const int MixingActors = 12;

    /// <summary>Names the layers; call once before a scene is built.</summary>
    public static void Define()
    {
        Define(TouchSurface, "TouchSurface");
        Define(TableTarget, "TableTarget");
        Define(Man, "Man");
        Define(GlassReady, "GlassReady");
        Define(MixingActors, "MixingActors");
    }

    private static void Define(int index, string name)
    {
        if (Engine.SceneGraph.Layers.NameToIndex(name) != index)
        {
            Engine.SceneGraph.Layers.Define(index, name);
        }
    }
}
