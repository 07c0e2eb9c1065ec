using Brackwill.Engine;

namespace ScribbleClimb.Flow;

/// <summary>The one place where the level number is read from and written to the store.</summary>
public sealed class SaveDataManager : Behaviour
{
    public const string LevelNumKey = "LevelNum";

    public static SaveDataManager? instance;

    /// <summary>
    /// Above 0, the level every race plays, whatever the store holds; wins leave the store alone. A
    /// designer trying one stage file, or a recorded race played again, must not move the player's progress.
    /// </summary>
    public int pinnedLevel;

    public static int GetLevelNum() => instance is { pinnedLevel: > 0 } pinned ? pinned.pinnedLevel : App.Store.GetInt(LevelNumKey, 1);

    /// <summary>Stores the level number and saves at once: a won level is never lost to a crash.</summary>
    public static void SetLevelNum(int value)
    {
        if (instance is { pinnedLevel: > 0 })
        {
            return;
        }
        App.Store.SetInt(LevelNumKey, value);
        App.Store.Save();
    }

    protected override void OnCreate()
    {
        if (instance is not null && instance != this && !instance.IsDestroyed)
        {
            SceneObject.SetActive(false);
            return;
        }
        instance = this;
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }
}
