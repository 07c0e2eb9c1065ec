/*
 * Measures the title's banner against the Start button and the window, and reads its opacity while
 * dialogs open and close. ShownBanner has to switch the banner on first, and frames must then pass
 * before its place or opacity is read. Corners gives the lower left and upper right of an element,
 * with y growing upwards.
 */
using System.Numerics;
using Brackwill.Engine;
using Brackwill.Standard.Services.Ads;

namespace ScribbleClimb.Tests.Info;

/// <summary>Where the title's house-ad banner stands in each window shape, and that dialogs leave none of it showing.</summary>
public sealed class TitleHouseAdLayoutTests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(720, 960)]
    [InlineData(1280, 720)]
    [InlineData(1280, 1024)]
    public void TheBanner_StandsUnderTheStartButton_WithinTheWindow(int width, int height)
    {
        using var game = new InfoGame(width: width, height: height);
        var banner = ShownBanner(game);
        game.Step(30);

        var ad = Corners(banner);
        var start = Corners(game.Main.ui!.TitleScreen.Transform.Find("Start")!);
        Assert.Equal((start.Min.X + start.Max.X) * 0.5f, (ad.Min.X + ad.Max.X) * 0.5f, 1f);
        // As y grows upwards, standing under the button means that the banner's top is less than
        // the button's bottom.
        Assert.True(ad.Max.Y < start.Min.Y, $"the banner's top {ad.Max.Y:F0} is not under the button's bottom {start.Min.Y:F0}");
        Assert.True(ad.Min.X >= 0f && ad.Max.X <= width && ad.Min.Y >= 0f, $"the banner {ad} leaves the {width} x {height} window");
    }

    [Theory]
    [InlineData("settings")]
    [InlineData("free racer")]
    [InlineData("rating")]
    public void WhileADialogIsUp_NoneOfTheBannerShows_AndItComesBackWhenTheDialogCloses(string dialog)
    {
        using var game = new InfoGame();
        var banner = ShownBanner(game);
        game.Step();
        // Full opacity beforehand proves that the 0 below comes from the dialog.
        Assert.Equal(1f, GroupOpacity.EffectiveAlpha(banner.SceneObject));

        switch (dialog)
        {
            case "settings":
                game.Info.OpenSettings();
                break;
            case "free racer":
                game.Info.OpenSocial();
                break;
            default:
                game.Info.rateAppScreen!.Show(null);
                break;
        }
        game.Step();
        // Opacity is read instead of the active flag, because the banner may stay switched on
        // while nothing of it shows.
        Assert.Equal(0f, GroupOpacity.EffectiveAlpha(banner.SceneObject));

        game.Key(Key.Escape);
        game.Step();
        Assert.False(game.Info.IsOpen);
        Assert.Equal(1f, GroupOpacity.EffectiveAlpha(banner.SceneObject));
    }

    // The banner shows once the house-ad list has come; these tests have no server, so they show it as it would.
    private static Transform ShownBanner(InfoGame game)
    {
        // The banner is still switched off at this point, so a search of active children alone
        // would miss it.
        var native = game.Main.ui!.TitleScreen.SceneObject.GetComponentInChildren<HouseAdNative>(includeInactive: true)!;
        native.SceneObject.SetActive(true);
        return native.Transform;
    }

    private static (Vector2 Min, Vector2 Max) Corners(Transform element)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        element.SceneObject.GetComponent<LayoutRect>()!.GetWorldCorners(corners);
        // Sorting each axis makes Min and Max hold whichever of the two opposite corners comes
        // first.
        return (Vector2.Min(corners[0], corners[2]), Vector2.Max(corners[0], corners[2]));
    }
}
