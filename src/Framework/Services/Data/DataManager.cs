using System.Collections;
using System.Globalization;
using System.Text;
using Brackwill.Engine;

namespace Brackwill.Standard.Services.Data;

/// <summary>
/// Fetches text, pictures and videos over HTTP with a file cache in the app's cache folder, plus a
/// few text and colour helpers. The component only owns the routines its convenience calls start.
/// The network, the decoding and the disk all work beside the frame; the routines look once a frame.
/// Nothing is ever written outside the cache folder.
/// </summary>
public sealed partial class DataManager : Behaviour
{
    /// <summary>Built-in text resources: assets/text/NAME.txt.</summary>
    public const string LocalTextFolder = "text";

    private const int ParseRetries = 10;

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    // Two-digit years of the date stamps: 00-29 are 2000-2029, 30-99 are 1930-1999.
    private static readonly CultureInfo StampCulture = CreateStampCulture();

    /// <summary>How long one download may take, in seconds of real time.</summary>
    public float requestTimeoutSeconds = 30f;

    /// <summary>The largest body one download may bring.</summary>
    public long maxDownloadBytes = WebRequest.DefaultMaxBytes;

    public static DataManager? Instance => ServiceSlots.Of<DataManager>();

    /// <summary>The numbers of a comma-separated list; the empty string gives an empty list. A piece that is not a number is a format error.</summary>
    public static List<int> StringToIntList(string value)
    {
        var list = new List<int>();
        if (value.Length == 0)
        {
            return list;
        }
        foreach (var piece in value.Split(','))
        {
            list.Add(int.Parse(piece, NumberStyles.Integer, CultureInfo.InvariantCulture));
        }
        return list;
    }

    /// <summary>The text of a built-in text resource, or the empty string (with an error line) when it is missing or empty.</summary>
    public static string GetStringFromLocalText(string fileName)
    {
        var path = Path.Combine(App.StreamingAssetsFolder, LocalTextFolder, CacheFiles.SafeFileName(fileName) + ".txt");
        if (!File.Exists(path))
        {
            Log.Error(fileName + " : 파일 없음.");
            return string.Empty;
        }
        var text = File.ReadAllText(path);
        if (text.Length == 0)
        {
            Log.Error(fileName + " : 내용 없음.");
        }
        return text;
    }

    /// <summary>The text after the last "/", or the whole text when it has none.</summary>
    public static string GetFileNameFromUrl(string url) => url[(url.LastIndexOf('/') + 1)..];

    /// <summary>Creates the folder of <paramref name="localPath"/> if it is missing; only the cache folder and folders inside it are made.</summary>
    public static void FindAndCreateFolder(string localPath)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(localPath));
        if (folder is null)
        {
            return;
        }
        var cache = Path.TrimEndingDirectorySeparator(Path.GetFullPath(App.CacheFolder));
        var inside = string.Equals(Path.TrimEndingDirectorySeparator(folder), cache, StringComparison.Ordinal)
            || folder.StartsWith(cache + Path.DirectorySeparatorChar, StringComparison.Ordinal);
        if (!inside)
        {
            Log.Error($"DataManager: no folder is made for {localPath}: downloads stay inside {cache}.");
            return;
        }
        Directory.CreateDirectory(folder);
    }

    /// <summary>The date stamp ("yy.MM.dd" or "yy.MM.dd.HH") that starts the first field of the first line. A text without one is a format error.</summary>
    public static DateTime GetDateTime(string text)
    {
        var line = text.Replace("\r\n", "\n", StringComparison.Ordinal);
        var end = line.IndexOf('\n', StringComparison.Ordinal);
        if (end >= 0)
        {
            line = line[..end];
        }
        var field = line.Split('\t')[0];
        var pattern = field.Split('.').Length == 3 ? "yy.MM.dd" : "yy.MM.dd.HH";
        return DateTime.ParseExact(field, pattern, StampCulture, DateTimeStyles.None);
    }

    /// <summary>True when the data starts as a JFIF JPEG or a PNG does; otherwise says "Texture cannot be loaded".</summary>
    public static bool CheckPngFile(byte[] data)
    {
        if (HasPictureSignature(data))
        {
            return true;
        }
        Log.Info("Texture cannot be loaded");
        return false;
    }

    private static bool HasPictureSignature(byte[] data)
    {
        ReadOnlySpan<byte> jfif = [0xFF, 0xD8, 0xFF, 0xE0, 0x00, 0x10, 0x4A, 0x46, 0x49, 0x46];
        ReadOnlySpan<byte> png = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
        return data.AsSpan().StartsWith(jfif) || data.AsSpan().StartsWith(png);
    }

    /// <summary>The colour with its brightness (HSV value) halved; opaque.</summary>
    public static Color ConvertColorValueInHalf(Color color) => ReduceColorValueByRatio(color, 0.5f);

    /// <summary>The colour with its brightness (HSV value) times (1 - ratio), hue and saturation kept; opaque.</summary>
    public static Color ReduceColorValueByRatio(Color color, float ratio)
    {
        // Scaling all three channels alike scales the value and keeps hue and saturation.
        var k = 1f - ratio;
        return new Color(color.R * k, color.G * k, color.B * k, 1f);
    }

    /// <summary>The member named <paramref name="value"/> (case and surrounding blanks ignored), else the first member.</summary>
    internal static T GetEnumFromString<T>(string value) where T : struct
    {
        if (!typeof(T).IsEnum)
        {
            throw new ArgumentException("T must be an enumerated type");
        }
        var name = value.Trim();
        foreach (var member in Enum.GetValues(typeof(T)))
        {
            if (string.Equals(member.ToString(), name, StringComparison.OrdinalIgnoreCase))
            {
                return (T)member;
            }
        }
        return (T)Enum.GetValues(typeof(T)).GetValue(0)!;
    }

    protected override void OnCreate() => EngineRuntime.Current.Services.ClaimOrStandDown(this);

    protected override void OnDestroy() => EngineRuntime.CurrentOrNull?.Services.Release(this);

    internal static WebRequest NewRequest(string url, bool asText)
    {
        var request = asText ? WebRequest.GetText(url) : WebRequest.GetBytes(url);
        if (Instance is { } manager)
        {
            request.Timeout = TimeSpan.FromSeconds(manager.requestTimeoutSeconds);
            request.MaxBytes = manager.maxDownloadBytes;
        }
        return request;
    }

    private static bool RefuseOutsideCache(string localPath)
    {
        if (CacheFiles.IsDirectlyInside(App.CacheFolder, localPath))
        {
            return false;
        }
        Log.Error($"DataManager: refused {localPath}: cached files live directly in {App.CacheFolder}.");
        return true;
    }

    private static IEnumerator Wait(Task task)
    {
        while (!task.IsCompleted)
        {
            yield return null;
        }
    }

    private static CultureInfo CreateStampCulture()
    {
        var culture = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        culture.DateTimeFormat.Calendar.TwoDigitYearMax = 2029;
        return culture;
    }
}
