using System.Globalization;
using Brackwill.Engine;

namespace Brackwill.Standard.Services;

/// <summary>
/// Makes up player identities for the app to show: a name, a country and that country's flag.
/// Listed names are used once each before any repeats, across app restarts.
/// </summary>
public sealed partial class IoGameManager : Behaviour
{
    public const string CountryNamesFileName = "country_names";
    public const string CountryNamesHighFileName = "country_names_high";
    public const string EnglishNamesMakeFileName = "english_names_make";
    public const string EnglishNamesGeneratedFileName = "english_names_generated";
    public const string CharacterListFileName = "character_list";
    public const string CharacterColorFileName = "character_color";
    public const string CharacterOrderFileName = "character_order";
    public const string CharacterUnlockFileName = "character_unlock";

    private const string CloneSuffix = "(Clone)";
    private const string Reunion = "Reunion";
    private const string IvoryCoast = "Cote d\u2019Ivoire";

    /// <summary>One sprite per country flag, named by the country's English name.</summary>
    public SpriteAtlas? flagAtlas;
    public TextAsset? CountryNamesFile;
    public TextAsset? CountryNamesHighFile;
    public TextAsset? EnglishNamesMakeFile;
    public TextAsset? EnglishNamesGeneratedFile;

    // Seeded from the saved name cycle when the manager is created, so a replayed run picks the same
    // identities while a game that has moved on picks new ones; tests script it.
    [NotCopied] internal Random random = new(0);

    [NotCopied] private readonly List<string> countryNames = [];
    [NotCopied] private readonly List<string> countryNamesHigh = [];
    [NotCopied] private readonly HashSet<string> countryNamesHighSet = new(StringComparer.Ordinal);
    [NotCopied] private readonly List<string> englishNamesMake = [];
    [NotCopied] private readonly List<string> englishNamesGenerated = [];
    [NotCopied] private readonly Dictionary<string, Sprite> flagList = new(StringComparer.Ordinal);
    [NotCopied] private Sprite[] flags = [];
    [NotCopied] private bool anyLessPopular;

    public static IoGameManager? Instance => ServiceSlots.Of<IoGameManager>();

    public static IReadOnlyList<string> CountryNames => Instance?.countryNames ?? [];

    public static IReadOnlyList<string> CountryNamesHigh => Instance?.countryNamesHigh ?? [];

    public static IReadOnlyList<string> EnglishNamesMake => Instance?.englishNamesMake ?? [];

    public static IReadOnlyList<string> EnglishNamesGenerated => Instance?.englishNamesGenerated ?? [];

    public static IReadOnlyList<Sprite> Flags => Instance?.flags ?? [];

    /// <summary>A country: the device's own three times in ten, a popular one six in ten, else a less popular one; none while no manager runs.</summary>
    public static string GetRandomCountryName()
    {
        if (Instance is not { } m)
        {
            return string.Empty;
        }
        var random = m.random;
        var countryNamesHigh = m.countryNamesHigh;
        var countryNames = m.countryNames;
        var r = random.Next(100);
        if (r < 30)
        {
            return DeviceManager.CountryName;
        }
        if (r < 90 || !m.anyLessPopular)
        {
            if (countryNamesHigh.Count == 0)
            {
                Log.Warning("IoGameManager: the popular country list is empty; no country given.");
                return string.Empty;
            }
            return countryNamesHigh[random.Next(countryNamesHigh.Count)];
        }
        while (true)
        {
            var name = countryNames[random.Next(countryNames.Count)];
            if (!m.countryNamesHighSet.Contains(name))
            {
                return name;
            }
        }
    }

    /// <summary>The flag of a country, or null when the atlas has none; Réunion and Côte d’Ivoire are found with or without their accents.</summary>
    public static Sprite? GetCountryFlag(string countryName)
    {
        ArgumentNullException.ThrowIfNull(countryName);
        var key = countryName;
        if (SameIgnoringAccents(key, Reunion))
        {
            key = Reunion;
        }
        if (SameIgnoringAccents(key, IvoryCoast))
        {
            key = IvoryCoast;
        }
        return Instance?.flagList.GetValueOrDefault(key);
    }

    protected override void OnCreate()
    {
        if (!EngineRuntime.Current.Services.ClaimOrStandDown(this))
        {
            return;
        }
        random = new Random(SeedFromStore());
        LoadDataFromLocal();
        LoadFlags();
    }

    protected override void OnDestroy() => EngineRuntime.CurrentOrNull?.Services.Release(this);

    private void LoadDataFromLocal()
    {
        ReadCountries(CountryNamesFile, CountryNamesFileName, countryNames);
        ReadCountries(CountryNamesHighFile, CountryNamesHighFileName, countryNamesHigh);
        countryNamesHighSet.UnionWith(countryNamesHigh);
        anyLessPopular = countryNames.Exists(n => !countryNamesHighSet.Contains(n));
        if (!anyLessPopular)
        {
            Log.Warning("IoGameManager: every listed country is a popular one; the rare picks take popular countries too.");
        }
        ReadNames(EnglishNamesMakeFile, EnglishNamesMakeFileName, englishNamesMake);
        ReadNames(EnglishNamesGeneratedFile, EnglishNamesGeneratedFileName, englishNamesGenerated);
    }

    private void LoadFlags()
    {
        if (flagAtlas is null)
        {
            Log.Warning("IoGameManager: no flag atlas is set; countries have no flags.");
            return;
        }
        var list = new List<Sprite>(flagAtlas.Count);
        foreach (var name in flagAtlas.Names)
        {
            var sprite = flagAtlas.GetSprite(name)!;
            list.Add(sprite);
            flagList[sprite.Name.Replace(CloneSuffix, string.Empty, StringComparison.Ordinal)] = sprite;
        }
        flags = [.. list];
    }

    // Every line is one country's name, taken whole.
    private static void ReadCountries(TextAsset? file, string fileName, List<string> into)
    {
        if (Lines(file, fileName) is not { } lines)
        {
            return;
        }
        into.AddRange(lines);
    }

    // A name is the first tab-separated field; the list ends at the first line without one.
    private static void ReadNames(TextAsset? file, string fileName, List<string> into)
    {
        if (Lines(file, fileName) is not { } lines)
        {
            return;
        }
        foreach (var line in lines)
        {
            var tab = line.IndexOf('\t', StringComparison.Ordinal);
            var name = tab < 0 ? line : line[..tab];
            if (name.Length == 0)
            {
                break;
            }
            into.Add(name);
        }
        if (into.Count == 0)
        {
            Log.Warning($"IoGameManager: {fileName} holds no name; names are generated instead.");
        }
    }

    private static string[]? Lines(TextAsset? file, string fileName)
    {
        if (file is null)
        {
            Log.Warning($"IoGameManager: the text asset {fileName} is not set.");
            return null;
        }
        var text = file.Text.Replace("\r\n", "\n", StringComparison.Ordinal);
        // A final line break ends the last line rather than starting an empty one.
        if (text.EndsWith('\n'))
        {
            text = text[..^1];
        }
        return text.Split('\n');
    }

    // A fixed hash (string hashes change from process to process) of the saved name cycle.
    /// <summary>
    /// A number made once per install and kept in the store: with the name cycle it seeds the names, so
    /// players meet different rivals while a game started again from the same save meets the same ones.
    /// A store kept in memory only (tests, throwaway runs) has none, and its names repeat.
    /// </summary>
    private static int InstallSeed()
    {
        if (App.Store.FilePath is null)
        {
            return 0;
        }
        if (!App.Store.HasKey(InstallSeedKey))
        {
            // Drawn once per install, and meant to differ between installs; every later draw is seeded from it.
#pragma warning disable RS0030
            App.Store.SetInt(InstallSeedKey, Random.Shared.Next(1, int.MaxValue));
#pragma warning restore RS0030
        }
        return App.Store.GetInt(InstallSeedKey);
    }

    private static int SeedFromStore()
    {
        var hash = 2166136261u;
        foreach (var c in InstallSeed().ToString(CultureInfo.InvariantCulture) + "\n" + UsedNameMake + "\n" + UsedNameGenerated)
        {
            hash = (hash ^ c) * 16777619u;
        }
        return unchecked((int)hash);
    }

    private static bool SameIgnoringAccents(string a, string b) =>
        string.Compare(a, b, CultureInfo.CurrentCulture, CompareOptions.IgnoreNonSpace) == 0;
}
