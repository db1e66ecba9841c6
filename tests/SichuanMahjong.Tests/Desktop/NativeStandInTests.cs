using SichuanMahjong.Content;
using SichuanMahjong.Bridge;
using SichuanMahjong.Desktop.Platform;
using SichuanMahjong.Engine.Scene;
using SichuanMahjong.Engine.Storage;
using SichuanMahjong.Tests.Profile;
using SichuanMahjong.Ui;

namespace SichuanMahjong.Tests.Desktop;

public class NativeStandInTests
{
    private sealed class Table
    {
        /// <summary>
        /// The order matters: the bridge must be in the world before AndroidSDK.Instance is first
        /// touched, and the steps that carry the login come after both. Stores passed in are used
        /// as they are, which lets a later Table see what an earlier one saved; without an orders
        /// store the run starts with an empty one.
        /// </summary>
        public Table(MemoryPreferenceStore? profile = null, MemoryPreferenceStore? orders = null, bool advertsOff = false)
        {
            World = new TestWorld(profile);
            Orders = orders ?? new MemoryPreferenceStore();
            StandIn = new NativeStandIn(World.World, Orders, advertsOff);
            var paths = new DesktopPaths(Path.GetTempPath(), _ => null);
            World.World.SetSingle<INativePart>(new DesktopBridge(World.World, new DesktopNativePart(paths), StandIn));
            _ = AndroidSDK.Instance;
            World.Step(2); // login and its answers
            Credited = new List<string>();
            var credited = Credited;
            // The shop screen is replaced by a bare node whose component notes each credited
            // product, so replenishment can be checked without the real UI.
            ScreenTemplates.Instance.Register(UIMgr.ResourceFolder + AndroidSDK.ShopScreen, () =>
            {
                var node = new Node(AndroidSDK.ShopScreen);
                node.AddComponent(new Shop(credited));
                return node;
            });
        }

        public TestWorld World { get; }
        public MemoryPreferenceStore Orders { get; }
        public NativeStandIn StandIn { get; }
        /// <summary>
        /// Looked up at each use, not kept: once a later Table is built, an earlier one's Sdk gives
        /// whatever instance is current then.
        /// </summary>
        public AndroidSDK Sdk => AndroidSDK.Instance;
        public List<string> Credited { get; }

        public void Seconds(double seconds)
        {
            for (var t = 0.0; t < seconds; t += 1.0 / 60)
            {
                StandIn.Update();
                World.Step();
            }
        }
    }

    private sealed class Shop(List<string> credited) : Component, IReplenishment
    {
        public void Replenishment(string text) => credited.Add(text);
    }

    public enum Ending { WatchedToTheEnd, Skipped, SkippedThenWaited }

    [Theory]
    [InlineData(Ending.WatchedToTheEnd, true)]
    [InlineData(Ending.Skipped, false)]
    [InlineData(Ending.SkippedThenWaited, false)]
    public void A_video_pays_only_when_watched_to_the_end_and_the_game_is_paused_meanwhile(Ending ending, bool paid)
    {
        var t = new Table();
        var results = new List<bool>();
        t.Sdk.CAll_ShowVideoAd(results.Add, 0);

        Assert.Equal(StandInOverlayKind.Video, t.StandIn.Current?.Kind);
        // The game clock stands still while the video shows, yet the video must still run to its
        // end, so its countdown cannot depend on scaled game time.
        Assert.Equal(0, t.World.World.Clock.TimeScale);
        if (ending == Ending.WatchedToTheEnd)
        {
            t.Seconds(NativeStandIn.VideoSeconds + 0.1);
        }
        else
        {
            t.Seconds(1);
            t.StandIn.Act(StandInAction.Close);
            // Waiting a full video length after the skip would bring out a late reward: it would
            // show as a second entry in results.
            t.Seconds(ending == Ending.SkippedThenWaited ? NativeStandIn.VideoSeconds : 0.1);
        }

        Assert.Equal(new[] { paid }, results);
        Assert.Null(t.StandIn.Current);
        Assert.Equal(1, t.World.World.Clock.TimeScale);
    }

    [Theory]
    [InlineData(StandInAction.Advert, true)]
    [InlineData(StandInAction.Close, false)]
    public void An_interstitial_closes_only_after_its_countdown_and_a_click_on_the_advert_answers_one(StandInAction action, bool clicked)
    {
        var t = new Table();
        var results = new List<bool>();
        t.Sdk.CAll_ShowInterstitialAd(results.Add);

        // Has no effect, as the check after 0.2 s shows. The next wait is the full countdown on
        // top of that 0.2 s, so the action comes just after closing is allowed.
        t.StandIn.Act(StandInAction.Close); // not offered yet
        t.Seconds(0.2);
        Assert.NotNull(t.StandIn.Current);
        t.Seconds(NativeStandIn.InterstitialCloseAfter);
        t.StandIn.Act(action);
        t.Seconds(0.1);

        Assert.Equal(new[] { clicked }, results);
        Assert.Equal(1, t.World.World.Clock.TimeScale);
    }

    [Fact]
    public void A_second_video_request_while_one_is_shown_gets_the_one_answer_and_nothing_is_answered_twice()
    {
        var t = new Table();
        var first = new List<bool>();
        var second = new List<bool>();
        t.Sdk.CAll_ShowVideoAd(first.Add, 0);
        t.Seconds(1);
        t.Sdk.CAll_ShowVideoAd(second.Add, 0);
        // Long enough for the second video to finish and for a repeated or late answer to either
        // caller to appear. The first callback is replaced, not answered with false.
        t.Seconds(NativeStandIn.VideoSeconds * 3);

        Assert.Empty(first);
        Assert.Equal(new[] { true }, second);
        Assert.Null(t.StandIn.Current);
    }

    [Fact]
    public void A_checkout_waits_behind_an_advert_and_confirming_it_pays_the_product()
    {
        var t = new Table();
        var videos = new List<bool>();
        var bought = new List<string>();
        t.Sdk.CAll_ShowVideoAd(videos.Add, 0);
        t.Sdk.Call_Pay("6", "v", "6万金币", "金币", "gold_6", "0", bought.Add);

        Assert.Equal(StandInOverlayKind.Video, t.StandIn.Current?.Kind);
        t.StandIn.Act(StandInAction.Confirm); // not offered by the video
        // Closing the video brings up the waiting checkout at once: no frame passes before the
        // next check.
        t.StandIn.Act(StandInAction.Close);
        Assert.Equal(StandInOverlayKind.Checkout, t.StandIn.Current?.Kind);
        Assert.Equal("¥6 6万金币 金币", $"¥{t.StandIn.Current!.Price} {t.StandIn.Current.Title} {t.StandIn.Current.Body}");
        // A product the shop does not sell has no coins to name; the shop's own do.
        Assert.Equal("", t.StandIn.Current.Coins);
        Assert.Equal("60,000 金币 + 赠送 12,000 金币", NativeStandIn.ProductCoins(EconomyTables.ShopProducts[1].Message));
        t.StandIn.Act(StandInAction.Confirm);
        // Confirm records the payment straight away, but the answer reaches the game only as
        // frames run.
        t.Seconds(0.1);

        Assert.Equal(new[] { false }, videos);
        Assert.Equal(new[] { "gold_6" }, bought);
        Assert.Equal("", t.Sdk.unCompletePay);
        Assert.Empty(t.StandIn.PaidOrders);
    }

    [Fact]
    public void A_second_checkout_takes_the_place_of_the_open_one_so_one_order_is_paid_once()
    {
        var t = new Table();
        var first = new List<string>();
        var second = new List<string>();
        t.Sdk.Call_Pay("6", "v", "6万金币", "金币", "gold_6", "0", first.Add);
        t.Sdk.Call_Pay("30", "v", "30万金币", "金币", "gold_30", "0", second.Add);
        // Confirms the 30 yuan order, the one now open. The replaced order gets no answer, unlike
        // a cancelled one, whose callback does run.
        t.StandIn.Act(StandInAction.Confirm);
        t.Seconds(0.1);

        Assert.Null(t.StandIn.Current);
        Assert.Empty(first);
        Assert.Equal(new[] { "gold_30" }, second);
    }

    [Fact]
    public void A_cancelled_checkout_pays_nothing()
    {
        var t = new Table();
        var bought = new List<string>();
        t.Sdk.Call_Pay("6", "v", "6万金币", "金币", "gold_6", "0", bought.Add);
        t.StandIn.Act(StandInAction.Cancel);
        t.Seconds(0.1);

        // A cancel still answers the caller once, and nothing stays in flight or on the paid list.
        Assert.Equal(new[] { "" }, bought);
        Assert.Equal("", t.Sdk.unCompletePay);
        Assert.Empty(t.StandIn.PaidOrders);
    }

    [Fact]
    public void A_purchase_confirmed_just_before_the_program_died_is_finished_at_the_next_lobby_start_once()
    {
        // These two stores play the disk: they outlive each Table, while overlays and callbacks
        // are lost with it.
        var profile = new MemoryPreferenceStore();
        var orders = new MemoryPreferenceStore();
        var t = new Table(profile, orders);
        t.Sdk.Call_Pay("6", "v", "6万金币", "金币", "gold_6", "0", _ => { });
        // The order must be on the paid list before a single frame runs, because that record is
        // what the next start recovers from.
        t.StandIn.Act(StandInAction.Confirm);
        // Killed before the next frame: the answer never reached the game.
        Assert.Equal(new[] { "gold_6" }, t.StandIn.PaidOrders);

        var restarted = new Table(profile, orders);
        // Asked twice in this run and once more in a third: the first call credits gold_6 and
        // clears the order, so the later ones must find nothing to deliver.
        restarted.Sdk.Call_Replenishment();
        restarted.Seconds(0.1);
        restarted.Sdk.Call_Replenishment();
        restarted.Seconds(0.1);
        var again = new Table(profile, orders);
        again.Sdk.Call_Replenishment();
        again.Seconds(0.1);

        Assert.Equal(new[] { "gold_6" }, restarted.Credited);
        Assert.Empty(again.Credited);
        Assert.Equal("", restarted.Sdk.unCompletePay);
        Assert.Empty(again.StandIn.PaidOrders);
    }

    [Fact]
    public void A_checkout_left_open_when_the_program_died_finishes_nothing()
    {
        var profile = new MemoryPreferenceStore();
        var orders = new MemoryPreferenceStore();
        var t = new Table(profile, orders);
        t.Sdk.Call_Pay("6", "v", "6万金币", "金币", "gold_6", "0", _ => { });

        var restarted = new Table(profile, orders);
        restarted.Sdk.Call_Replenishment();
        restarted.Seconds(0.1);

        Assert.Empty(restarted.Credited);
        // Without a Confirm there is no payment to deliver, but the order remains marked as in
        // flight; starting again does not clear it.
        Assert.Equal("gold_6", restarted.Sdk.unCompletePay);
    }

    [Fact]
    public void Rating_is_asked_at_most_once_a_run_and_never_again_after_the_player_rated()
    {
        var orders = new MemoryPreferenceStore();
        var t = new Table(orders: orders);
        var rated = new List<bool>();
        // Makes RateAskAt - 1 requests, none of which may open the dialog; the next one does. The
        // quiet requests do not call back either, since rated ends up holding the single answer
        // from the dialog.
        for (var i = 1; i < NativeStandIn.RateAskAt; i++)
            t.Sdk.Rate(rated.Add);
        Assert.Null(t.StandIn.Current);
        t.Sdk.Rate(rated.Add);
        Assert.Equal(AndroidSDK.RateYesButCN, t.StandIn.Current?.RateTexts[2]);
        t.StandIn.Act(StandInAction.Confirm);
        t.Seconds(0.1);
        for (var i = 0; i < 10; i++)
            t.Sdk.Rate(rated.Add);

        Assert.Equal(new[] { true }, rated);
        Assert.Null(t.StandIn.Current);
        Assert.True(t.Sdk.IsRated);
        // Shares just the orders store with the first run, so the memory of having rated must be
        // kept there and not in the profile.
        var next = new Table(orders: orders);
        for (var i = 0; i < 10; i++)
            next.Sdk.Rate(_ => { });
        Assert.Null(next.StandIn.Current);
    }

    [Fact]
    public void Banners_come_and_go_and_with_adverts_off_nothing_shows_and_videos_pay_nothing()
    {
        var t = new Table();
        t.Sdk.CAll_ShowBannerAd();
        t.Seconds(0.1);
        Assert.True(t.StandIn.BannerShown && t.Sdk.banner_succ);
        t.Sdk.CAll_DestroyBannerAd();
        t.Seconds(0.1);
        Assert.False(t.StandIn.BannerShown || t.Sdk.banner_succ);

        var off = new Table(advertsOff: true);
        var videos = new List<bool>();
        var adverts = new List<bool>();
        off.Sdk.CAll_ShowBannerAd();
        off.Sdk.CAll_ShowVideoAd(videos.Add, 0);
        off.Sdk.CAll_ShowInterstitialAd(adverts.Add);
        off.Seconds(0.1);

        Assert.Null(off.StandIn.Current);
        Assert.False(off.StandIn.BannerShown || off.Sdk.banner_succ);
        // With adverts off the requests are still answered, with false, so a caller is not left
        // waiting for a callback.
        Assert.Equal(new[] { false }, videos);
        Assert.Equal(new[] { false }, adverts);
    }

    [Fact]
    public void The_device_identifier_is_made_once_and_reported_after_login()
    {
        var orders = new MemoryPreferenceStore();
        var t = new Table(orders: orders);
        var id = t.StandIn.DeviceId;

        Assert.Equal(32, id.Length);
        // The game learns the identifier during the login steps in Table's constructor, so no
        // further frames are needed here.
        Assert.Equal(id, t.Sdk.meid);
        // A new run over the same orders store must read the saved identifier back instead of
        // making another.
        Assert.Equal(id, new Table(orders: orders).StandIn.DeviceId);
    }
}
