using Brackwill.Engine;

namespace ScribbleClimb.Flow;

/// <summary>Shown when the player's racer reaches its goal first.</summary>
public sealed class WinScreen : ButtonScreen
{
    public Action? onClickNext;

    public Button? nextButton => Button;

    protected override void OnClickButton() => onClickNext?.Invoke();
}
