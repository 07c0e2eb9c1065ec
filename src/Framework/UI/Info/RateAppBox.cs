using Brackwill.Engine;
using Brackwill.Standard.Services;

namespace Brackwill.Standard.UI.Info;

/// <summary>The first step of the rating dialog: a row of stars with submit and not-now buttons.</summary>
public sealed class RateAppBox : Behaviour
{
    /// <summary>The caption's opacity while there is nothing to submit.</summary>
    public const float DisabledCaptionAlpha = 0.33f;

    public Button? notNowButton;
    public Button? submitButton;
    public TextLabel? submitText;
    public RateStar[] rateStars = [];
    public Button[] rateStarButtons = [];

    /// <summary>Receives the number of selected stars on submit.</summary>
    public Action<int>? SubmitAction;

    /// <summary>Called after the box has hidden itself.</summary>
    public Action? CloseAction;

    [NotCopied] private Action? notNowAction;

    public void Show(Action? notNowAction)
    {
        this.notNowAction = notNowAction;
        SceneObject.SetActive(true);
        OnClickStar(0);
    }

    public void OnClickNotNowButton()
    {
        notNowAction?.Invoke();
        Close();
    }

    public void OnClickBackButton() => Close();

    /// <summary>Selects the first <paramref name="count"/> stars; submitting is possible once one is.</summary>
    public void OnClickStar(int count)
    {
        SetSubmittable(count > 0);
        for (var i = 0; i < rateStars.Length; i++)
        {
            rateStars[i].Rate(i < count);
        }
    }

    public void OnClickSubmitButton()
    {
        AccessManager.RateApp = true;
        var count = 0;
        while (count < rateStars.Length && rateStars[count].rate)
        {
            count++;
        }
        SubmitAction?.Invoke(count);
    }

    protected override void OnCreate()
    {
        for (var i = 0; i < rateStarButtons.Length; i++)
        {
            var stars = i + 1;
            rateStarButtons[i].AddClickListener(() => OnClickStar(stars));
        }
        notNowButton?.AddClickListener(OnClickNotNowButton);
        submitButton?.AddClickListener(OnClickSubmitButton);
    }

    protected override void OnStart()
    {
        if (!HasRatedStar())
        {
            SetSubmittable(false);
        }
    }

    private bool HasRatedStar()
    {
        foreach (var star in rateStars)
        {
            if (star.rate)
            {
                return true;
            }
        }
        return false;
    }

    private void SetSubmittable(bool value)
    {
        if (submitButton is not null)
        {
            submitButton.Interactable = value;
        }
        if (submitText is not null)
        {
            submitText.Color = submitText.Color.WithAlpha(value ? 1f : DisabledCaptionAlpha);
        }
    }

    private void Close()
    {
        SceneObject.SetActive(false);
        CloseAction?.Invoke();
    }
}
