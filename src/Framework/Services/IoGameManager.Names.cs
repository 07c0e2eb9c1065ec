/*
 * Hands out player names and remembers in the app store which listed ones have been used.
 * GetRandomName either builds a name from random characters or draws an index from what is left of
 * one of two name lists, records it and may add digits. Each list has a comma-separated string of
 * used indices in the store and an in-memory list of unused ones, built on first use and then
 * updated together with the string. The name lists must be loaded before that first use, because
 * their count then fixes which indices exist.
 */
using System.Globalization;
using System.Text;
using Brackwill.Engine;

namespace Brackwill.Standard.Services;

public sealed partial class IoGameManager
{
    public const string UsedNameMakeKey = "UsedNameMake";
    public const string UsedNameGeneratedKey = "UsedNameGenerated";
    public const string InstallSeedKey = "IoInstallSeed";
    public const int MaxNameLength = 11;

    private const string GeneratedPrefix = "Player";

    [NotCopied] private List<int>? unusedNameMake;
    [NotCopied] private List<int>? unusedNameGenerated;

    /// <summary>
    /// The stored numbers are zero-based positions in the loaded name list, so reordering that list
    /// changes which names count as used.
    /// </summary>
    public static string UsedNameMake
    {
        get => App.Store.GetString(UsedNameMakeKey, string.Empty);
        set => App.Store.SetString(UsedNameMakeKey, value);
    }

    public static string UsedNameGenerated
    {
        get => App.Store.GetString(UsedNameGeneratedKey, string.Empty);
        set => App.Store.SetString(UsedNameGeneratedKey, value);
    }

    /// <summary>Indices of the make names not used yet in this cycle; a spent cycle starts again with every index. Empty while no manager runs.</summary>
    public static List<int> UnusedNameMake => Instance is { } m ? Unused(ref m.unusedNameMake, UsedNameMakeKey, m.englishNamesMake.Count) : [];

    public static List<int> UnusedNameGenerated => Instance is { } m ? Unused(ref m.unusedNameGenerated, UsedNameGeneratedKey, m.englishNamesGenerated.Count) : [];

    public static void AddUsedNameMake(int num)
    {
        if (Instance is { } m)
        {
            AddUsed(ref m.unusedNameMake, UsedNameMakeKey, m.englishNamesMake.Count, num);
        }
    }

    public static void AddUsedNameGenerated(int num)
    {
        if (Instance is { } m)
        {
            AddUsed(ref m.unusedNameGenerated, UsedNameGeneratedKey, m.englishNamesGenerated.Count, num);
        }
    }

    /// <summary>A player name of at most eleven characters: half the time generated, else a listed name not used yet, sometimes with digits added; none while no manager runs.</summary>
    public static string GetRandomName()
    {
        if (Instance is not { } m)
        {
            return string.Empty;
        }
        // The generator is seeded and shared with the country picks, so adding, removing or
        // reordering a draw changes every later pick of a replayed run.
        var random = m.random;
        var r = random.Next(100);
        if (r < 50)
        {
            return GenerateRandomName();
        }
        // Rolls 50 to 59 take the make list and 60 to 99 the generated one.
        var make = r < 60;
        var names = make ? m.englishNamesMake : m.englishNamesGenerated;
        // This must come before the draw: an empty list has no indices even after a refill, and
        // indexing it would throw.
        if (names.Count == 0)
        {
            return GenerateRandomName();
        }
        var unused = make ? UnusedNameMake : UnusedNameGenerated;
        // The draw picks a position, and the value there is the name's index: with 0, 2, 5 left,
        // position 1 gives name 2.
        var index = unused[random.Next(unused.Count)];
        if (make)
        {
            AddUsedNameMake(index);
        }
        else
        {
            AddUsedNameGenerated(index);
        }
        var name = new StringBuilder(names[index]);
        var s = random.Next(100);
        if (s < 10)
        {
            name.Append('_');
            AppendDigits(random, name, 2);
        }
        else if (s < 40)
        {
            AppendDigits(random, name, 4);
        }
        // A ten-letter name with four digits has 14 characters, so only its first digit survives
        // the cut.
        return name.Length > MaxNameLength ? name.ToString(0, MaxNameLength) : name.ToString();
    }

    /// <summary>"Player" and five random lower-case letters or digits; none while no manager runs.</summary>
    public static string GenerateRandomName()
    {
        if (Instance is not { random: var random })
        {
            return string.Empty;
        }
        var name = new StringBuilder(GeneratedPrefix, MaxNameLength);
        for (var i = 0; i < 5; i++)
        {
            // The upper bound of Next is exclusive, hence the + 1 that lets 'z' and '9' occur.
            name.Append(random.Next(2) == 1 ? (char)random.Next('a', 'z' + 1) : (char)random.Next('0', '9' + 1));
        }
        return name.ToString();
    }

    private static void AppendDigits(Random random, StringBuilder name, int count)
    {
        for (var i = 0; i < count; i++)
        {
            name.Append((char)('0' + random.Next(10)));
        }
    }

    /// <summary>
    /// Returns the manager's own list, not a copy, so a caller's edits would alter the cycle
    /// without reaching the store.
    /// </summary>
    private static List<int> Unused(ref List<int>? unused, string key, int count)
    {
        var list = Built(ref unused, key, count);
        if (list.Count == 0)
        {
            // The stored string is cleared along with the refill; otherwise the next run would
            // still count the old cycle's names as used.
            App.Store.SetString(key, string.Empty);
            for (var i = 0; i < count; i++)
            {
                list.Add(i);
            }
        }
        return list;
    }

    // The first use in a run reads the stored indices; each one used cancels one index of the list, so
    // indices beyond the list and repeats change nothing.
    private static List<int> Built(ref List<int>? unused, string key, int count)
    {
        if (unused is not null)
        {
            return unused;
        }
        var used = ParseIndices(App.Store.GetString(key, string.Empty), key);
        unused = new List<int>(count);
        for (var i = 0; i < count; i++)
        {
            // With a count of 4 and "1,3" stored, 0 and 2 remain.
            if (!used.Remove(i))
            {
                unused.Add(i);
            }
        }
        return unused;
    }

    private static void AddUsed(ref List<int>? unused, string key, int count, int num)
    {
        Built(ref unused, key, count).Remove(num);
        var stored = App.Store.GetString(key, string.Empty);
        var number = num.ToString(CultureInfo.InvariantCulture);
        // Storing 7 after "4,0" gives "4,0,7"; the first number goes in without a comma, since an
        // empty part would be logged as not a number.
        App.Store.SetString(key, stored.Length == 0 ? number : stored + "," + number);
    }

    private static List<int> ParseIndices(string text, string key)
    {
        var list = new List<int>();
        // Splitting an empty text yields one empty part, which would cause a false warning on a
        // fresh store.
        if (text.Length == 0)
        {
            return list;
        }
        foreach (var part in text.Split(','))
        {
            if (int.TryParse(part, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
            {
                list.Add(value);
            }
            else
            {
                Log.Warning($"IoGameManager: \"{part}\" in the stored {key} is not a number; ignored.");
            }
        }
        return list;
    }
}
