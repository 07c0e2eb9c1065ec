/*
 * Checks the helpers of DataManager that need no server: stamps, file names, number lists, picture
 * signatures, colours, enums and local texts. Each test calls a helper directly with literal
 * input, so no frames have to run. Helpers that report trouble in the log are called under a
 * LogCapture, which has to be open before the call to see the line.
 */
using Brackwill.Engine;
using Brackwill.Standard.Services.Data;

namespace Brackwill.Standard.Tests.Services.Data;

public sealed class DataManagerUtilityTests
{
    /// <summary>
    /// The order of the members matters: Apple is expected as the fallback because it comes first.
    /// </summary>
    private enum Fruit
    {
        Apple,
        Pear,
    }

    /// <summary>
    /// The stamp is year, month and day in two digits each, with an optional hour. Text after a tab
    /// or on a second line is ignored. Two-digit years fall in two centuries: 29 is read as 2029,
    /// but 35 as 1935.
    /// </summary>
    [Theory]
    [InlineData("21.03.15\tnotes", 2021, 3, 15, 0)]
    [InlineData("21.03.15.09", 2021, 3, 15, 9)]
    [InlineData("35.01.01", 1935, 1, 1, 0)]
    [InlineData("29.12.31\r\n30.01.01", 2029, 12, 31, 0)]
    public void GetDateTime_ReadsTheStampThatStartsTheText(string text, int year, int month, int day, int hour) =>
        Assert.Equal(new DateTime(year, month, day, hour, 0, 0), DataManager.GetDateTime(text));

    /// <summary>
    /// A month without its leading zero is refused. So is hour 25, which shows that a bad hour is
    /// not simply dropped to leave a valid date.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("21.3.15")]
    [InlineData("21.03.15.25")]
    [InlineData("yesterday")]
    public void GetDateTime_OfAnythingElse_IsAFormatError(string text) =>
        Assert.Throws<FormatException>(() => DataManager.GetDateTime(text));

    [Theory]
    [InlineData("a/b/c.mp4", "c.mp4")]
    [InlineData("c.mp4", "c.mp4")]
    [InlineData("http://host/dir/", "")]
    public void GetFileNameFromUrl_IsTheTextAfterTheLastSlash(string url, string name) =>
        Assert.Equal(name, DataManager.GetFileNameFromUrl(url));

    [Fact]
    public void StringToIntList_ReadsTheNumbersInOrder()
    {
        Assert.Empty(DataManager.StringToIntList(string.Empty));
        Assert.Equal([3, 0, 12], DataManager.StringToIntList("3,0,12"));
        // A gap between two commas is neither skipped nor read as zero; it fails the whole list.
        Assert.Throws<FormatException>(() => DataManager.StringToIntList("3,,4"));
    }

    /// <summary>
    /// The third row is the first one cut by a byte, so a partial signature is not enough. The
    /// fourth agrees with the second in three bytes and differs in the next.
    /// </summary>
    [Theory]
    [InlineData("89504E470D0A1A0A", true)]
    [InlineData("FFD8FFE000104A464946", true)]
    [InlineData("89504E470D0A1A", false)]
    [InlineData("FFD8FFE1", false)]
    [InlineData("", false)]
    [InlineData("3C68746D6C3E", false)]
    public void CheckPngFile_AcceptsOnlyTheTwoSignatures(string hex, bool accepted)
    {
        using var log = new LogCapture();

        // The appended 00 is sliced off again, so the helper receives exactly the bytes that hex
        // spells.
        Assert.Equal(accepted, DataManager.CheckPngFile(Convert.FromHexString(hex + "00")[..^1]));
        Assert.Equal(accepted ? 0 : 1, log.CountOf("Texture cannot be loaded"));
    }

    [Fact]
    public void ColourValue_IsScaled_KeepingHueAndSaturation_AndTheResultIsOpaque()
    {
        var colour = new Color(0.8f, 0.4f, 0.2f, 0.3f);

        Assert.Equal(new Color(0.4f, 0.2f, 0.1f, 1f), DataManager.ConvertColorValueInHalf(colour));
        // The ratio is the share taken away, not the share kept: 0.25 leaves 0.75 of each channel,
        // so 0.8 becomes 0.6. Alpha goes from 0.3 to 1 as in the halving above.
        var reduced = DataManager.ReduceColorValueByRatio(colour, 0.25f);
        Assert.Equal((0.6f, 0.3f, 0.15f, 1f), (reduced.R, reduced.G, reduced.B, reduced.A), new ColourTolerance());
    }

    [Fact]
    public void GetEnumFromString_IgnoresCaseAndBlanks_AndFallsBackToTheFirstMember()
    {
        Assert.Equal(Fruit.Pear, DataManager.GetEnumFromString<Fruit>("  pEAR "));
        Assert.Equal(Fruit.Apple, DataManager.GetEnumFromString<Fruit>("plum"));
        // int compiles as the type argument, so the refusal comes at run time, as an exception.
        var error = Assert.Throws<ArgumentException>(() => DataManager.GetEnumFromString<int>("1"));
        Assert.Equal("T must be an enumerated type", error.Message);
    }

    [Fact]
    public void GetStringFromLocalText_SaysWhichFileIsMissing()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();

        Assert.Equal(string.Empty, DataManager.GetStringFromLocalText("no-such-list"));
        Assert.Equal(1, log.CountOf("no-such-list : 파일 없음."));
    }

    private sealed class ColourTolerance : IEqualityComparer<(float, float, float, float)>
    {
        public bool Equals((float, float, float, float) x, (float, float, float, float) y) =>
            MathF.Abs(x.Item1 - y.Item1) < 1e-5f && MathF.Abs(x.Item2 - y.Item2) < 1e-5f
            && MathF.Abs(x.Item3 - y.Item3) < 1e-5f && MathF.Abs(x.Item4 - y.Item4) < 1e-5f;

        /// <summary>
        /// Values within the tolerance count as equal although their own hash codes may differ. A
        /// constant keeps the rule that equal values share a hash.
        /// </summary>
        public int GetHashCode((float, float, float, float) obj) => 0;
    }
}
