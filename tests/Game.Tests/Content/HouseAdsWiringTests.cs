/*
 * Builds the whole game through GameFixture with no ad server address set and checks that the data
 * and ad services exist while the visible title screen shows neither kind of house ad.
 */
using Brackwill.Standard.Services.Ads;
using Brackwill.Standard.Services.Data;
using ScribbleClimb.Content;
using ScribbleClimb.Tests.Flow;

namespace ScribbleClimb.Tests.Content;

public sealed class HouseAdsWiringTests
{
    [Fact]
    public void TheShippedGame_HasTheServices_AndWithNoServerTheTitleShowsNoHouseAd()
    {
        // A developer's own maker's server must not leak into the shipped settings under test.
        Environment.SetEnvironmentVariable(HouseAdServer.Variable, null);
        using var game = new GameFixture();
        game.Host.Step(10);

        Assert.NotNull(DataManager.Instance);
        Assert.NotNull(HouseAdManager.Instance);
        var title = game.Ui.TitleScreen.SceneObject;
        Assert.True(title.ActiveInHierarchy);
        // The search must include inactive objects: the native ad is expected to be switched off,
        // and a search of active ones would miss it.
        var native = title.GetComponentInChildren<HouseAdNative>(includeInactive: true)!;
        var popup = title.GetComponentInChildren<HouseAdPopup>(includeInactive: true)!;
        Assert.False(native.SceneObject.ActiveSelf);
        Assert.False(popup.IsShown);
        Assert.False(HouseAdManager.LoadedNativeData);
    }
}
