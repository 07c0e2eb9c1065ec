/*
 * Checks that a house ad hides itself once the list is loaded and both listed packages, one boost
 * and one normal, are already installed: neither list then has an app left to promote.
 */
using Brackwill.Engine;
using Brackwill.Standard.Services.Ads;

namespace Brackwill.Standard.Tests.Services.Ads;

public sealed class HouseAdAllInstalledTests
{
    [Fact]
    public void WhenEveryAppIsInstalled_TheElementSwitchesItselfOff()
    {
        using var scene = new HouseAdScene(["com.one", "com.two"]);
        scene.Publish("24.05.06", HouseAdScene.DataFile("v", [HouseAdScene.Record("com.one", "One")], [HouseAdScene.Record("com.two", "Two")]));
        var native = new SceneObject("Native").AddComponent<HouseAdNative>();

        Assert.True(scene.RunUntilLoaded());

        Assert.False(HouseAdManager.HaveToShowNativeBoost || HouseAdManager.HaveToShowNativeNormal);
        Assert.False(native.SceneObject.ActiveSelf);
    }
}
