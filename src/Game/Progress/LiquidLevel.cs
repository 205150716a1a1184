using System.Text.Json.Serialization;
using Barkeep.Engine.Primitives;

namespace Project.Progress;

/// <summary>
/// One layer of a drink: the height the liquid should stop at when the layer is poured, the colour of its
/// liquid and half the width of the band that counts as a hit. Heights are on the shaker's liquid scale and
/// cumulative, so each layer's band lies above the one before.
/// </summary>
public struct LiquidLevel
{
    /// <summary>Target height of the liquid's top line once this layer is in.</summary>
    [JsonRequired]
    public float Level;

    /// <summary>Colour of the layer's liquid (and of the bottle while it is poured).</summary>
    [JsonRequired]
    public Color Color;

    /// <summary>Half the width of the accepted band around <see cref="Level"/>.</summary>
    [JsonRequired]
    public float Delta;

    /// <summary>True when <paramref name="value"/> lies in <see cref="Level"/> ± <see cref="Delta"/>, both ends included.</summary>
    public readonly bool IsInLevel(float value) => Level - Delta <= value && value <= Level + Delta;
}
