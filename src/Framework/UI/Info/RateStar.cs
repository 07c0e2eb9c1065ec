using Brackwill.Engine;

namespace Brackwill.Standard.UI.Info;

/// <summary>One star of the rating row: outlined and plain until rated, then filled with the rate colour.</summary>
public sealed class RateStar : Behaviour
{
    public Color normalColor = Color.White;
    public Color rateColor = Color.White;

    /// <summary>The outline shown on an unrated star.</summary>
    public SceneObject? border;

    public bool rate;

    [NotCopied] private UIImage? image;

    public void Rate(bool value)
    {
        border?.SetActive(!value);
        if (image is not null)
        {
            image.Color = value ? rateColor : normalColor;
        }
        rate = value;
    }

    protected override void OnCreate() => image = GetComponent<UIImage>();

    protected override void OnStart()
    {
        if (!rate)
        {
            Rate(false);
        }
    }
}
