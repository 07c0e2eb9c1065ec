/*
 * Checks that the desktop ad manager answers a request without an ad: the closed callback runs,
 * the reward does not, and each request leaves a line in the flow log. ListSink collects those
 * lines.
 */
using Brackwill.Engine;
using Brackwill.Standard.Services.Ads;
using ScribbleClimb.App;

namespace ScribbleClimb.Tests.App;

public sealed class DesktopAdManagerTests
{
    [Fact]
    public void EveryAd_IsNoAd_SoTheCallerGoesOnAtOnce_AndTheFlowLogSaysSo()
    {
        using var host = new HeadlessHost();
        var lines = new List<string>();
        // Listens before the manager is added, so the exact comparison below also covers lines
        // logged during its setup.
        using var sink = new ListSink(lines);
        DesktopAdManager.AddTo();
        AdManager.Instance!.showFlow = true;
        var calls = new List<string>();

        AdManager.ShowInterstitialAd(() => calls.Add("interstitial closed"));
        AdManager.ShowRewardedAd(() => calls.Add("reward"), () => calls.Add("rewarded closed"));
        AdManager.ShowBannerAd();
        host.Step(120);

        Assert.Equal(["interstitial closed", "rewarded closed"], calls);
        Assert.Equal(["ShowInterstitialAd A", "ShowRewardedAd A", "ShowBannerAd"], lines);
    }

    private sealed class ListSink : ILogSink, IDisposable
    {
        private readonly List<string> lines;

        public ListSink(List<string> lines)
        {
            this.lines = lines;
            Log.AddSink(this);
        }

        public void Write(LogLevel level, string message) => lines.Add(message);

        /// <summary>
        /// Without this the log would go on writing other tests' messages into the list.
        /// </summary>
        public void Dispose() => Log.RemoveSink(this);
    }
}
