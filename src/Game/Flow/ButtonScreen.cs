using Brackwill.Engine;
using Brackwill.Standard.UI;

namespace ScribbleClimb.Flow;

/// <summary>A game screen with one button whose press it passes on as an event.</summary>
public abstract class ButtonScreen : BaseScreen
{
    [NotCopied] private Action? onClickButton;

    protected Button? Button { get; private set; }

    protected override void OnCreate()
    {
        // Its own children may not count as active yet while the screen itself wakes.
        Button = GetComponentInChildren<Button>(includeInactive: true);
        Button?.AddClickListener(onClickButton ??= OnClickButton);
    }

    public override void Init()
    {
    }

    public override void Show() => SceneObject.SetActive(true);

    public override void OnClickBackButton()
    {
    }

    protected abstract void OnClickButton();
}
