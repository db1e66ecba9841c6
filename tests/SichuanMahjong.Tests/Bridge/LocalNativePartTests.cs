/*
 * Exercises the native part that a plain test world falls back on, which answers bridge requests
 * itself instead of passing them to a device. A request is made through AndroidSDK, and its answer
 * reaches the callback when the world steps, so each test asks, steps and then reads a result
 * list. Two switches on the native part, VideosWatched and PaymentsSucceed, turn the refusing
 * default into success.
 */
using SichuanMahjong.Bridge;
using SichuanMahjong.Engine.Scene;
using SichuanMahjong.Tests.Profile;

namespace SichuanMahjong.Tests.Bridge;

public class LocalNativePartTests
{
    /// <summary>
    /// Asks from inside Update, so the request is made while a frame is running; the asked flag
    /// keeps later frames from adding further results.
    /// </summary>
    private sealed class AsksForVideoOnce : Component
    {
        public List<bool> Results { get; } = new();
        private bool asked;

        protected override void Update()
        {
            if (asked)
                return;
            asked = true;
            AndroidSDK.Instance.CAll_ShowVideoAd(Results.Add, 0);
        }
    }

    /// <summary>
    /// No INativePart is registered here, so the SDK's Native is a LocalNativePart and the cast
    /// holds. The world has to be built before the SDK is read.
    /// </summary>
    private static (TestWorld World, LocalNativePart Native) Desktop()
    {
        var t = new TestWorld();
        return (t, (LocalNativePart)AndroidSDK.Instance.Native);
    }

    [Fact]
    public void AVideoAskedForDuringAFrameIsAnsweredNotAvailableInALaterFrame()
    {
        var (t, _) = Desktop();
        var asker = t.World.Root.AddChild(new Node("Asker")).AddComponent<AsksForVideoOnce>();

        t.Step();
        // The answer must not arrive within the asking frame. Requests made between frames, as in
        // the other tests, need a single step.
        Assert.Empty(asker.Results);
        t.Step();

        Assert.Equal(new[] { false }, asker.Results);
    }

    [Fact]
    public void TheDeveloperSwitchMakesVideosCountAsWatched()
    {
        var (t, native) = Desktop();
        native.VideosWatched = true;
        var results = new List<bool>();

        AndroidSDK.Instance.CAll_ShowVideoAd(results.Add, 0);
        t.Step();

        Assert.Equal(new[] { true }, results);
    }

    [Fact]
    public void PurchasesAreCancelledUnlessPaymentsAreSimulated()
    {
        var (t, native) = Desktop();
        var results = new List<string>();
        var sdk = AndroidSDK.Instance;

        sdk.Call_Pay("6", "gold_6", "金币购买", "金币", "gold_6", "0", results.Add);
        t.Step();
        // Switched after the first step, so the gold_6 order has already been refused and just the
        // gold_30 order succeeds.
        native.PaymentsSucceed = true;
        sdk.Call_Pay("6", "gold_30", "金币购买", "金币", "gold_30", "0", results.Add);
        t.Step();

        Assert.Equal(new[] { "", "gold_30" }, results);
        // The refusal answers with an empty product, which is why nothing follows "eq:"; the
        // successful order adds no toast.
        Assert.Equal(new[] { "订单信息错误:gold_6  eq:" }, native.Toasts);
        Assert.Equal("", sdk.unCompletePay);
    }

    [Fact]
    public void InterstitialsAndBannersAreNeverShown()
    {
        var (t, _) = Desktop();
        var results = new List<bool>();
        var sdk = AndroidSDK.Instance;

        sdk.CAll_ShowInterstitialAd(results.Add);
        sdk.CAll_ShowBannerAd();
        t.Step();

        Assert.Equal(new[] { false }, results);
        Assert.False(sdk.banner_succ);
    }
}
