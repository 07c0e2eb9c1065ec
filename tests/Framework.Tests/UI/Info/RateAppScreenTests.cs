/*
 * Checks that mail text is percent-encoded from its UTF-8 bytes, so "ü" becomes the two groups
 * %C3%BC and a space becomes %20, not a plus sign.
 */
using Brackwill.Standard.UI.Info;

namespace Brackwill.Standard.Tests.UI.Info;

public sealed class RateAppScreenTests
{
    [Theory]
    [InlineData("a b", "a%20b")]
    [InlineData("a+b", "a%2Bb")]
    [InlineData("line\nfeed", "line%0Afeed")]
    [InlineData("x&y=z?", "x%26y%3Dz%3F")]
    [InlineData("Grüße", "Gr%C3%BC%C3%9Fe")]
    [InlineData("keep-_.", "keep-_.")]
    public void TheMailText_IsPercentEncoded_WithSpacesAsPercentTwenty(string text, string encoded) =>
        Assert.Equal(encoded, RateAppScreen.EscapeURL(text));
}
