using System.Text.Json.Serialization;

namespace Project.Services;

/// <summary>Source-generated JSON metadata of the services' data assets.</summary>
[JsonSourceGenerationOptions(IncludeFields = true, UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow)]
[JsonSerializable(typeof(MobileAdsSettings))]
internal sealed partial class ServicesJsonContext : JsonSerializerContext
{
}
