/*
 * Checks when newly shown characters force the font atlases to be made again. Shown notes a
 * character, and ApplyShown then brings the atlases up to date and tells whether it had to remake
 * them, so each test first settles a starting set and only then shows something new.
 */
using Brackwill.Engine.Desktop;
using Brackwill.Testing;

namespace Brackwill.Engine.Tests.UI;

public sealed class FontCharactersTests : IDisposable
{
    private readonly UiScene ui = new();
    private readonly UiFonts fonts = new();

    public void Dispose()
    {
        fonts.Dispose();
        ui.Dispose();
    }

    /// <summary>A distance or a time counting up in play shows digits one by one: none of them may make the font's atlases again.</summary>
    [Theory]
    [InlineData("12 m")]
    [InlineData("+3.4 s")]
    [InlineData("-98,765")]
    [InlineData("0:57")]
    public void ANumberShownForTheFirstTime_KeepsTheAtlases_AndAllocatesNothing(string number)
    {
        var font = Font.Default!;
        // The units' letters are settled first, so that in the measured part only digits, signs
        // and punctuation are new.
        fonts.Shown(font, 'm');
        fonts.Shown(font, 's');
        fonts.ApplyShown();

        var remade = false;
        // Noting the characters and applying them are both measured, as both happen while a number
        // counts up in play.
        var bytes = Allocations.During(() =>
        {
            foreach (var c in number)
            {
                fonts.Shown(font, c);
            }
            remade = fonts.ApplyShown();
        });

        Assert.False(remade);
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void ALetterShownForTheFirstTime_MakesTheAtlasesAgain()
    {
        var font = Font.Default!;
        fonts.Shown(font, 'a');
        fonts.ApplyShown();

        fonts.Shown(font, 'b');

        Assert.True(fonts.ApplyShown());
    }
}
