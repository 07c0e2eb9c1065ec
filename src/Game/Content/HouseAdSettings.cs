using System.Text.Json;
using System.Text.Json.Serialization;
using Brackwill.Engine;

namespace ScribbleClimb.Content;

/// <summary>
/// Where the house ads come from: assets/settings/house-ads.json, with the server address taken from
/// the environment variable <see cref="ServerVariable"/> when it is set (a maker's server during
/// development). No server address means no house ads.
/// </summary>
public sealed record HouseAdSettings
{
    public const string ServerVariable = "SCRIBBLE_CLIMB_HOUSE_AD_SERVER";

    public static readonly string RelativePath = Path.Combine("settings", "house-ads.json");

    [JsonPropertyName("server")]
    public string Server { get; init; } = string.Empty;

    [JsonPropertyName("versionFile")]
    public string VersionFile { get; init; } = "version.txt";

    [JsonPropertyName("dataFile")]
    public string DataFile { get; init; } = "data.txt";

    [JsonPropertyName("storePrefix")]
    public string StorePrefix { get; init; } = string.Empty;

    [JsonPropertyName("release")]
    public DateTime Release { get; init; } = new(2021, 1, 1);

    /// <summary>The settings of this run; a missing or broken file, or a server that is not an http address, switches house ads off with a log line.</summary>
    public static HouseAdSettings Load()
    {
        var path = Path.Combine(App.StreamingAssetsFolder, RelativePath);
        var settings = new HouseAdSettings();
        try
        {
            if (File.Exists(path))
            {
                settings = JsonSerializer.Deserialize<HouseAdSettings>(File.ReadAllText(path)) ?? settings;
            }
        }
        catch (JsonException e)
        {
            Log.Warning($"House ads: {path} cannot be read ({e.Message}); house ads are off.");
            return new HouseAdSettings();
        }
        if (Environment.GetEnvironmentVariable(ServerVariable) is { Length: > 0 } server)
        {
            settings = settings with { Server = server };
        }
        if (settings.Server.Length > 0
            && !(Uri.TryCreate(settings.Server, UriKind.Absolute, out var uri) && uri.Scheme is "http" or "https"))
        {
            Log.Warning($"House ads: the server \"{settings.Server}\" is not an http or https address; house ads are off.");
            settings = settings with { Server = string.Empty };
        }
        return settings;
    }
}
