using Brackwill.Engine;

namespace ScribbleClimb.Flow;

/// <summary>Shown when the rival reaches its goal first.</summary>
public sealed class FailScreen : ButtonScreen
{
    public Action? onClickNext;

    public Button? nextButton => Button;

    protected override void OnClickButton() => onClickNext?.Invoke();
}
