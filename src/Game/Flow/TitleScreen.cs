using Brackwill.Engine;

namespace ScribbleClimb.Flow;

/// <summary>The title: the game's name and the start button.</summary>
public sealed class TitleScreen : ButtonScreen
{
    public Action? onClickStart;

    public Button? startButton => Button;

    protected override void OnClickButton() => onClickStart?.Invoke();
}
