using SichuanMahjong.Engine.Input;
using SichuanMahjong.Flow.States;
using SichuanMahjong.History;
using SichuanMahjong.Players;
using SichuanMahjong.Profile;
using SichuanMahjong.Rules;
using SichuanMahjong.Screens;
using SichuanMahjong.Tests.App;
using Step = SichuanMahjong.Screens.TutorialMode.Step;

namespace SichuanMahjong.Tests.Screens;

public class TutorialTests
{
    private static (AppWorld App, MemoryHistory History, TutorialMode Mode) Begin(long coins = 5000)
    {
        var app = new AppWorld(coins);
        var history = new MemoryHistory();
        HistoryRecorder.Install(app.World, history);
        var mode = TutorialMode.Start(app.World);
        return (app, history, mode);
    }

    // Plays the tutorial with the keys a player would press, until it reaches `until`.
    private static void PlayTo(AppWorld app, TutorialMode mode, Step until)
    {
        var tries = 0;
        var moves = 0;
        // The coach is up once the tutorial's round has begun.
        Assert.True(app.Host.RunUntil(() => app.World.Root.FindDeep(TutorialMode.CoachName) != null));
        for (var frame = 0; frame < 60 * 600 && mode.Current < until; frame++)
        {
            app.Frames(1);
            var local = LocalPlayerDecision.main;
            switch (mode.Current)
            {
                case Step.Exchange when local.Is_MultiselectTiles && frame % 20 == 0:
                    // The suggestion offered first may be another suit: Tab shows the next.
                    app.Host.PressKey(tries++ == 0 ? Key.Enter : Key.Tab).RunScript();
                    app.Host.PressKey(Key.Enter).RunScript();
                    break;
                case Step.MissingSuit when local.ChooseBlank is { ActiveInHierarchy: true }:
                    app.Host.PressKey(Key.D2).RunScript();
                    break;
                case Step.DiscardVoid1 or Step.DiscardVoid2 or Step.DiscardVoid3 when local.chooseDiscard && local.HasOpenQuestion && frame % 10 == 0:
                    // The cursor starts on the drawn tile, right of the hand; the missing suit sorts just left of it.
                    if (local.CursorTile is { } t && TileTool.GetTileType(t.id) == TileType.Tiao)
                        app.Host.PressKey(Key.Enter).RunScript();
                    else
                        app.Host.PressKey(moves++ % 30 < 15 ? Key.Left : Key.Right).RunScript();
                    break;
                case Step.Pung when local.PengOpen:
                    // What to press is lit.
                    Assert.NotNull(local.ButtonPeng!.GetComponent<SichuanMahjong.Engine.Animation.TweenScale>());
                    app.Host.PressKey(Key.X).RunScript();
                    app.Frames(2);
                    // Passing is not what the step asks: the same question comes again.
                    Assert.Equal(Step.Pung, mode.Current);
                    Assert.True(app.Host.RunUntil(() => LocalPlayerDecision.main.PengOpen, 120));
                    app.Host.PressKey(Key.P).RunScript();
                    break;
                case Step.Kong when local.GangOpen:
                    app.Host.PressKey(Key.G).RunScript();
                    break;
                case Step.Win when local.HuOpen:
                    app.Host.PressKey(Key.H).RunScript();
                    break;
            }
        }
        Assert.True(mode.Current >= until, $"the tutorial stopped at {mode.Current}: " + string.Join("\n", app.Log.Lines.TakeLast(30).Select(l => l.Message)));
    }

    [Theory]
    [InlineData(5000)]
    [InlineData(0)]
    [InlineData(2_000_000)]
    public void The_script_reaches_its_end_with_the_coins_unchanged_and_no_history(long coins)
    {
        var (app, history, mode) = Begin(coins);
        long? coinsAtEnd = null;
        mode.Done += _ => coinsAtEnd = GameSave.Instance.WinPoint;

        PlayTo(app, mode, Step.Result);
        // The round was played for coins, in the copy of the profile.
        Assert.NotEqual(coins, GameSave.Instance.WinPoint);
        app.Tap(app.World.Root.FindDeep(TutorialMode.CoachName)!.Find("Buttons/PlayNow")!);
        app.Frames(2);

        Assert.Equal(coins, coinsAtEnd);
        Assert.Same(app.Store, app.World.Preferences);
        Assert.Empty(history.Records);
        Assert.Equal(1, app.Store.GetInt(TutorialMode.OfferedKey));
        // "开始游戏" goes on into the low room with the exchange, with the real coins (the lobby turns away a balance the room does not take).
        if (coins == 5000)
            Assert.IsType<StateGameXZ>(app.State);
    }

    [Fact]
    public void The_first_start_offers_it_once_and_its_button_starts_it()
    {
        var app = new AppWorld(5000);
        TutorialMode.OfferOnce(app.World);
        app.Frames(2);
        Assert.True(app.Ui.IsOpened("UI_Warning"));
        app.Warning.OnOkClick();
        app.Frames(2);
        Assert.NotNull(TutorialMode.Of(app.World));
        Assert.Equal(1, app.Store.GetInt(TutorialMode.OfferedKey));
        TutorialMode.OfferOnce(app.World);
        Assert.Null(app.World.Root.FindChild("TutorialOffer"));
    }

    public static TheoryData<Step> Steps() => new(Enum.GetValues<Step>().Where(s => s < Step.Done));

    [Theory]
    [MemberData(nameof(Steps))]
    public void Skipping_at_any_step_returns_cleanly_to_the_lobby(Step at)
    {
        var (app, history, mode) = Begin();
        var coins = GameSave.Instance.WinPoint;
        PlayTo(app, mode, at);
        // A language chosen during the round stays the player's.
        LanguageSetting.Set(app.World, SichuanMahjong.Content.GameLanguage.English);

        app.Tap(app.World.Root.FindDeep(TutorialMode.CoachName)!.Find("Buttons/Skip")!);
        app.Seconds(1);

        Assert.IsType<StateLobby>(app.State);
        Assert.Same(app.Store, app.World.Preferences);
        Assert.Equal(coins, GameSave.Instance.WinPoint);
        Assert.Equal(0, GameSave.Instance.NeedPay);
        Assert.Empty(history.Records);
        Assert.Equal(1f, app.World.Clock.TimeScale);
        Assert.Null(TutorialMode.Of(app.World));
        Assert.Null(app.World.Root.FindDeep(TutorialMode.CoachName));
        Assert.False(app.Ui.IsOpened("UI_Warning"));
        Assert.Equal("en", app.Store.GetString(LanguageSetting.LanguageKey));
    }
}
