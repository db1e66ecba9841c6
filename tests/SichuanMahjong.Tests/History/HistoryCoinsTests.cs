/*
 * Plays rounds in a headless app and compares the coins in each history record with the saved
 * balance. Seated builds the app with a recorder and enters a table, Deal starts the hand, PlayOut
 * lets auto-play finish it, and AddsUp checks the sums and the written line. The tests cover a
 * normal round with a refunded loss, a round left early with a penalty, and a bonus taken
 * mid-round. They go through shared static state such as GameSave.Instance and
 * LocalPlayerDecision.main, so the steps depend on their order.
 */
using SichuanMahjong.Bridge;
using SichuanMahjong.Flow;
using SichuanMahjong.Flow.States;
using SichuanMahjong.History;
using SichuanMahjong.Players;
using SichuanMahjong.Profile;
using SichuanMahjong.Screens;
using SichuanMahjong.Tests.App;
using SichuanMahjong.Ui;
using Xunit;

namespace SichuanMahjong.Tests.History;

/// <summary>Every coin a round moves is on its history line, so the history adds up to the balance.</summary>
public class HistoryCoinsTests
{
    private static (AppWorld App, MemoryHistory History, StateGameBase Visit) Seated(long coins, GameModel variant = GameModel.XueZhan)
    {
        var app = new AppWorld(coins);
        var history = new MemoryHistory();
        // The recorder goes in before the table is entered, so it is there when the first round
        // begins.
        HistoryRecorder.Install(app.World, history);
        var lobby = app.Lobby;
        lobby.playerSelect = variant;
        lobby.betLevel = 0;
        // Levels is static and could still hold a value from an earlier screen, so it is set for
        // this visit.
        UI_GameResult.Levels = GameLevel.Low;
        app.Main.app!.ChangeState(lobby);
        var visit = (StateGameBase)app.State!;
        // Quarter-second frames get through a whole round in far fewer steps.
        app.Host.FrameTime = 0.25f;
        return (app, history, visit);
    }

    private static void Deal(AppWorld app, StateGameBase visit)
    {
        // OnStart belongs to the GameStart state, so the machine must have reached it before the
        // cast.
        Assert.True(app.Host.RunUntil(() => visit.m_GameMachine!.mCurrentState is GameStart, 400));
        ((GameStart)visit.m_GameMachine!.mCurrentState!).OnStart();
    }

    // Seat 0 on auto-play to the result screen.
    private static UI_GameResult PlayOut(AppWorld app, StateGameBase visit, bool deal = true)
    {
        if (deal)
            Deal(app, visit);
        LocalPlayerDecision.main.AutoPlay = true;
        Assert.True(app.Host.RunUntil(() => app.Ui.IsOpened("UI_GameResult"), 40000), "the round did not end");
        // Auto-play is switched off again so that it does not carry over into the next round.
        LocalPlayerDecision.main.AutoPlay = false;
        return app.Screen<UI_GameResult>("UI_GameResult");
    }

    private static void AddsUp(RoundRecord r)
    {
        // With 30000 before, a fee of 500 and a settlement of -2000, CoinsAfter[0] must be 27500.
        // Refund, bonus and penalty are not part of this sum; they have to show in LocalNet and
        // BalanceAfter.
        Assert.Equal(r.CoinsAfter[0], r.CoinsBefore[0] - r.Fee + r.LocalSettlement);
        Assert.Equal(GameSave.Instance.WinPoint, r.BalanceAfter);
        Assert.Equal(r.BalanceAfter, r.CoinsBefore[0] + r.LocalNet);
        // What the file keeps is what was counted.
        var again = RoundRecord.TryParse(r.ToLine())!;
        Assert.Equal((r.Penalty, r.Refund, r.Bonus, r.BalanceAfter), (again.Penalty, again.Refund, again.Bonus, again.BalanceAfter));
    }

    [Fact]
    public void A_played_round_and_a_refunded_loss_carry_their_coins_and_the_result_screen_total_is_the_settlement()
    {
        var (app, history, visit) = Seated(30000);
        RoundRecord? refunded = null;
        // A refund needs a lost round, so play goes on until one comes, for at most 12 rounds. The
        // same visit serves them all, since leaving the result screen returns to its table.
        for (var round = 0; round < 12 && refunded == null; round++)
        {
            var screen = PlayOut(app, visit);
            var record = history.Records[^1];
            Assert.Equal(screen.enoughGold, record.LocalSettlement);
            AddsUp(record);
            if (screen.enoughGold < 0)
            {
                // The no-deduction offer pays the loss back after the line was written: the line says so.
                screen.OnBuKouGold();
                // Stands in for the platform reporting the video as watched, which is what pays
                // the coins.
                AndroidSDK.Instance.OnVideoAdCallBack("1");
                // The settlement of a loss is negative, so -800 on the screen must become a refund
                // of 800. The record was fetched before the payment, so the recorder has to update
                // that same object.
                Assert.Equal(-screen.enoughGold, record.Refund);
                AddsUp(record);
                refunded = record;
            }
            app.Ui.CloseUi("UIGongXiHuoDe");
            screen.Leave();
        }
        Assert.NotNull(refunded);
        Assert.Equal(GameSave.Instance.WinPoint, HistoryStats.Of(history.Records).Balance[^1]);
        // The net of all rounds together, refund included, must lead from the starting 30000 to
        // the present balance.
        Assert.Equal(30000 + history.Records.Sum(r => r.LocalNet), GameSave.Instance.WinPoint);
    }

    [Theory]
    [InlineData(GameModel.XueZhan)]
    [InlineData(GameModel.XueLiu)]
    public void A_round_left_through_the_exit_button_carries_the_penalty_the_lobby_charges(GameModel variant)
    {
        var (app, history, visit) = Seated(30000, variant);
        Deal(app, visit);
        Assert.True(app.Host.RunUntil(() => LocalPlayerDecision.main.HasOpenQuestion, 4000));
        // Read before leaving, so the penalty on the record can be compared with the amount that
        // was due during play.
        var pending = GameSave.Instance.NeedPay;
        Assert.True(pending > 0);

        // Leaving asks for confirmation first; the tap on Ok is what ends the round.
        visit.GoBlackLobby();
        app.Tap("UI_Warning", "Root/Grid/Ok");

        Assert.IsType<StateLobby>(app.State);
        var record = Assert.Single(history.Records);
        Assert.True(record.Left);
        Assert.False(record.LocalWon);
        Assert.Equal(pending, record.Penalty);
        AddsUp(record);
    }

    [Fact]
    public void Coins_of_the_free_video_mid_round_are_the_rounds_bonus_and_it_still_replays_the_same()
    {
        var (app, history, visit) = Seated(30000);
        Deal(app, visit);
        Assert.True(app.Host.RunUntil(() => LocalPlayerDecision.main.HasOpenQuestion, 4000));
        var hud = app.Screen<UIGame>("UIGame");
        hud.OnFreeGoldClick();
        AndroidSDK.Instance.OnVideoAdCallBack("1");
        app.Ui.CloseUi("UIGongXiHuoDe");
        // The hand is already under way, so PlayOut must not wait for another start.
        var screen = PlayOut(app, visit, deal: false);

        var record = history.Records[^1];
        Assert.True(record.Bonus > 0);
        AddsUp(record);
        // Replays from the written line instead of the live record, so the file alone must hold
        // enough to reach the same result despite the extra coins.
        var session = RoundReplayer.Replay(RoundRecord.TryParse(record.ToLine())!);
        Assert.True(session.Matched, session.Mismatch);
        Assert.Equal(screen.enoughGold, record.LocalSettlement);
    }
}
