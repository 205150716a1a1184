namespace Barkeep.Engine.SceneGraph;

/// <summary>The 32 object layers by index, with their names. Index 0 is "Default".</summary>
public static class Layers
{
    public const int Count = 32;
    public const int Default = 0;

    private static readonly string?[] Names = CreateDefaultNames();

    /// <summary>Names a layer index; a scene registers its own layers before it is built.</summary>
    public static void Define(int index, string name)
    {
        if (index is < 0 or >= Count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, "Layer index must be 0 to 31.");
        }

        lock (Names)
        {
            for (var i = 0; i < Count; i++)
            {
                if (i != index && Names[i] == name)
                {
                    throw new InvalidOperationException($"Layer name '{name}' is already used by layer {i}.");
                }
            }

            Names[index] = name;
        }
    }

    /// <summary>Index of the layer called <paramref name="name"/>, or -1 when no layer has that name.</summary>
    public static int NameToIndex(string name)
    {
        for (var i = 0; i < Count; i++)
        {
            if (Names[i] == name)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>Name of layer <paramref name="index"/>, or an empty string for an unnamed layer.</summary>
    public static string IndexToName(int index) => index is >= 0 and < Count ? Names[index] ?? string.Empty : string.Empty;

    /// <summary>Bit mask of the named layers; unknown names are skipped.</summary>
    public static int GetMask(params string[] names)
    {
        var mask = 0;
        foreach (var name in names)
        {
            var index = NameToIndex(name);
            if (index >= 0)
            {
                mask |= 1 << index;
            }
        }

        return mask;
    }

    /// <summary>Mask that selects every layer.</summary>
    public const int All = -1;

    private static string?[] CreateDefaultNames()
    {
        var names = new string?[Count];
        names[Default] = "Default";
        names[2] = "Ignore Raycast";
        names[5] = "UI";
        return names;
    }
}
