using SichuanMahjong.Bridge;
using SichuanMahjong.Desktop.Platform;
using SichuanMahjong.Engine.Runtime;
using SichuanMahjong.Engine.Scene;
using SichuanMahjong.Engine.Storage;
using SichuanMahjong.Profile;
using SichuanMahjong.Ui;

namespace SichuanMahjong.Fuzz;

/// <summary>
/// The desktop's native stand-in and the bridge together, fed random scripts of requests, player
/// actions on the overlays, frames, long waits and kills. Every requester pays itself coins when its
/// answer says so; the session keeps its own count of what was earned (a video run to its end, a click
/// on an interstitial, a confirmed checkout) and a credit beyond that, or a second answer to one
/// request, is a broken invariant.
/// </summary>
public sealed class StandInTarget : IFuzzTarget
{
    /// <summary>
    /// A letter is drawn in proportion to how often it stands here: of 22 places p holds three and
    /// K one, so purchases come up more often than kills.
    /// </summary>
    private const string Ops = "vvijpppPrRbBcaynsfffTK";

    public string Name => "standin";

    public string Generate(Random rng)
    {
        var n = 1 + rng.Next(24);
        // About one letter in forty is drawn from printable ASCII, 32 to 126, instead; Run skips
        // it when it matches no case.
        var chars = new char[n];
        for (var i = 0; i < n; i++)
            chars[i] = rng.Next(40) == 0 ? (char)rng.Next(32, 127) : Ops[rng.Next(Ops.Length)];
        return new string(chars);
    }

    public IFuzzSession NewSession(int seed) => new Session(seed);

    private sealed class Session : IFuzzSession
    {
        private static readonly string[] Products = ["gold_6", "gold_30", "", "gold\n6"];

        private readonly int seed;
        private readonly MemoryPreferenceStore profile = new();
        private readonly MemoryPreferenceStore orders = new();
        /// <summary>
        /// Confirmed checkouts not yet credited, by product. Purchase answers and replenishments
        /// both draw on it, so one order delivered by both routes is caught at the second.
        /// </summary>
        private readonly Dictionary<string, int> paid = new(StringComparer.Ordinal);
        private World world = null!;
        private NativeStandIn standIn = null!;
        private int videosEarned, clicksEarned, product;
        private string? broken;

        public Session(int seed)
        {
            this.seed = seed;
            Start();
        }

        // A new run of the program over the same profile and order book.
        private void Start()
        {
            world = new World(profile, new SeededRandom(seed)).MakeCurrent();
            standIn = new NativeStandIn(world, orders, advertsOff: false);
            var paths = new DesktopPaths(Path.GetTempPath(), _ => null);
            world.SetSingle<INativePart>(new DesktopBridge(world, new DesktopNativePart(paths), standIn));
            // Products replenished through the shop screen reach this session's Credit by way of
            // the Shop component.
            ScreenTemplates.Instance.Register(UIMgr.ResourceFolder + AndroidSDK.ShopScreen, () =>
            {
                var node = new Node(AndroidSDK.ShopScreen);
                node.AddComponent(new Shop(this));
                return node;
            });
            GameSave.Instance.WinPoint = 5000;
            _ = AndroidSDK.Instance;
            world.Step(1f / 60);
        }

        public string? Run(string input)
        {
            world.MakeCurrent();
            broken = null;
            var sdk = AndroidSDK.Instance;
            foreach (var op in input)
            {
                switch (op)
                {
                    case 'v': sdk.CAll_ShowVideoAd(Once<bool>(watched => Earn(watched, ref videosEarned, "video")), 0); break;
                    case 'i': sdk.CAll_ShowInterstitialAd(Once<bool>(clicked => Earn(clicked, ref clicksEarned, "interstitial"))); break;
                    case 'j': sdk.CAll_ShowInterstitialAd(null); break;
                    case 'p':
                    case 'P':
                        // The index runs on across scripts: gold_6, gold_30, the empty id, the id
                        // with a line break, then gold_6 again.
                        var id = Products[product++ % Products.Length];
                        sdk.Call_Pay("6", "v", "金币", "金币", id, "0", Once<string>(result => Credit(result, "purchase")));
                        break;
                    case 'r': sdk.Call_Replenishment(); break;
                    case 'R': sdk.Rate(Once<bool>(_ => { })); break;
                    case 'b': sdk.CAll_ShowBannerAd(); break;
                    case 'B': sdk.CAll_DestroyBannerAd(); break;
                    case 'c': standIn.Act(StandInAction.Close); break;
                    case 'a':
                        if (standIn.Current?.Kind == StandInOverlayKind.Interstitial)
                            clicksEarned++;
                        standIn.Act(StandInAction.Advert);
                        break;
                    case 'y':
                        // Counted before Confirm, while the checkout is still the current overlay.
                        // An id that is empty or holds a line break is not counted, so a credit
                        // for the latter is a broken invariant.
                        if (standIn.Current is { Kind: StandInOverlayKind.Checkout } c && c.ProductId.Length > 0 && !c.ProductId.Contains('\n'))
                            paid[c.ProductId] = paid.GetValueOrDefault(c.ProductId) + 1;
                        standIn.Act(StandInAction.Confirm);
                        break;
                    case 'n': standIn.Act(StandInAction.Cancel); break;
                    case 's':
                        // Steps through one to five stars and wraps: 4 gives 5, 5 gives 1.
                        if (standIn.Current is { } o)
                            o.Stars = 1 + (o.Stars % 5);
                        break;
                    case 'f': Frame(1f / 60); break;
                    // One step a second longer than a video, so it covers the whole running time
                    // at once.
                    case 'T': Frame((float)NativeStandIn.VideoSeconds + 1); break;
                    // Start makes another world current, so the local must be read again or later
                    // letters would go to the SDK of the killed run.
                    case 'K': Start(); sdk = AndroidSDK.Instance; break;
                }
                if (broken != null)
                    return broken;
            }
            return broken;
        }

        private void Frame(float dt)
        {
            world.Step(dt);
            // Checked between Step and Update, so an answer that arrives during Update finds its
            // video already counted.
            if (standIn.Current?.Kind == StandInOverlayKind.Video && standIn.SecondsLeft <= 0)
                videosEarned++;
            standIn.Update();
        }

        private AndroidSDKGameEvent<T> Once<T>(Action<T> answer)
        {
            // Captured by the returned delegate, so each request has its own flag. Because of ??=
            // the first fault found is the one reported.
            var answered = false;
            return value =>
            {
                if (answered)
                    broken ??= "a request was answered twice";
                answered = true;
                answer(value);
            };
        }

        private void Earn(bool yes, ref int earned, string what)
        {
            if (!yes)
                return;
            if (earned <= 0)
                broken ??= "a " + what + " paid that was not earned";
            earned--;
            GameSave.Instance.WinPoint += 100;
        }

        internal void Credit(string product, string how)
        {
            if (product.Length == 0)
                return;
            // After one confirmed checkout the count is 1: the first credit takes it to 0 and a
            // second one stops here without paying.
            if (paid.GetValueOrDefault(product) <= 0)
            {
                broken ??= $"{how} credited {product} without a confirmed checkout";
                return;
            }
            paid[product]--;
            GameSave.Instance.WinPoint += 1000;
        }
    }

    private sealed class Shop(Session session) : Component, IReplenishment
    {
        public void Replenishment(string text) => session.Credit(text, "replenishment");
    }
}
