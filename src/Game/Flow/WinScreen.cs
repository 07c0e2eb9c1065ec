using Brackwill.Engine;
using Brackwill.Standard.UI.Animation;

namespace ScribbleClimb.Flow;

/// <summary>Shown when the player's racer reaches its goal first; its banner counts up to the level just cleared.</summary>
public sealed class WinScreen : ButtonScreen
{
    public const string LevelPrefix = "Level ";
    public const string LevelPostfix = " clear!";

    public Action? onClickNext;

    /// <summary>The banner's level number.</summary>
    public UINumberAnimation? levelCount;

    public Button? nextButton => Button;

    /// <summary>At the level's set-up: the banner's texts and count are made now, not in the frame the race is won.</summary>
    public override void Init()
    {
        if (levelCount is not null)
        {
            levelCount.Init(1, LevelPrefix, LevelPostfix);
            levelCount.PrepareCount(1, SaveDataManager.GetLevelNum());
        }
    }

    public override void Show()
    {
        base.Show();
        if (levelCount is not null)
        {
            levelCount.Init(1, LevelPrefix, LevelPostfix);
            levelCount.StartAnimation(SaveDataManager.GetLevelNum());
        }
    }

    protected override void OnClickButton() => onClickNext?.Invoke();
}
