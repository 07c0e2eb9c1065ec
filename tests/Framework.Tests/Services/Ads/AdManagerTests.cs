using Brackwill.Engine;
using Brackwill.Standard.Services.Ads;

namespace Brackwill.Standard.Tests.Services.Ads;

public sealed class AdManagerTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly LogCapture log = new();
    private readonly List<string> calls = [];

    public void Dispose()
    {
        log.Dispose();
        host.Dispose();
    }

    [Fact]
    public void WithNoAdReady_TheCloseActionRunsInsideTheCall_AndTheRewardNever()
    {
        var ads = NetworkAds.Create(showFlow: true);

        // The network has no ad ready by default, so both requests end at once and the Shown
        // counter stays at 0.
        AdManager.ShowInterstitialAd(() => calls.Add("interstitial closed"));
        AdManager.ShowRewardedAd(() => calls.Add("reward"), () => calls.Add("rewarded closed"));
        host.Step(3);

        Assert.Equal(["interstitial closed", "rewarded closed"], calls);
        // With showFlow on, the path taken is logged; these lines mark the request itself, and
        // nothing after them shows that no ad was opened.
        Assert.Equal(["ShowInterstitialAd A", "ShowRewardedAd A"], log.Lines.Select(l => l.Message));
        Assert.Equal(0, ads.Shown);
    }

    [Fact]
    public void WithNoAdManager_EveryEntryPointBehavesAsWithNoAd_AndLogsNothing()
    {
        AdManager.ShowInterstitialAd(() => calls.Add("closed"));
        // The close action may be null. The reward must not run either, since no ad was watched.
        AdManager.ShowRewardedAd(() => calls.Add("reward"), null);
        AdManager.ShowBannerAd();
        AdManager.HideBannerAd();
        AdManager.LoadBannerAd();

        Assert.Equal(["closed"], calls);
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// The reward depends on FinishRewardedAd: with it unset, closing the ad runs the close action
    /// alone.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { "closed", "reward" })]
    [InlineData(false, new[] { "closed" })]
    public void ARewardedAd_RunsCloseThenRewardInTheSameFrame_OnlyWhenEarned(bool earned, string[] expected)
    {
        var ads = NetworkAds.Create(showFlow: true);
        ads.RewardedReady = true;
        // Each entry carries the frame number after the @, so that the order and the frame can be
        // checked separately below.
        AdManager.ShowRewardedAd(() => calls.Add($"reward@{Time.FrameCount}"), () => calls.Add($"closed@{Time.FrameCount}"));
        host.Step(2);
        Assert.Empty(calls);

        // Both flags are set before the step, so the wait finds the finish flag in place when it
        // sees the close. A network that set it after a frame had passed would come too late for
        // the reward.
        AdManager.FinishRewardedAd = earned;
        AdManager.CloseRewardedAd = true;
        host.Step();

        Assert.Equal(expected, calls.Select(c => c.Split('@')[0]));
        // One distinct frame number means that close and reward ran in the same frame.
        Assert.Single(calls.Select(c => c.Split('@')[1]).Distinct());
        Assert.Equal(earned, log.CountOf("CheckRewardedAdCloseRoutine B") == 1);
    }

    [Fact]
    public void ASecondRewardedAd_ReplacesThePendingWait()
    {
        var ads = NetworkAds.Create();
        ads.RewardedReady = true;
        AdManager.ShowRewardedAd(() => calls.Add("first reward"), () => calls.Add("first closed"));
        host.Step();
        // The second request drops the first wait altogether, so neither the first reward nor the
        // first close action ever runs. A caller that pauses the game until the close must not
        // overlap rewarded ads.
        AdManager.ShowRewardedAd(() => calls.Add("second reward"), () => calls.Add("second closed"));

        AdManager.FinishRewardedAd = true;
        AdManager.CloseRewardedAd = true;
        host.Step(2);

        Assert.Equal(["second closed", "second reward"], calls);
    }

    /// <summary>
    /// Unlike rewarded ads, interstitial waits run side by side. A single close signal ends both,
    /// in the order they were requested.
    /// </summary>
    [Fact]
    public void TwoInterstitials_BothEndOnTheSameClose()
    {
        var ads = NetworkAds.Create();
        ads.InterstitialReady = true;
        AdManager.ShowInterstitialAd(() => calls.Add("first"));
        AdManager.ShowInterstitialAd(() => calls.Add("second"));
        host.Step(2);
        Assert.Empty(calls);

        AdManager.CloseInterstitialAd = true;
        host.Step();

        Assert.Equal(["first", "second"], calls);
        Assert.Equal(2, ads.Shown);
    }

    [Fact]
    public void TheBanner_IsShownOnceTheNetworkHasOne_AskingOncePerSecond()
    {
        var ads = NetworkAds.Create();
        AdManager.ShowBannerAd();
        // The network is asked once per second. At 60 steps a second, 150 steps are 2.5 seconds,
        // with asks near 0, 1 and 2; the range leaves room for one more.
        host.Step(150);
        Assert.InRange(ads.BannerAsked, 3, 4);

        ads.BannerReady = true;
        // One step more than a full second makes sure that the next ask falls within the run and
        // finds the banner ready.
        host.Step(61);

        Assert.True(ads.BannerShown);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void ASecondAdManager_SwitchesItselfOff()
    {
        var first = NetworkAds.Create();
        var second = NetworkAds.Create();

        Assert.Same(first, AdManager.Instance);
        // The later manager deactivates its own object, so the first one stays the target of the
        // static calls.
        Assert.False(second.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Implements the network side of AdManager with plain fields. Showing an ad merely counts it
    /// and never signals a close, so an ad stays open until the test sets the flag.
    /// </summary>
    private sealed class NetworkAds : AdManager
    {
        public bool InterstitialReady;
        public bool RewardedReady;
        public bool BannerReady;
        public int Shown;
        public int BannerAsked;
        public bool BannerShown;

        public static NetworkAds Create(bool showFlow = false)
        {
            var ads = new SceneObject("Ads").AddComponent<NetworkAds>();
            ads.showFlow = showFlow;
            return ads;
        }

        protected override bool IsInterstitialAdLoaded() => InterstitialReady;

        protected override void ShowInterstitialAd() => Shown++;

        protected override bool IsRewardedAdLoaded() => RewardedReady;

        protected override void ShowRewardedAd() => Shown++;

        protected override bool LoadBannerAdDetail() => BannerReady;

        protected override bool IsBannerAdLoaded()
        {
            // Counts the polls, which lets the banner test measure how often the manager asks.
            BannerAsked++;
            return BannerReady;
        }

        protected override void ShowBannerAdDetail() => BannerShown = true;

        protected override void HideBannerAdDetail() => BannerShown = false;
    }
}
