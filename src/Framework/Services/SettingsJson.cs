using System.Text.Json;

namespace Brackwill.Standard.Services;

/// <summary>How the framework reads the small files people write by hand: camel-case names, comments and trailing commas allowed, shallow.</summary>
internal static class SettingsJson
{
    public static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = 4,
    };
}
