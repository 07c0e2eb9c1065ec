using System.Globalization;

namespace Brackwill.Engine.Bench.Store;

/// <summary>
/// Saves as a game does, as fast as it can: a rising level and a check text derived from it. After each
/// save that returned it prints the level, so whoever kills it knows what was confirmed on disk.
/// </summary>
public static class StoreWriter
{
    public const string LevelKey = "LevelNum";
    public const string CheckKey = "Check";

    public static int Run(string dir)
    {
        using var store = KeyValueStore.Open(Path.Combine(dir, "store.json"));
        var output = Console.Out;
        output.WriteLine(store.ReadOnlyReason is null ? "ready" : "in-use");
        output.Flush();
        for (var level = store.GetInt(LevelKey, 0) + 1; ; level++)
        {
            store.SetInt(LevelKey, level);
            store.SetString(CheckKey, Check(level));
            store.Save();
            if (store.IsDirty)
            {
                // Not written (the folder is someone else's): nothing to confirm; a second writer only waits to be killed.
                Thread.Sleep(1);
                continue;
            }
            output.WriteLine(level.ToString(CultureInfo.InvariantCulture));
            output.Flush();
        }
    }

    /// <summary>A few hundred bytes that only this level gives, so a file mixing two saves is seen.</summary>
    public static string Check(int level) => string.Create(CultureInfo.InvariantCulture, $"{level}:{new string((char)('a' + level % 26), 300 + level % 200)}");
}
