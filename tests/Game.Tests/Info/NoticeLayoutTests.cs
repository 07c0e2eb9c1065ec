/*
 * Shows the notice for a page that would not open, with addresses of different lengths, and checks
 * that the text stays clear of the heading above and the button below. Inked works out the height
 * of the drawn lines from the label's line count, while Box gives the edges of a whole element.
 * Both answer in window pixels, so their results can be compared directly.
 */
using Brackwill.Engine;
using Brackwill.Standard.Services;
using Brackwill.Standard.UI.Dialogs;

namespace ScribbleClimb.Tests.Info;

public sealed class NoticeLayoutTests
{
    [Theory]
    [InlineData("https://social.brackwill.example/facebook", 540, 960)]
    [InlineData("https://store.brackwill.example/apps/details?id=com.brackwill.paperplanedash", 540, 960)]
    [InlineData("https://store.brackwill.example/apps/details?id=com.brackwill.paperplanedash.deluxe&referrer=title-house-ad", 540, 960)]
    [InlineData("https://store.brackwill.example/apps/details?id=com.brackwill.paperplanedash.deluxe&referrer=title-house-ad", 1280, 720)]
    public void ANotOpenedNotice_KeepsItsAddressBetweenItsHeadingAndItsButton(string address, int width, int height)
    {
        using var game = new InfoGame(width: width, height: height);
        var notice = CommonUI.Instance!.cautionScreen!;

        CommonUI.ShowCautionScreen(PublishManager.NotOpenedHead, PublishManager.NotOpenedBody(address));
        game.Step(2);

        var body = Inked(notice.body!);
        var head = Inked(notice.head!);
        var button = Box(notice.okButton!);
        Assert.True(body.Low >= button.High, $"the address runs {button.High - body.Low:F0} px onto OK");
        Assert.True(body.High <= head.Low, $"the address runs {body.High - head.Low:F0} px onto the heading");
    }

    // The lower and upper edges (y grows upwards) of the lines a label draws, centred in its box; the
    // label lays them out in its own units, which the canvas scales to the window.
    private static (float Low, float High) Inked(TextLabel label)
    {
        var size = label.ResolvedFontSize;
        // The first line counts as one font size and each further line adds a spaced line height:
        // three lines at size 20, line height 24 and spacing 1 give 20 + 24 * 2 = 68.
        var block = size + label.MainFont!.LineHeight(size) * label.LineSpacing * (label.Lines.Count - 1);
        var (low, high) = Box(label);
        // From label units to pixels: a box 100 units high that covers 150 px turns 68 into 102.
        block *= (high - low) / label.GetComponent<LayoutRect>()!.Rect.Height;
        var middle = (low + high) * 0.5f;
        return (middle - block * 0.5f, middle + block * 0.5f);
    }

    private static (float Low, float High) Box(Component element)
    {
        Span<System.Numerics.Vector2> corners = stackalloc System.Numerics.Vector2[4];
        element.GetComponent<LayoutRect>()!.GetWorldCorners(corners);
        return (Math.Min(corners[0].Y, corners[2].Y), Math.Max(corners[0].Y, corners[2].Y));
    }
}
