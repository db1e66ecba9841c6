/*
 * Checks what messages from the native part change in the game, and how the bridge behaves on a
 * frame and when a native call throws. A message is a callback name with an optional text, handed
 * to OnNativeMessage; its effect is read from the Sdk, the profile or the preference store. A new
 * BridgeFixture has made no native calls, since Login waits for the first World.Step, so tests may
 * compare the whole call list.
 */
using SichuanMahjong.Bridge;
using SichuanMahjong.Engine.Input;
using SichuanMahjong.Engine.Runtime;
using SichuanMahjong.Profile;

namespace SichuanMahjong.Tests.Bridge;

public class BridgeCallbackTests
{
    [Fact]
    public void RatingPassesTheFiveTextsAndASuccessIsRemembered()
    {
        var f = new BridgeFixture();
        var results = new List<bool>();
        f.Sdk.Rate(BridgeFixture.Recorder(results));

        f.Sdk.OnNativeMessage("RateSuccess", null);
        // Sent twice because the first success uses up the callback; the results must hold one
        // entry.
        f.Sdk.OnNativeMessage("RateSuccess", null);

        var call = Assert.Single(f.Native.Calls);
        Assert.Equal(new object[] { "玩的开心吗？", "给我们一个评价吧，祝你好运！\n", "现在就去", "以后再说", "感谢您的评价" }, call.Args);
        Assert.Equal(new[] { true }, results);
        // The flag is stored as text, in the spelling .NET gives a true bool.
        Assert.Equal("True", f.World.Store.GetString("IsRated"));
        Assert.True(f.Sdk.IsRated);
    }

    [Fact]
    public void ARatingSuccessNobodyAskedForStoresNothing()
    {
        var f = new BridgeFixture();
        f.Sdk.OnNativeMessage("RateSuccess", null);

        Assert.False(f.World.Store.HasKey("IsRated"));
    }

    [Fact]
    public void OnlineParametersSetTheBannerIntervalAndRate()
    {
        var f = new BridgeFixture();
        Assert.Equal((40f, "0"), (f.Sdk.bannernexttime, f.Sdk.rate));

        f.Sdk.OnNativeMessage("GetParam", "{\"BannerIntervalTime\":\"25\",\"rate\":\"3\",\"LowNormal\":\"700\"}");
        Assert.Equal((25f, "3", 700), (f.Sdk.bannernexttime, f.Sdk.rate, GameDefine.LowNormal));

        // "x" is no number, so the interval keeps 25. The rate keeps "3" too, although "9" could
        // be read: this message changes neither.
        f.Sdk.OnNativeMessage("GetParam", "{\"BannerIntervalTime\":\"x\",\"rate\":\"9\"}");
        Assert.Equal((25f, "3"), (f.Sdk.bannernexttime, f.Sdk.rate));
    }

    [Fact]
    public void TheDeviceIdentifierIsKeptAndChecked()
    {
        var f = new BridgeFixture();
        // Sent before the identifier, so that SetMEID has a value to match; the match brings the
        // balance to 2,000,005,000.
        f.Sdk.OnNativeMessage("GetParam", "{\"billion20\":\"D-1\"}");

        f.Sdk.OnNativeMessage("SetMEID", "D-1");

        Assert.Equal("D-1", f.Sdk.meid);
        Assert.Equal(2_000_005_000L, GameSave.Instance.WinPoint);
    }

    [Theory]
    [InlineData("LoginCallBack", "1")]
    [InlineData("VideoInitSucc", null)]
    [InlineData("GetParameter", "x")]
    [InlineData("SetCompensateReward", "100")]
    [InlineData("NoSuchCallback", "x")]
    [InlineData("", null)]
    public void OtherMessagesChangeNothing(string callback, string? argument)
    {
        var f = new BridgeFixture();
        f.Sdk.OnNativeMessage(callback, argument);

        Assert.Empty(f.Native.Calls);
        Assert.Empty(f.World.Store.Snapshot);
        Assert.False(f.Sdk.QuitRequested);
    }

    [Fact]
    public void NativeErrorsAreLoggedAndTheGameCarriesOn()
    {
        var f = new BridgeFixture();
        f.Native.Throw = new InvalidOperationException("no activity");
        var results = new List<bool>();

        f.Sdk.CAll_ShowVideoAd(BridgeFixture.Recorder(results), 0);
        f.Sdk.LobbyEnter();
        f.Sdk.Call_Pay("6", "v", "n", "d", "gold_6", "0", null);
        f.Sdk.Call_Replenishment();
        f.Sdk.Rate(null);

        // The fixture records a call even when it throws, so the five requests show up as five
        // calls and five error lines.
        Assert.Equal(5, f.Native.Calls.Count);
        Assert.Equal(5, f.World.Log.Lines.Count(l => l.Level == LogLevel.Error));
        Assert.Empty(results);
        // A failed call does not count as an answer: the callback is not given false and stays
        // pending.
        Assert.NotNull(f.Sdk.onVideoAdCallBack);
    }

    [Fact]
    public void LoginRunsOnTheFirstFrameAndTheBackKeyAsksToQuit()
    {
        var f = new BridgeFixture();
        var quits = 0;
        f.Sdk.ApplicationQuit += () => quits++;
        var escape = new InputSnapshot();
        escape.KeysPressed.Add(Key.Escape);

        f.World.Step();
        // Queued after the first step, which sends Login. The step after the one that reads the
        // key shows that a single press asks only once.
        f.World.World.Input.Queue(escape);
        f.World.Step();
        f.World.Step();
        Assert.Equal(new[] { "Login", "AppQuit" }, f.Native.Methods);
        // The key only asks; QuitRequested and ApplicationQuit wait for the AppQuit message from
        // the native part.
        Assert.False(f.Sdk.QuitRequested);

        f.Sdk.OnNativeMessage("AppQuit", "");
        Assert.True(f.Sdk.QuitRequested);
        Assert.Equal(1, quits);
    }

    [Fact]
    public void TheBridgeIsOneObjectPerWorld()
    {
        var f = new BridgeFixture();
        var first = AndroidSDK.Instance;

        Assert.Same(first, AndroidSDK.Instance);
        Assert.Same(first, f.World.World.Root.Find("AndroidSDK")?.GetComponent<AndroidSDK>());
        // A second fixture brings its own world, and Instance then returns the bridge of that
        // world.
        _ = new BridgeFixture();
        Assert.NotSame(first, AndroidSDK.Instance);
    }
}
