using SichuanMahjong.Bridge;
using SichuanMahjong.Content;
using SichuanMahjong.Desktop.Platform;
using SichuanMahjong.Engine.Runtime;
using SichuanMahjong.Engine.Storage;
using SichuanMahjong.Profile;
using SichuanMahjong.Screens;
using SichuanMahjong.Tests.App;
using SichuanMahjong.Ui;
using Xunit.Abstractions;

namespace SichuanMahjong.Tests.Desktop;

/// <summary>
/// The process dies at every step that touches the disk (each file made, flushed, linked, renamed,
/// deleted, each folder synced) while coins move, one kill point after the other; then the game
/// starts again from what is on disk, finishes what it finishes at a start, and the coins must be
/// exactly those of the last save that landed: an order paid is delivered once, a penalty charged
/// once, a day signed once. Nothing written after the death reaches the disk.
/// </summary>
public sealed class KillPointTests : IDisposable
{
    private sealed class Killed : Exception;

    private readonly ITestOutputHelper output;
    private readonly string root = Path.Combine(Path.GetTempPath(), "smj-kill-" + Guid.NewGuid().ToString("N"));
    private int folders;

    public KillPointTests(ITestOutputHelper output)
    {
        this.output = output;
        Directory.CreateDirectory(root);
    }

    public void Dispose()
    {
        DurableFile.Step = null;
        Directory.Delete(root, recursive: true);
    }

    /// <summary>One profile folder on disk; every Open is a start of the game on it.</summary>
    private sealed class Disk(string dir)
    {
        public string Dir => dir;

        public FilePreferenceStore Profile() => Load(FilePreferenceStore.DefaultFileName);

        public FilePreferenceStore Orders() => Load("native-standin.txt");

        private FilePreferenceStore Load(string name)
        {
            var path = Path.Combine(dir, name);
            DurableFile.RemoveStaleStaging(path);
            var log = new Logger();
            log.AddSink(new MemoryLogSink());
            var store = new FilePreferenceStore(path, log);
            Assert.Empty(store.DamagedFiles);
            return store;
        }

        /// <summary>A start: the profile, then the stand-in over its own orders file, as the window puts them.</summary>
        public (AppWorld App, NativeStandIn StandIn) Start(bool withMainScene = true)
        {
            var app = new AppWorld(withMainScene: withMainScene, signedIn: false, store: Profile());
            var standIn = new NativeStandIn(app.World, Orders(), advertsOff: true);
            app.World.SetSingle<INativePart>(new DesktopBridge(app.World, new DesktopNativePart(new DesktopPaths(dir, _ => null)), standIn));
            return (app, standIn);
        }
    }

    private Disk NewDisk(Action<IPreferenceStore> profile)
    {
        var dir = Path.Combine(root, (folders++).ToString(System.Globalization.CultureInfo.InvariantCulture));
        Directory.CreateDirectory(dir);
        var store = new FilePreferenceStore(Path.Combine(dir, FilePreferenceStore.DefaultFileName));
        profile(store);
        store.Save();
        return new Disk(dir);
    }

    /// <summary>Runs <paramref name="act"/> with the process dying at disk step <paramref name="killAt"/> (0: never); the steps it reached.</summary>
    private static List<(string Kind, string Path)> Run(int killAt, Action act)
    {
        var steps = new List<(string, string)>();
        var dead = false;
        DurableFile.Step = (kind, path) =>
        {
            if (dead)
                throw new Killed();
            steps.Add((kind, Path.GetFileName(path)));
            if (steps.Count == killAt)
            {
                dead = true;
                throw new Killed();
            }
        };
        try
        {
            act();
        }
        catch (Exception) when (dead)
        {
            // What the dead process did after the kill touched nothing on disk.
        }
        finally
        {
            DurableFile.Step = null;
        }
        return steps;
    }

    private static void Profile(IPreferenceStore s, long coins, string checkTime)
    {
        s.SetString("WinPoint", coins.ToString(System.Globalization.CultureInfo.InvariantCulture));
        s.SetString("CheckTime", checkTime);
    }

    private const string Today = "2026-03-01";
    private const int Product = 2;

    private static long ProductCredit => UIRecharge.Credit(Product, EconomyTables.ShopProducts[Product].Gold);

    private static void Buy(AppWorld app, NativeStandIn standIn, bool confirm)
    {
        app.Ui.CloseUi("UIGongXiHuoDe");
        app.Ui.OpenUi("UIRecharge");
        app.Seconds(0.5);
        app.Tap("UIRecharge", UIRecharge.ProductsPath + "/yuan" + Product + "/buy");
        Assert.Equal(StandInOverlayKind.Checkout, standIn.Current?.Kind);
        if (!confirm)
            return;
        standIn.Act(StandInAction.Confirm);
        app.Seconds(0.5);
    }

    private static void Replenish(AppWorld app)
    {
        // What the lobby does at every start.
        AndroidSDK.Instance.Call_Replenishment();
        app.Seconds(0.5);
    }

    public enum Path_ { Purchase, Replenishment, Penalty, SignIn, FirstPurchaseGift }

    [Theory]
    [InlineData(Path_.Purchase)]
    [InlineData(Path_.Replenishment)]
    [InlineData(Path_.Penalty)]
    [InlineData(Path_.SignIn)]
    [InlineData(Path_.FirstPurchaseGift)]
    public void A_kill_at_any_disk_step_neither_loses_nor_mints_a_coin(Path_ path)
    {
        var first = Setup(path);
        var all = Run(0, () => Act(path, first));
        var total = all.Count;
        // A purchase is paid once the payment service's record has landed.
        var paidAt = path == Path_.Purchase ? all.FindIndex(s => s is ("rename", "native-standin.txt")) + 1 : 0;
        Assert.True(total >= 4, $"{path}: only {total} disk steps");
        var outcomes = new Dictionary<long, int>();
        for (var killAt = 1; killAt <= total; killAt++)
        {
            var disk = Setup(path);
            var steps = Run(killAt, () => Act(path, disk));
            Assert.Equal(killAt, steps.Count);
            var paid = path == Path_.Replenishment || path == Path_.Purchase && killAt > paidAt;
            var coins = Recover(path, disk, paid, $"{path}, killed at step {killAt} ({steps[^1].Kind} {steps[^1].Path})");
            outcomes[coins] = outcomes.GetValueOrDefault(coins) + 1;
        }
        output.WriteLine($"{path}: {total} kill points, each restarted and checked; final coins " +
            string.Join(", ", outcomes.Select(o => $"{o.Key} x{o.Value}")) + "; 0 lost, 0 minted");
    }

    private Disk Setup(Path_ path) => path switch
    {
        Path_.Penalty => NewDisk(s =>
        {
            Profile(s, 60000, Today);
            s.SetInt("NeedPay", 15000);
        }),
        Path_.SignIn => NewDisk(s =>
        {
            Profile(s, 1000, "2026-02-28");
            s.SetInt("BtnCount", 2);
            s.SetInt("CheckCount", 5);
        }),
        Path_.FirstPurchaseGift => NewDisk(s =>
        {
            Profile(s, 1000, Today);
            s.SetString("IsFirstPruchase", "True");
        }),
        Path_.Replenishment => PaidButNotDelivered(),
        _ => NewDisk(s => Profile(s, 5000, Today)),
    };

    // A checkout confirmed, the process killed as soon as the payment service had recorded it.
    private Disk PaidButNotDelivered()
    {
        var trial = NewDisk(s => Profile(s, 5000, Today));
        var recorded = Run(0, () => PurchaseAct(trial)).FindIndex(s => s is ("rename", "native-standin.txt"));
        var disk = NewDisk(s => Profile(s, 5000, Today));
        Run(recorded + 2, () => PurchaseAct(disk));
        Assert.Contains("\t" + EconomyTables.ShopProducts[Product].Message, disk.Orders().GetString("PaidOrders"));
        return disk;
    }

    private static void PurchaseAct(Disk disk)
    {
        var (app, standIn) = disk.Start();
        Buy(app, standIn, confirm: true);
    }

    private static void Act(Path_ path, Disk disk)
    {
        switch (path)
        {
            case Path_.Purchase:
                PurchaseAct(disk);
                break;
            case Path_.Replenishment:
                Replenish(disk.Start().App);
                break;
            case Path_.Penalty:
                disk.Start(); // the lobby charges the penalty as it opens
                break;
            case Path_.SignIn:
            {
                var (app, _) = disk.Start(withMainScene: false);
                app.Ui.OpenUi("UIGameSign");
                app.Tap("UIGameSign", UI_Sign.SignButtonPath);
                break;
            }
            case Path_.FirstPurchaseGift:
            {
                var (app, _) = disk.Start(withMainScene: false);
                app.Ui.OpenUi("UI_Firstrecharge")!.GetComponent<UI_Firstrecharge>()!.OnGo();
                break;
            }
        }
    }

    /// <summary>Starts again (twice), finishes what a start finishes, checks the books; the coins found.</summary>
    private static long Recover(Path_ path, Disk disk, bool paid, string where)
    {
        switch (path)
        {
            case Path_.Purchase:
            case Path_.Replenishment:
            {
                var (app, standIn) = disk.Start();
                Replenish(app);
                var save = GameSave.Instance;
                var coins = save.WinPoint;
                var delivered = coins == 5000 + ProductCredit;
                Assert.True(delivered || coins == 5000, $"{where}: {coins} coins");
                Assert.True(delivered || !save.IsFirstPruchase, $"{where}: first purchase without coins");
                // An order never paid stays in flight (the service may still answer it); a paid one is done.
                Assert.True(!delivered || AndroidSDK.Instance.unCompletePay == "", $"{where}: order in flight '{AndroidSDK.Instance.unCompletePay}'");
                // Paid for means delivered: a kill before the payment was recorded charged nothing.
                Assert.True(delivered == paid, $"{where}: paid {paid}, delivered {delivered}");
                // The same product again, the program dying with the checkout open: nothing is paid twice.
                Buy(app, standIn, confirm: false);
                for (var restart = 0; restart < 2; restart++)
                {
                    (app, standIn) = disk.Start();
                    Replenish(app);
                    Assert.True(coins == GameSave.Instance.WinPoint, $"{where}: {coins} became {GameSave.Instance.WinPoint} at restart {restart + 1}");
                }
                Assert.True(standIn.PaidOrders.Count == 0, $"{where}: paid orders left {string.Join(",", standIn.PaidOrders)}");
                return coins;
            }
            case Path_.Penalty:
            {
                for (var restart = 0; restart < 2; restart++)
                {
                    disk.Start();
                    Assert.True(GameSave.Instance.WinPoint == 45000, $"{where}: {GameSave.Instance.WinPoint} coins at restart {restart + 1}");
                    Assert.Equal(0, GameSave.Instance.NeedPay);
                }
                return 45000;
            }
            case Path_.SignIn:
            {
                var (app, _) = disk.Start(withMainScene: false);
                var screen = app.Ui.OpenUi("UIGameSign")!.GetComponent<UI_Sign>()!;
                if (screen.CanSign)
                    app.Tap("UIGameSign", UI_Sign.SignButtonPath);
                var save = GameSave.Instance;
                Assert.True(save.WinPoint == 1000 + EconomyTables.SignInDays[2], $"{where}: {save.WinPoint} coins");
                Assert.Equal((3, 6), (save.BtnCount, save.CheckCount));
                var again = disk.Start(withMainScene: false).App;
                Assert.False(again.Ui.OpenUi("UIGameSign")!.GetComponent<UI_Sign>()!.CanSign, $"{where}: offered twice");
                return GameSave.Instance.WinPoint;
            }
            default:
            {
                var (app, _) = disk.Start(withMainScene: false);
                app.Ui.OpenUi("UI_Firstrecharge")!.GetComponent<UI_Firstrecharge>()!.OnGo();
                var save = GameSave.Instance;
                Assert.True(save.WinPoint == 1000 + EconomyTables.FirstPurchaseGift, $"{where}: {save.WinPoint} coins");
                Assert.True(save.IsFirstGetted);
                return save.WinPoint;
            }
        }
    }
}
