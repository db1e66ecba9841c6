/*
 * Checks the ad requests of the bridge against a fixture that records native calls. The CAll_
 * methods send a request, and OnNativeMessage plays the part of the native answer. Videos and
 * interstitials each keep one pending callback, which waits until an answer arrives or a later
 * request replaces it. Banners have no callback and follow banner_succ, which the
 * BannerSuccessShow message switches. The settings VIDEO, INTERSTITIAL and BANNER decide whether a
 * request reaches the native part at all.
 */
using SichuanMahjong.Bridge;

namespace SichuanMahjong.Tests.Bridge;

public class AdvertisementTests
{
    [Fact]
    public void AVideoClosedEarlyPaysNothingAndClearsThePendingCallback()
    {
        var f = new BridgeFixture();
        var results = new List<bool>();
        f.Sdk.CAll_ShowVideoAd(BridgeFixture.Recorder(results), 0);

        f.Sdk.OnNativeMessage("OnVideoAdCallBack", "0");
        // This answer reports success, but the first one has used up the callback, so nothing is
        // paid.
        f.Sdk.OnNativeMessage("OnVideoAdCallBack", "1");

        Assert.Equal(new[] { false }, results);
        Assert.Null(f.Sdk.onVideoAdCallBack);
        Assert.Equal(0, Assert.Single(f.Native.Calls, c => c.Method == "ShowVideoAd").Args[0]);
    }

    [Fact]
    public void TwoVideoRequestsAndOneAnswerPayOnlyTheSecond()
    {
        var f = new BridgeFixture();
        var first = new List<bool>();
        var second = new List<bool>();
        f.Sdk.CAll_ShowVideoAd(BridgeFixture.Recorder(first), 0);
        // Replaces the first callback without calling it: the first requester hears nothing, not
        // even false.
        f.Sdk.CAll_ShowVideoAd(BridgeFixture.Recorder(second), 0);

        f.Sdk.OnNativeMessage("OnVideoAdCallBack", "1");

        Assert.Empty(first);
        Assert.Equal(new[] { true }, second);
    }

    [Theory]
    [InlineData("OnVideoAdCallBack")]
    [InlineData("OnInterstitialAdClick")]
    public void AnAnswerNobodyAskedForOnlyRestoresTheTimeScale(string callback)
    {
        var f = new BridgeFixture();
        // Set to 0 so that the reset to 1 can be seen; it must happen even when no callback is
        // waiting.
        f.World.World.Clock.TimeScale = 0f;

        f.Sdk.OnNativeMessage(callback, "1");

        Assert.Equal(1f, f.World.World.Clock.TimeScale);
        Assert.Empty(f.Native.Calls);
    }

    /// <summary>
    /// The text "true" counts as off, just as "0" does.
    /// </summary>
    [Theory]
    [InlineData("0")]
    [InlineData("")]
    [InlineData("true")]
    public void AnInterstitialSwitchedOffAnswersARequestWithACallbackFalseAtOnce(string setting)
    {
        var f = new BridgeFixture();
        f.Sdk.INTERSTITIAL = setting;
        var results = new List<bool>();

        f.Sdk.CAll_ShowInterstitialAd(BridgeFixture.Recorder(results));
        // Nobody waits for this request, so the single false in the results belongs to the one
        // before it.
        f.Sdk.CAll_ShowInterstitialAd(null);

        Assert.Equal(new[] { false }, results);
        Assert.Null(f.Sdk.onAdByCallBack);
        Assert.Empty(f.Native.Calls);
    }

    [Fact]
    public void AnInterstitialTellsTheNativePartWhetherAnAnswerIsWanted()
    {
        var f = new BridgeFixture();
        var results = new List<bool>();

        f.Sdk.CAll_ShowInterstitialAd(BridgeFixture.Recorder(results));
        f.Sdk.OnNativeMessage("OnInterstitialAdClick", "1");
        f.Sdk.CAll_ShowInterstitialAd(null);

        Assert.Equal(new[] { true }, results);
        // The first argument is "1" when a callback waits for the answer and "0" when null was
        // passed.
        Assert.Equal(new object[] { "1", "0" }, f.Native.Calls.Select(c => c.Args[0]));
    }

    [Fact]
    public void ARequestWithoutCallbackReplacesAnEarlierPendingOne()
    {
        // The replay button's callback must not be paid by the answer to a background-return interstitial.
        var f = new BridgeFixture();
        var results = new List<bool>();
        f.Sdk.CAll_ShowInterstitialAd(BridgeFixture.Recorder(results));
        f.Sdk.CAll_ShowInterstitialAd(null);

        // The answer carries no mark of its request, so it goes to whatever is pending now, which
        // is null.
        f.Sdk.OnNativeMessage("OnInterstitialAdClick", "1");

        Assert.Empty(results);
    }

    [Fact]
    public void AVideoSwitchedOffIsAnsweredFalseWithoutCallingTheNativePart()
    {
        var f = new BridgeFixture();
        f.Sdk.VIDEO = "0";
        var results = new List<bool>();

        f.Sdk.CAll_ShowVideoAd(BridgeFixture.Recorder(results), 0);

        Assert.Equal(new[] { false }, results);
        Assert.Empty(f.Native.Calls);
    }

    [Fact]
    public void ABannerShownSuppressesRequestsUntilTheNativePartReportsItGone()
    {
        var f = new BridgeFixture();
        f.Sdk.CAll_ShowBannerAd();
        f.Sdk.OnNativeMessage("BannerSuccessShow", "1");
        f.Sdk.CAll_ShowBannerAd();
        // Destroying the banner does not clear banner_succ, so the next show request is dropped as
        // well. Only the native "0" opens the way again, which is why four show requests lead to
        // two ShowBannerAd calls.
        f.Sdk.CAll_DestroyBannerAd();
        f.Sdk.CAll_ShowBannerAd();
        Assert.True(f.Sdk.banner_succ);

        f.Sdk.OnNativeMessage("BannerSuccessShow", "0");
        f.Sdk.CAll_ShowBannerAd();

        Assert.Equal(new[] { "ShowBannerAd", "DestroyBannerAd", "ShowBannerAd" }, f.Native.Methods);
    }

    [Fact]
    public void BannersSwitchedOffAreNeitherShownNorDestroyed()
    {
        var f = new BridgeFixture();
        f.Sdk.BANNER = "0";

        f.Sdk.CAll_ShowBannerAd();
        f.Sdk.CAll_DestroyBannerAd();

        Assert.Empty(f.Native.Calls);
    }
}
