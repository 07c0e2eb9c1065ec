using Brackwill.Engine;

namespace Brackwill.Standard.UI.Info;

/// <summary>An icon-and-label button for settings-style lists.</summary>
public sealed class SettingsButton : Behaviour
{
    public UIImage? iconImage;
    public TextLabel? nameText;
    public Button? button;

    /// <summary>Sets icon, tint, label and colour, and adds <paramref name="clickAction"/> beside the button's other listeners.</summary>
    public void Init(string name, Sprite? icon, Action clickAction, ref Color iconColor, ref Color textColor)
    {
        if (iconImage is not null)
        {
            iconImage.Sprite = icon;
            iconImage.Color = iconColor;
        }
        if (nameText is not null)
        {
            nameText.Text = name;
            nameText.Color = textColor;
        }
        button?.AddClickListener(clickAction);
    }

    public void SetIcon(Sprite? icon)
    {
        if (iconImage is not null)
        {
            iconImage.Sprite = icon;
        }
    }
}
