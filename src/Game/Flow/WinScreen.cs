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
