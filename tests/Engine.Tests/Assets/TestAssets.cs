using System.Text.Json.Serialization;

namespace Engine.Tests.Assets;

public sealed class Drink
{
    public required string Name { get; init; }

    public float Strength { get; init; }

    public Layer[] Layers { get; init; } = [];
}

public sealed class Layer
{
    public float Level { get; init; }

    public float Delta { get; init; }
}

public sealed class AdUnits
{
    public required string Banner { get; init; }
}

// Left at the generator's lenient defaults on purpose: the loader must be strict on its own.
[JsonSerializable(typeof(Drink))]
[JsonSerializable(typeof(AdUnits))]
public sealed partial class TestAssetContext : JsonSerializerContext
{
}
