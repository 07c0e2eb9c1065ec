using System.Text.Json;
using Brackwill.Engine;

namespace Brackwill.Standard.Services;

/// <summary>
/// What the framework knows about the publisher and the release, as written in the publisher settings
/// file. <see cref="Load"/> checks every address: a refused one is named in the log and left empty,
/// so its button opens nothing, and the other values still count.
/// </summary>
public sealed class PublisherSettings
{
    /// <summary>A settings file is a few hundred bytes; anything near this is not one.</summary>
    public const int MaxFileBytes = 64 * 1024;

    public int ReleaseYear { get; set; } = 2026;

    public int ReleaseMonth { get; set; } = 1;

    public int ReleaseDay { get; set; } = 1;

    public int ReleaseHour { get; set; }

    /// <summary>The publisher's web server for house-ad files; empty means there is none.</summary>
    public string Domain { get; set; } = string.Empty;

    public string ControllerFolder { get; set; } = string.Empty;

    public string GameFolder { get; set; } = string.Empty;

    public string AndroidProductPage { get; set; } = string.Empty;

    public string IosProductPage { get; set; } = string.Empty;

    public string AndroidDeveloperStore { get; set; } = string.Empty;

    public string IosDeveloperStore { get; set; } = string.Empty;

    public string FacebookPage { get; set; } = string.Empty;

    public string InstagramPage { get; set; } = string.Empty;

    public string TwitterPage { get; set; } = string.Empty;

    public string PolicyPage { get; set; } = string.Empty;

    public string AndroidStorePrefix { get; set; } = string.Empty;

    public string IosStorePrefix { get; set; } = string.Empty;

    /// <summary>The support mailbox the feedback mail goes to (name@host, no scheme).</summary>
    public string FeedbackMail { get; set; } = string.Empty;

    /// <summary>The release date the fields give; the first of January of the release year when they name no real date.</summary>
    public DateTime ReleaseDate(string source)
    {
        try
        {
            return new DateTime(ReleaseYear, ReleaseMonth, ReleaseDay, ReleaseHour, 0, 0, DateTimeKind.Local);
        }
        catch (ArgumentOutOfRangeException)
        {
            Log.Error($"Publisher settings {source}: {ReleaseYear}-{ReleaseMonth}-{ReleaseDay} {ReleaseHour}:00 is no date; the release counts from 1 January {Math.Clamp(ReleaseYear, 1, 9999)}.");
            return new DateTime(Math.Clamp(ReleaseYear, 1, 9999), 1, 1, 0, 0, 0, DateTimeKind.Local);
        }
    }

    /// <summary>Works out the file's JSON reader on a pool thread, so the game's start does not wait for it when it reads the file.</summary>
    public static void PrepareReader() => ThreadPool.QueueUserWorkItem(static _ => JsonSerializer.Deserialize<PublisherSettings>("{}"u8, SettingsJson.Options));

    /// <summary>Reads and checks the file; a missing or unreadable file gives empty addresses, with the reason in the log.</summary>
    public static PublisherSettings Load(string path)
    {
        PublisherSettings? settings = null;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                Log.Error($"Publisher settings {path}: no such file; the publisher's pages open nothing.");
            }
            else if (info.Length > MaxFileBytes)
            {
                Log.Error($"Publisher settings {path}: {info.Length} bytes is no settings file (at most {MaxFileBytes}); the publisher's pages open nothing.");
            }
            else
            {
                settings = JsonSerializer.Deserialize<PublisherSettings>(File.ReadAllBytes(path), SettingsJson.Options);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Error($"Publisher settings {path}: cannot be read ({e.Message}); the publisher's pages open nothing.");
        }
        settings ??= new PublisherSettings();
        settings.Check(path);
        return settings;
    }

    private void Check(string source)
    {
        Domain = CheckWeb(source, "domain", Domain, allowEmpty: true);
        AndroidProductPage = CheckWeb(source, "androidProductPage", AndroidProductPage);
        IosProductPage = CheckWeb(source, "iosProductPage", IosProductPage);
        AndroidDeveloperStore = CheckWeb(source, "androidDeveloperStore", AndroidDeveloperStore);
        IosDeveloperStore = CheckWeb(source, "iosDeveloperStore", IosDeveloperStore);
        FacebookPage = CheckWeb(source, "facebookPage", FacebookPage);
        InstagramPage = CheckWeb(source, "instagramPage", InstagramPage);
        TwitterPage = CheckWeb(source, "twitterPage", TwitterPage);
        PolicyPage = CheckWeb(source, "policyPage", PolicyPage);
        AndroidStorePrefix = CheckWeb(source, "androidStorePrefix", AndroidStorePrefix);
        IosStorePrefix = CheckWeb(source, "iosStorePrefix", IosStorePrefix);
        ControllerFolder = CheckFolder(source, "controllerFolder", ControllerFolder);
        GameFolder = CheckFolder(source, "gameFolder", GameFolder);
        if (FeedbackMail.Length > 0 && !PublisherLink.IsMailbox(FeedbackMail, out var reason))
        {
            Log.Error($"Publisher settings {source}: \"feedbackMail\" is refused: {reason}. No feedback mail is offered.");
            FeedbackMail = string.Empty;
        }
    }

    // Store pages too must be web addresses: the desktop has no store app to take another scheme.
    private static string CheckWeb(string source, string key, string? value, bool allowEmpty = false)
    {
        if (string.IsNullOrEmpty(value))
        {
            if (!allowEmpty)
            {
                Log.Warning($"Publisher settings {source}: \"{key}\" is not set; it opens nothing.");
            }
            return string.Empty;
        }
        if (!PublisherLink.IsSafe(value, out var reason))
        {
            Log.Error($"Publisher settings {source}: \"{key}\" is refused: {reason}. It opens nothing.");
            return string.Empty;
        }
        if (!value.StartsWith("https://", StringComparison.Ordinal) && !value.StartsWith("http://", StringComparison.Ordinal))
        {
            Log.Error($"Publisher settings {source}: \"{key}\" is refused: it must be a web page (http or https). It opens nothing.");
            return string.Empty;
        }
        return value;
    }

    // Folders are joined onto the server's address, so they stay plain relative names.
    private static string CheckFolder(string source, string key, string? value)
    {
        if (string.IsNullOrEmpty(value))
        {
            return string.Empty;
        }
        foreach (var c in value)
        {
            if (!char.IsAsciiLetterOrDigit(c) && c is not ('-' or '_' or '.' or '/'))
            {
                Log.Error($"Publisher settings {source}: \"{key}\" is refused: it holds the character '{c}'. It stays empty.");
                return string.Empty;
            }
        }
        if (value.StartsWith('/') || value.Split('/').Contains(".."))
        {
            Log.Error($"Publisher settings {source}: \"{key}\" is refused: a folder is a relative name without \"..\". It stays empty.");
            return string.Empty;
        }
        return value;
    }
}
