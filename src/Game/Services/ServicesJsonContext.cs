using System.Text.Json.Serialization;

namespace Project.Services;

/// <summary>Source-generated JSON metadata of the services' data assets.</summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(MobileAdsSettings))]
internal sealed partial class ServicesJsonContext : JsonSerializerContext
{
}
