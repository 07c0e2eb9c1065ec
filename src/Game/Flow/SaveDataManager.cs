using Brackwill.Engine;

namespace ScribbleClimb.Flow;

/// <summary>The one place where the level number is read from and written to the store.</summary>
public sealed class SaveDataManager : Behaviour
{
    public const string LevelNumKey = "LevelNum";

    public static SaveDataManager? Instance => ServiceSlots.Of<SaveDataManager>();

    /// <summary>The counter stops here: a win at the last level keeps it rather than wrapping to a negative one.</summary>
    public const int MaxLevelNum = int.MaxValue;

    /// <summary>
    /// Above 0, the level every race plays, whatever the store holds; wins leave the store alone. A
    /// designer trying one stage file, or a recorded race played again, must not move the player's progress.
    /// </summary>
    public int pinnedLevel;

    public static int GetLevelNum() => Instance is { pinnedLevel: > 0 } pinned ? pinned.pinnedLevel : App.Store.GetInt(LevelNumKey, 1);

    /// <summary>The level after <paramref name="level"/>, or the same one at the counter's end.</summary>
    public static int NextLevel(int level) => level < MaxLevelNum ? level + 1 : level;

    /// <summary>Stores the level number and saves at once: a won level is never lost to a crash.</summary>
    public static void SetLevelNum(int value)
    {
        if (Instance is { pinnedLevel: > 0 })
        {
            return;
        }
        App.Store.SetInt(LevelNumKey, value);
        App.Store.Save();
    }

    /// <summary>The fastest win on <paramref name="level"/>, in game seconds, or null before the first.</summary>
    public static float? GetBestTime(int level)
    {
        var seconds = App.Store.GetFloat(BestTimeKey(level), 0f);
        return seconds > 0f && float.IsFinite(seconds) ? seconds : null;
    }

    /// <summary>Keeps <paramref name="seconds"/> as the level's best time if it is faster than the one kept.</summary>
    public static void RecordWinTime(int level, float seconds)
    {
        if (Instance is { pinnedLevel: > 0 } || !(seconds > 0f) || GetBestTime(level) is { } best && best <= seconds)
        {
            return;
        }
        App.Store.SetFloat(BestTimeKey(level), seconds);
        App.Store.Save();
    }

    private static string BestTimeKey(int level) => "BestTime" + level.ToString(System.Globalization.CultureInfo.InvariantCulture);

    protected override void OnCreate() => EngineRuntime.Current.Services.ClaimOrStandDown(this);

    protected override void OnDestroy() => EngineRuntime.CurrentOrNull?.Services.Release(this);
}
