using System.Globalization;
using System.Text.Json.Serialization;
using Barkeep.Engine.Primitives;

namespace Project.Progress;

/// <summary>
/// A level: the drink's layers in pouring order and the colour the drink has once shaken. Loaded from
/// Resources/Levels/N.json; shared and read only once loaded.
/// </summary>
public sealed class LiquidSettings
{
    /// <summary>
    /// The drink's name, shown in the guest's bubble and on the result screen; null when the file gives none, and
    /// then the drink goes by its colours alone.
    /// </summary>
    public string? Name;

    /// <summary>The layers, bottom first.</summary>
    [JsonRequired]
    public LiquidLevel[] Levels = [];

    /// <summary>Colour of the finished, mixed drink.</summary>
    [JsonRequired]
    public Color FinalColor;

    /// <summary>Resource path of level <paramref name="level"/>'s asset: "Levels/12" for level 12.</summary>
    public static string PathOf(int level) => "Levels/" + level.ToString(CultureInfo.InvariantCulture);
}
