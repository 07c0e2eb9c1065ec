/*
 * Runs the rating dialog as two panels under one root object, the star box and the feedback
 * question. The box reports back through two actions hooked up in OnCreate: SubmitAction brings
 * the star count, which picks the next step, and CloseAction hides the whole dialog. From the
 * question, yes and no both end by hiding the root, whether or not a mail could be written. The
 * back key is routed to whichever panel is active.
 */
using System.Runtime.InteropServices;
using System.Text;
using Brackwill.Engine;
using Brackwill.Standard.Services;

namespace Brackwill.Standard.UI.Info;

/// <summary>
/// The rating dialog: the star box first; four or more stars open the app's store page, fewer turn
/// into the feedback question, whose yes writes a prepared mail to the support mailbox.
/// </summary>
public sealed class RateAppScreen : Behaviour
{
    public const int StoreRating = 4;

    public RateAppBox? rateAppBox;
    public SceneObject? sendEmailBox;
    public Button? yesButton;
    public Button? noButton;

    [NotCopied] private string mailAddress = string.Empty;
    [NotCopied] private string mailSubject = string.Empty;
    [NotCopied] private string mailBody = string.Empty;

    /// <summary>
    /// The action runs only from the box's not-now button, before the box closes; the back key
    /// closes the box without it.
    /// </summary>
    public void Show(Action? notNowAction)
    {
        SceneObject.SetActive(true);
        rateAppBox?.Show(notNowAction);
        sendEmailBox?.SetActive(false);
    }

    public void OnClickBackButton()
    {
        if (rateAppBox is { SceneObject.ActiveSelf: true })
        {
            rateAppBox.OnClickBackButton();
        }
        else if (sendEmailBox is { ActiveSelf: true })
        {
            OnClickNoButton();
        }
    }

    public void OnClickSubmitButton(int count)
    {
        // Zero leaves the box up, so the player can still pick a star.
        if (count == 0)
        {
            return;
        }
        // Not through the box's Close: the dialog stays up for what comes next.
        rateAppBox?.SceneObject.SetActive(false);
        // With the limit at 4, a count of 3 asks for feedback and a count of 4 goes on to the
        // store page.
        if (count < StoreRating)
        {
            sendEmailBox?.SetActive(true);
            return;
        }
        PublishManager.OpenProductPage();
        SceneObject.SetActive(false);
    }

    public void OnClickYesButton()
    {
        if (mailAddress.Length == 0)
        {
            Log.Warning("RateAppScreen: no feedback mailbox is set; no mail written.");
            SceneObject.SetActive(false);
            return;
        }
        // Subject and body are query values: a raw "&" in the product name would cut the subject
        // short.
        mailSubject = EscapeURL(App.ProductName + " Issue");
        mailBody = EscapeURL(
            "Device Model : " + DeviceModel + "\n\nDevice OS : " + RuntimeInformation.OSDescription
            + "\n\n______\n\nTell us what you didn't like : \n\n");
        PublishManager.Open("mailto:" + mailAddress + "?subject=" + mailSubject + "&body=" + mailBody, "the feedback mail");
        SceneObject.SetActive(false);
    }

    public void OnClickNoButton() => SceneObject.SetActive(false);

    /// <summary>
    /// UTF-8 percent-encoding in the form manner (letters, digits, "-", "_" and "." stay, a space
    /// becomes "+"), then every "+" written as "%20", so the mail program shows real spaces.
    /// </summary>
    internal static string EscapeURL(string text)
    {
        var encoded = new StringBuilder(text.Length * 3);
        // Four bytes hold the longest UTF-8 form of one rune.
        Span<byte> bytes = stackalloc byte[4];
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value == ' ')
            {
                encoded.Append('+');
                continue;
            }
            if (rune.IsAscii && (char.IsAsciiLetterOrDigit((char)rune.Value) || rune.Value is '-' or '_' or '.'))
            {
                encoded.Append((char)rune.Value);
                continue;
            }
            // One "%XX" per byte: a line break gives "%0A", "é" gives "%C3%A9".
            var length = rune.EncodeToUtf8(bytes);
            for (var i = 0; i < length; i++)
            {
                encoded.Append('%').Append(bytes[i].ToString("X2", System.Globalization.CultureInfo.InvariantCulture));
            }
        }
        // A plus sign in the text is "%2B" by now, so only spaces change here: "a+b c" ends as
        // "a%2Bb%20c".
        return encoded.Replace("+", "%20").ToString();
    }

    protected override void OnCreate()
    {
        mailAddress = PublishManager.FeedbackMail;
        if (rateAppBox is not null)
        {
            rateAppBox.CloseAction += OnBoxClosed;
            rateAppBox.SubmitAction += OnClickSubmitButton;
        }
        yesButton?.AddClickListener(OnClickYesButton);
        noButton?.AddClickListener(OnClickNoButton);
    }

    private static string DeviceModel => $"Desktop {RuntimeInformation.OSArchitecture}";

    private void OnBoxClosed() => SceneObject.SetActive(false);
}
