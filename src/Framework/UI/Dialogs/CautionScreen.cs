using Brackwill.Engine;

namespace Brackwill.Standard.UI.Dialogs;

/// <summary>A notice dialog: heading, body, an OK button and an optional second button, each with a callback run after the dialog closes.</summary>
public sealed class CautionScreen : BaseScreen
{
    public TextLabel? head;
    public TextLabel? body;
    public Button? okButton;
    public Button? noButton;

    [NotCopied] private Action? okButtonCallback;
    [NotCopied] private Action? noButtonCallback;
    [NotCopied] private Action? okClick;
    [NotCopied] private Action? noClick;

    /// <summary>
    /// The full form: a text given switches its label on and is written, none switches it off; the
    /// second button shows only with <paramref name="setNoButton"/>; none clears a callback.
    /// </summary>
    public void Show(string? headText, string? bodyText, Action? ok, Action? no, bool setNoButton)
    {
        if (head is not null)
        {
            head.SceneObject.SetActive(headText is not null);
            if (headText is not null)
            {
                head.Text = headText;
            }
        }
        if (body is not null)
        {
            body.SceneObject.SetActive(bodyText is not null);
            if (bodyText is not null)
            {
                body.Text = bodyText;
            }
        }
        noButton?.SceneObject.SetActive(setNoButton);
        okButtonCallback = ok;
        noButtonCallback = no;
        SceneObject.SetActive(true);
    }

    /// <summary>Keeps the texts and the other callback.</summary>
    public void Show(Action? ok)
    {
        okButtonCallback = ok;
        SceneObject.SetActive(true);
    }

    public void Show(Action? ok, Action? no)
    {
        okButtonCallback = ok;
        noButtonCallback = no;
        SceneObject.SetActive(true);
    }

    /// <summary>A notice is shown with its texts, never bare.</summary>
    public override void Show()
    {
    }

    public override void Init()
    {
    }

    /// <summary>The back key is the common overlay's to hand out, not the dialog's.</summary>
    public override void OnClickBackButton()
    {
    }

    public void OnClickOkButton()
    {
        Hide();
        okButtonCallback?.Invoke();
    }

    public void OnClickNoButton()
    {
        Hide();
        noButtonCallback?.Invoke();
    }

    protected override void OnCreate()
    {
        okButton?.AddClickListener(okClick ??= OnClickOkButton);
        noButton?.AddClickListener(noClick ??= OnClickNoButton);
    }
}
