using System.Text.Json.Serialization;

namespace Project.Locale;

/// <summary>Parsing of the text tables, generated at build time: a flat object of strings and nothing else.</summary>
[JsonSourceGenerationOptions(AllowTrailingCommas = true)]
[JsonSerializable(typeof(Dictionary<string, string>))]
internal sealed partial class LocaleJsonContext : JsonSerializerContext
{
}
