/*
 * Tests replays inside the running game, the statistics screen that starts them, and the recording
 * of rounds played by seat 0. AppWorld supplies a stepped game with a chosen balance, and
 * MemoryHistory stands where the history file would be. HistoryRecorder is installed before play
 * starts and joins the parts: it fills the history, feeds the statistics screen and raises
 * ReplayRequested. ReplayMode then plays a record through the real table while its Session counts
 * answers and compares outcomes. Many tests share one concern, that the player's stored profile
 * and balance come out as they went in.
 */
using SichuanMahjong.Engine.Input;
using SichuanMahjong.Engine.Storage;
using SichuanMahjong.Flow.States;
using SichuanMahjong.History;
using SichuanMahjong.Profile;
using SichuanMahjong.Screens;
using SichuanMahjong.Sim;
using SichuanMahjong.Tests.App;
using Xunit;

namespace SichuanMahjong.Tests.History;

/// <summary>
/// Each test builds its own AppWorld, since screens, saves and state machines are reached through
/// shared instances such as GameSave.Instance.
/// </summary>
public sealed class ReplayWindowTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("report").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    /// <summary>
    /// Plays two rounds with a fixed seed and returns the second, so the record starts from
    /// balances that a round has already moved.
    /// </summary>
    private static RoundRecord Recorded(string variant)
    {
        SimulatorOptions.TryParseVariant(variant, out var v);
        var sink = new MemoryHistory();
        Simulator.Run(new SimulatorOptions { Rounds = 2, Variant = v, Seed = 5, History = sink }, TextWriter.Null);
        return sink.Records[^1];
    }

    [Theory]
    [InlineData("xz")]
    [InlineData("xl3")]
    public void A_replay_in_the_game_matches_and_leaves_the_profile_as_it_was(string variant)
    {
        var record = Recorded(variant);
        var app = new AppWorld(5000);
        var history = new MemoryHistory();
        HistoryRecorder.Install(app.World, history);
        // Copied into a dictionary before the replay starts, so later changes to the store cannot
        // reach the copy it is compared with.
        var before = app.Store.Snapshot.ToDictionary();

        var mode = ReplayMode.Start(app.World, record, 4);
        app.Host.FrameTime = 0.25f;
        Assert.True(app.Host.RunUntil(() => mode.Session.Finished, 20000), "the replay did not end");
        Assert.True(mode.Session.Matched, mode.Session.Mismatch);
        // While it runs, the game shows the recorded balance, not the player's.
        Assert.Equal(record.CoinsAfter[0], GameSave.Instance.WinPoint);

        // Kept in a variable because the app moves on to the lobby below, and the banner is then
        // looked for under this same root.
        var visit = (StateGameBase)app.State!;
        Assert.NotNull(visit.m_uiRoot!.Find("ReplayBanner"));
        Assert.Contains("回放结束：与记录一致", visit.m_uiRoot.GetComponentsInChildren<SichuanMahjong.Engine.Ui.Label>().Select(l => l.Text));
        ((GameResult)visit.m_GameMachine!.mCurrentState!).Close();
        // Both conditions are needed: reaching the lobby ends the visit, while the destroyed node
        // shows that the replay has cleaned up after itself. The balance is checked only after
        // that.
        Assert.True(app.Host.RunUntil(() => app.State is StateLobby && mode.Node.IsDestroyed, 200));
        Assert.Equal(before, app.Store.Snapshot.ToDictionary());
        Assert.Equal(5000, GameSave.Instance.WinPoint);
        // The recorder was installed all along, so an empty history proves that a replayed round
        // is not recorded as a new one.
        Assert.Empty(history.Records);
        Assert.Null(visit.m_uiRoot.Find("ReplayBanner"));
    }

    [Fact]
    public void Escape_or_the_window_close_in_a_replay_ends_it_at_once_without_a_question_a_message_or_a_charge()
    {
        var record = Recorded("xz");
        // The first pass presses Escape, the second asks for the window to close; each gets a new
        // world so that neither inherits the other's state.
        foreach (var close in new[] { false, true })
        {
            var app = new AppWorld(5000);
            HistoryRecorder.Install(app.World, new MemoryHistory());
            var before = app.Store.Snapshot.ToDictionary();
            var mode = ReplayMode.Start(app.World, record, 4);
            app.Host.FrameTime = 0.25f;
            // Stops in the middle of the round, after at least ten answers, where leaving a normal
            // round would have consequences.
            Assert.True(app.Host.RunUntil(() => mode.Session.Answered >= 10, 4000));
            // A charge for leaving is pending at this moment, so the unchanged profile below shows
            // that it was dropped and not merely absent.
            Assert.True(GameSave.Instance.NeedPay > 0);

            var closed = 0;
            if (close)
                Assert.True(SichuanMahjong.Ui.BackKey.RequestClose(app.World, () => closed++));
            else
                Assert.Equal(SichuanMahjong.Ui.BackOutcome.LeftRound, SichuanMahjong.Ui.BackKey.Press(app.World));
            // No question may appear on either way out; on the close path the callback must also
            // have run exactly once by now.
            Assert.False(app.Ui.IsOpened("UI_Warning"));
            Assert.Equal(close ? 1 : 0, closed);
            // The close request ends the program, so the return to the lobby is checked for Escape
            // alone.
            if (close)
                continue;
            Assert.True(app.Host.RunUntil(() => app.State is StateLobby && mode.Node.IsDestroyed, 200));
            Assert.False(app.Ui.IsOpened("UI_PopUp"));
            Assert.Equal(5000, GameSave.Instance.WinPoint);
            Assert.Equal(before, app.Store.Snapshot.ToDictionary());
        }
    }

    [Fact]
    public void A_replay_asked_for_on_the_record_screen_comes_back_to_it()
    {
        var record = Recorded("xz");
        var app = new AppWorld(5000);
        var recorder = HistoryRecorder.Install(app.World, new MemoryHistory());
        // Stays null until the recorder raises ReplayRequested; the lambda fills it during the
        // Replay call below, before the wait reads it.
        ReplayMode? mode = null;
        recorder.ReplayRequested += r => mode = ReplayMode.Start(app.World, r, 4);
        app.Tap("UILobby", UILobby.StatsPath);
        app.Screen<UIStats>("UIStats").Replay(record);
        app.Host.FrameTime = 0.25f;
        Assert.True(app.Host.RunUntil(() => mode!.Session.Finished, 20000));
        // The screen must be gone while the table is shown, otherwise its presence at the end
        // would not prove that it was reopened.
        Assert.False(app.Ui.IsOpened("UIStats"));

        SichuanMahjong.Ui.BackKey.Press(app.World);
        Assert.True(app.Host.RunUntil(() => app.State is StateLobby && mode!.Node.IsDestroyed, 400));
        Assert.True(app.Ui.IsOpened("UIStats"));
    }

    [Fact]
    public void A_replay_that_goes_another_way_says_so()
    {
        var record = Recorded("xz");
        // One extra coin for seat 2 leaves the play itself intact, so the session still finishes
        // but fails the comparison of the final coins.
        record.CoinsAfter[2] += 1;
        var app = new AppWorld(5000);
        HistoryRecorder.Install(app.World, new MemoryHistory());
        var mode = ReplayMode.Start(app.World, record, 4);
        app.Host.FrameTime = 0.25f;
        Assert.True(app.Host.RunUntil(() => mode.Session.Finished, 20000));
        Assert.False(mode.Session.Matched);
        var texts = ((StateGameBase)app.State!).m_uiRoot!.GetComponentsInChildren<SichuanMahjong.Engine.Ui.Label>().Select(l => l.Text).ToList();
        Assert.Contains("回放不一致：" + mode.Session.Mismatch, texts);
        // The mismatch text must replace the success text, not stand beside it.
        Assert.DoesNotContain(texts, t => t.Contains("与记录一致", StringComparison.Ordinal));
    }

    [Fact]
    public void Pause_holds_the_table_and_a_step_plays_one_answer()
    {
        var record = Recorded("xz");
        var app = new AppWorld(5000);
        HistoryRecorder.Install(app.World, new MemoryHistory());
        var mode = ReplayMode.Start(app.World, record, 1);
        app.Host.FrameTime = 0.25f;
        // Ten answers in, the round is under way and far enough from its end for the pause and
        // step below.
        Assert.True(app.Host.RunUntil(() => mode.Session.Answered >= 10, 4000));
        Assert.Equal(1f, app.World.Clock.TimeScale);
        // The 4 key changes the speed from 1 to 4, which gives the later resume a value that
        // differs from the starting one.
        app.Host.PressKey(Key.D4).RunScript();
        Assert.Equal(4f, app.World.Clock.TimeScale);
        app.Host.PressKey(Key.Space).RunScript();
        Assert.True(mode.Paused);
        Assert.Equal(0f, app.World.Clock.TimeScale);
        var answered = mode.Session.Answered;
        // At a quarter second per frame this is 100 seconds of frame time, plenty for another
        // answer if the pause leaked.
        app.Host.RunFrames(400);
        Assert.Equal(answered, mode.Session.Answered);
        app.Host.PressKey(Key.Right).RunScript();
        // The same long wait after a step: exactly one more answer shows that the table played on
        // and then held again.
        app.Host.RunFrames(400);
        Assert.Equal(answered + 1, mode.Session.Answered);
        app.Host.PressKey(Key.Space).RunScript();
        Assert.False(mode.Paused);
        // It goes on at the speed it had.
        Assert.Equal(4f, app.World.Clock.TimeScale);
        Assert.True(app.Host.RunUntil(() => mode.Session.Finished, 20000));
        // Pausing and stepping must not disturb the order of play, so the round still ends as
        // recorded.
        Assert.True(mode.Session.Matched, mode.Session.Mismatch);
    }

    [Fact]
    public void A_damaged_round_on_the_statistics_screen_is_refused_with_the_field_not_played()
    {
        var app = new AppWorld(5000);
        var record = Recorded("xz");
        // Seats run from 0 to 3, so this record is refused by a check of its fields before any
        // replay is requested.
        record.Dealer = 9;
        var history = new MemoryHistory();
        history.Records.Add(record);
        var replays = new List<RoundRecord>();
        // The handler only collects requests; the list staying empty is the proof that the damaged
        // round was not passed on.
        HistoryRecorder.Install(app.World, history).ReplayRequested += replays.Add;
        app.Tap("UILobby", UILobby.StatsPath);
        var screen = app.Ui.GetUI("UIStats")!;

        app.Tap(screen.GetComponent<UIStats>()!.Rows[0].Find("Btn_Replay")!);

        Assert.Empty(replays);
        Assert.Equal(UIStats.DamagedRecordText + "\"dealer\": 9 is not a seat (0 to 3)", AppWorld.Text(screen, "Root/Notice"));
        Assert.Equal(5000, GameSave.Instance.WinPoint);
    }

    [Fact]
    public void The_statistics_screen_shows_the_history_and_reports_a_round()
    {
        var app = new AppWorld(5000);
        var history = new MemoryHistory();
        history.Records.AddRange(HistoryStatsTests.Fixture);
        HistoryRecorder.Install(app.World, history).ReportFolder = dir;
        app.Tap("UILobby", UILobby.StatsPath);
        var screen = app.Ui.GetUI("UIStats")!;
        var stats = screen.GetComponent<UIStats>()!;
        // Four wins in six rounds is 66.7 percent, shown rounded as 67.
        Assert.Equal("共6局  胜4局  胜率67%", AppWorld.Text(screen, "Root/Summary/Totals"));
        Assert.Contains("平胡×3  清一色·杠上开花×1  对对胡×1\n", AppWorld.Text(screen, "Root/Summary/Wins"));
        // Y0 labels the top of the plot and Y2 the bottom, here the highest and lowest balances of
        // the fixture.
        Assert.Equal("2,600", AppWorld.Text(screen, UIStats.PlotPath + "/Y0"));
        Assert.Equal("900", AppWorld.Text(screen, UIStats.PlotPath + "/Y2"));
        // Five segments between six rounds, and a mark on each round.
        Assert.Equal(11, stats.Segments.Count);
        Assert.Equal(6, stats.Rows.Count);

        app.Tap(stats.Rows[0].Find("Btn_Report")!);
        // Single also fails if the tap wrote no report or more than one.
        var report = Directory.GetFiles(dir).Single();
        Assert.Contains(report, AppWorld.Text(screen, "Root/Notice"));
        var lines = File.ReadAllLines(report);
        Assert.Contains(RoundReport.Version, lines[0]);
        // Rows run newest first, so the first row is the last record of the fixture, and the
        // report must carry its line unchanged.
        Assert.Equal(HistoryStatsTests.Fixture[^1].ToLine(), lines[1]);
    }
}

/// <summary>
/// Checks the statistics screen with rounds whose coins moved after the settlement, through a
/// penalty or a refund.
/// </summary>
public class RecordScreenCoinTests
{
    [Fact]
    public void The_record_screen_shows_the_balance_after_each_round_and_what_moved_it()
    {
        // The starting balance matches the end of the fixture: 9750 - 500 stake - 4000 lost + 4000
        // refunded = 9250.
        var app = new AppWorld(9250);
        var history = new MemoryHistory();
        history.Records.AddRange(HistoryStatsTests.CoinFixture());
        HistoryRecorder.Install(app.World, history);
        app.Tap("UILobby", UILobby.StatsPath);
        var screen = app.Ui.GetUI("UIStats")!;
        var stats = screen.GetComponent<UIStats>()!;

        // Two of the three rounds hold a win of seat 0, but one of them was left and so does not
        // count: 1 of 3 is 33 percent.
        Assert.Equal("共3局  胜1局  胜率33%", AppWorld.Text(screen, "Root/Summary/Totals"));
        // The chart ends at the balance the lobby shows.
        Assert.Equal("12,500", AppWorld.Text(screen, UIStats.PlotPath + "/Y0"));
        Assert.Equal("9,250", AppWorld.Text(screen, UIStats.PlotPath + "/Y2"));
        Assert.Equal(GameSave.Instance.WinPoint, stats.Stats.Balance[^1]);
        // Newest first.
        Assert.EndsWith("不扣金币 +4,000", AppWorld.Text(stats.Rows[0], "Text"));
        // The left round: 1000 won - 500 stake - 3250 penalty = -2750.
        Assert.Contains("离开 -2,750\n", AppWorld.Text(stats.Rows[1], "Text"));
    }
}

/// <summary>
/// Covers rounds played at the real table with seat 0 answering late or not at all, timings that a
/// simulated round does not show.
/// </summary>
public class LeftRoundTests
{
    [Fact]
    public void Answers_that_come_frames_after_their_question_replay_the_same()
    {
        var app = new AppWorld(50000);
        var history = new MemoryHistory();
        HistoryRecorder.Install(app.World, history);
        var lobby = app.Lobby;
        lobby.playerSelect = SichuanMahjong.GameModel.XueLiuChange3;
        app.Main.app!.ChangeState(lobby);
        var visit = (StateGameBase)app.State!;
        ((GameStart)visit.m_GameMachine!.mCurrentState!).OnStart();
        app.Host.FrameTime = 0.25f;
        var local = SichuanMahjong.Players.LocalPlayerDecision.main;
        // The player takes a while over every question: auto-play answers each one some frames late.
        while (history.Records.Count == 0)
        {
            // Waits for either event, since after the last answer the round may end without asking
            // seat 0 again.
            Assert.True(app.Host.RunUntil(() => local.HasOpenQuestion || history.Records.Count > 0, 8000));
            app.Host.RunFrames(5);
            // Switching auto-play on answers the open question; switching it off again before
            // another frame runs leaves the next question waiting, so it too is answered late.
            local.AutoPlay = true;
            local.AutoPlay = false;
        }
        var record = history.Records[0];
        Assert.False(record.Left);
        Assert.Contains(record.Decisions, q => q.S == 0 && q.Ask == "Discard");
        // The record goes through its text form first, so the replay sees what a stored line would
        // hold.
        var session = RoundReplayer.Replay(RoundRecord.TryParse(record.ToLine())!);
        Assert.True(session.Matched, session.Mismatch);
    }

    [Fact]
    public void A_round_left_mid_way_is_recorded_as_left_and_replays_up_to_there()
    {
        var app = new AppWorld(50000);
        var history = new MemoryHistory();
        HistoryRecorder.Install(app.World, history);
        var lobby = app.Lobby;
        lobby.playerSelect = SichuanMahjong.GameModel.XueZhanChange3;
        lobby.betLevel = 0;
        app.Main.app!.ChangeState(lobby);
        var visit = (StateGameBase)app.State!;
        ((GameStart)visit.m_GameMachine!.mCurrentState!).OnStart();
        app.Host.FrameTime = 0.25f;
        // Seat 0 is nobody's to answer here: the table waits on its first question.
        Assert.True(app.Host.RunUntil(() => SichuanMahjong.Players.LocalPlayerDecision.main.HasOpenQuestion, 4000));
        app.Host.RunFrames(20);
        // Changing to the state that is already active leaves the current round and starts the
        // visit anew, which is how the round ends half played.
        app.Main.app.ChangeState(visit);
        // Closing the program afterwards writes nothing more: the round is already recorded.
        HistoryRecorder.Of(app.World)!.CloseOpenRound();

        // Single covers both risks: the abandoned round missing, or recorded a second time by
        // CloseOpenRound.
        var record = Assert.Single(history.Records);
        Assert.True(record.Left);
        // The question that was open when the round was left stays in the record with no answers,
        // which marks where the play stopped.
        Assert.Empty(record.Decisions.Last(q => q.S == 0).Answers);
        var session = RoundReplayer.Replay(RoundRecord.TryParse(record.ToLine())!);
        // A match here means agreement up to that unanswered question, as the round has no
        // finished settlement to compare.
        Assert.True(session.Matched, session.Mismatch);
    }
}
