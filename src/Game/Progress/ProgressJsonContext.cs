using System.Text.Json.Serialization;

namespace Project.Progress;

/// <summary>
/// Parsing of the level files, generated at build time. Strict: every member is required and an unknown
/// member is an error, so a misspelt field or a file of another kind is caught when it loads.
/// </summary>
[JsonSourceGenerationOptions(
    IncludeFields = true,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    Converters = [typeof(ColorJsonConverter)])]
[JsonSerializable(typeof(LiquidSettings))]
internal sealed partial class ProgressJsonContext : JsonSerializerContext
{
}
