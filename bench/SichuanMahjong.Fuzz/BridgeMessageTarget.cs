using SichuanMahjong.Bridge;
using SichuanMahjong.Engine.Runtime;
using SichuanMahjong.Engine.Storage;
using SichuanMahjong.Profile;

namespace SichuanMahjong.Fuzz;

/// <summary>
/// The bridge's message entry, fed "callback\nargument" pairs: mostly the callbacks the native part
/// may name, with arguments fit for each, mutated. The world is stepped now and then so the stand-in's
/// answers and scheduled steps run too.
/// </summary>
public sealed class BridgeMessageTarget : IFuzzTarget
{
    private static readonly string[] Callbacks =
    [
        "PayCallBack", "ReplenishmentCallBack", "OnVideoAdCallBack", "OnInterstitialAdClick", "BannerSuccessShow", "RateSuccess",
        "GetParam", "SetMEID", "AppQuit", "LoginCallBack", "VideoInitSucc", "GetParameter", "SetCompensateReward",
    ];

    public string Name => "bridge";

    public string Generate(Random rng)
    {
        var callback = rng.Next(20) switch
        {
            < 17 => Callbacks[rng.Next(Callbacks.Length)],
            < 19 => Mutator.Mutate(rng, Callbacks[rng.Next(Callbacks.Length)]),
            _ => Mutator.RandomText(rng, 4),
        };
        var argument = callback switch
        {
            "GetParam" => rng.Next(3) == 0 ? OnlineParamsTarget.RandomDelivery(rng) : Mutator.Mutate(rng, OnlineParamsTarget.RandomDelivery(rng)),
            "SetMEID" => rng.Next(3) == 0 ? OnlineParamsTarget.DeviceId : Mutator.Mutate(rng, OnlineParamsTarget.DeviceId),
            _ => rng.Next(3) switch
            {
                0 => rng.Next(2) == 0 ? "1" : "0",
                1 => Mutator.Mutate(rng, "com.game.coins_6"),
                _ => Mutator.RandomText(rng, 10),
            },
        };
        return callback.Replace("\n", "") + "\n" + argument;
    }

    public IFuzzSession NewSession(int seed) => new Session(seed);

    private sealed class Session : IFuzzSession
    {
        private readonly World world;
        private readonly FaultLines faults = new();
        private int calls;

        public Session(int seed)
        {
            world = new World(new MemoryPreferenceStore(), new SeededRandom(seed)).MakeCurrent();
            world.Log.AddSink(faults);
            GameSave.Instance.WinPoint = 5000;
            _ = AndroidSDK.Instance;
            world.Step(1f / 60);
        }

        public string? Run(string input)
        {
            world.MakeCurrent();
            var cut = input.IndexOf('\n');
            var (callback, argument) = cut < 0 ? (input, "") : (input[..cut], input[(cut + 1)..]);
            var save = GameSave.Instance;
            var (coins, granted) = (save.WinPoint, save.AddCoinForMEID);
            var sdk = AndroidSDK.Instance;
            // Some requests in flight, so answers have someone to reach; none of them pays coins.
            if (++calls % 8 == 0)
            {
                sdk.CAll_ShowVideoAd(_ => { }, 0);
                sdk.CAll_ShowInterstitialAd(_ => { });
                sdk.Rate(_ => { });
            }
            sdk.OnNativeMessage(callback, argument);
            if (calls % 16 == 0)
                world.Step(1f / 60);
            // The entry keeps a receiver's fault from the frame loop and logs it; for the fuzz it is still a fault.
            if (faults.Take() is { } fault)
                return "exception inside the entry: " + fault;
            return CoinCheck.Change(coins, granted);
        }
    }
}

/// <summary>Remembers the bridge's log lines about a callback that failed inside the entry.</summary>
internal sealed class FaultLines : ILogSink
{
    private string? last;

    public void Write(LogLevel level, string message)
    {
        if (level == LogLevel.Error && message.StartsWith("原生回调处理失败", StringComparison.Ordinal))
            last = message;
    }

    public string? Take()
    {
        var l = last;
        last = null;
        return l;
    }
}
