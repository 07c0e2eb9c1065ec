using Brackwill.Engine;

namespace ScribbleClimb.Flow;

/// <summary>The title: the game's name and the start button.</summary>
public sealed class TitleScreen : ButtonScreen
{
    public Action? onClickStart;

    public Button? startButton => Button;

    /// <summary>Which level Start plays.</summary>
    public TextLabel? levelText;

    public void ShowLevel(string title)
    {
        if (levelText is not null)
        {
            levelText.Text = title;
        }
    }

    protected override void OnClickButton() => onClickStart?.Invoke();
}
