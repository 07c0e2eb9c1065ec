using Brackwill.Engine;

namespace ScribbleClimb.Flow;

/// <summary>The one place where the level number is read from and written to the store.</summary>
public sealed class SaveDataManager : Behaviour
{
    public const string LevelNumKey = "LevelNum";

    public static SaveDataManager? instance;

    public static int GetLevelNum() => App.Store.GetInt(LevelNumKey, 1);

    /// <summary>Stores the level number and saves at once: a won level is never lost to a crash.</summary>
    public static void SetLevelNum(int value)
    {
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
