using Brackwill.Engine;

namespace Brackwill.Standard.Services.Ads;

/// <summary>
/// Reads the house-ad data file: tab-separated lines, the video folder on line 1, a heading on
/// line 2, the boost records up to the first line with an empty second field, then the normal
/// records up to the next such line. Lines that do not fit are skipped with a warning.
/// </summary>
internal static class HouseAdList
{
    public const string PackagePrefix = "com.brackwill.";

    /// <summary>Longer lines are not a record anybody wrote by hand; they are skipped.</summary>
    public const int MaxLineLength = 16 * 1024;

    private const int RecordFields = 8;

    /// <summary>
    /// Null when the text is a list: at least one app, or a first line with its video folder field (a
    /// list that names no app on purpose). Anything else (an empty answer, an error page) is not one.
    /// </summary>
    public static string? Refusal(string text)
    {
        var end = text.IndexOf('\n', StringComparison.Ordinal);
        var first = (end < 0 ? text : text[..end]).TrimEnd('\r');
        if (first.Length <= MaxLineLength && first.Split('\t') is { Length: >= 2 })
        {
            return null;
        }
        return text.Length == 0
            ? "an empty list"
            : $"not a house-ad list: its first line holds no tab-separated video folder ({Math.Min(text.Length, 40)} characters: \"{Printable(text, 40)}\")";
    }

    public static void Parse(string text, string storePrefix, Func<string, bool> isInstalled, List<HouseAdNativeData> boost, List<HouseAdNativeData> normal, out string videoFolderUrl)
    {
        var lines = text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n');
        videoFolderUrl = lines.Length > 0 && Fields(lines[0], 1) is { Length: >= 2 } first ? first[1] : string.Empty;
        var line = 2;
        line = ReadSection(lines, line, storePrefix, isInstalled, boost);
        ReadSection(lines, line + 1, storePrefix, isInstalled, normal);
    }

    /// <summary>Reads records from line index <paramref name="start"/> to the first line whose second field is empty; returns that line's index.</summary>
    private static int ReadSection(string[] lines, int start, string storePrefix, Func<string, bool> isInstalled, List<HouseAdNativeData> into)
    {
        var i = start;
        for (; i < lines.Length; i++)
        {
            var fields = Fields(lines[i], i + 1);
            if (fields is null)
            {
                continue;
            }
            if (fields.Length < 2 || fields[1].Length == 0)
            {
                return i;
            }
            if (fields.Length < RecordFields)
            {
                Log.Warning($"House ads: line {i + 1} has {fields.Length} fields, a record needs {RecordFields}; skipped.");
                continue;
            }
            into.Add(Record(fields, storePrefix, isInstalled, i + 1));
        }
        return i;
    }

    private static string[]? Fields(string line, int number)
    {
        if (line.Length > MaxLineLength)
        {
            Log.Warning($"House ads: line {number} is {line.Length} characters long (at most {MaxLineLength}); skipped.");
            return null;
        }
        return line.Split('\t');
    }

    private static HouseAdNativeData Record(string[] fields, string storePrefix, Func<string, bool> isInstalled, int number)
    {
        var package = fields[1].Trim();
        if (!package.Contains('.', StringComparison.Ordinal))
        {
            package = PackagePrefix + package;
        }
        var link = fields[2].Trim();
        if (link.Length > 0 && link.Contains("http", StringComparison.Ordinal) && !IsWebAddress(link))
        {
            Log.Warning($"House ads: line {number}: the store link \"{link}\" is not an http or https address; the store page is used.");
            link = string.Empty;
        }
        if (link.Length == 0 || !link.Contains("http", StringComparison.Ordinal))
        {
            link = storePrefix + Uri.EscapeDataString(package);
        }
        return new HouseAdNativeData
        {
            androidPackageName = package,
            androidStoreLink = link,
            iosPackageName = fields[3],
            iosStoreLink = fields[4],
            videoFileName = fields[5].Trim(),
            gameName = fields[6].Trim(),
            contents = fields[7],
            installed = isInstalled(package),
        };
    }

    private static string Printable(string text, int length)
    {
        var chars = text[..Math.Min(text.Length, length)].ToCharArray();
        for (var i = 0; i < chars.Length; i++)
        {
            if (char.IsControl(chars[i]))
            {
                chars[i] = ' ';
            }
        }
        return new string(chars);
    }

    private static bool IsWebAddress(string link) =>
        Uri.TryCreate(link, UriKind.Absolute, out var uri) && uri.Scheme is "http" or "https";
}
