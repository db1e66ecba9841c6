/*
 * Covers the lobby's level display and the way from the lobby through a room into a game and back.
 * Each navigation test builds a signed-in world with enough coins for the lowest room, taps nodes
 * by path and lets time pass between taps, because the room tiles ignore input while they slide.
 * Outcomes are read from the current state, the opened screens and the static level that the
 * result screen keeps.
 */
using SichuanMahjong.Flow.States;
using SichuanMahjong.Profile;
using SichuanMahjong.Screens;
using SichuanMahjong.Tests.App;
using SichuanMahjong.Ui;

namespace SichuanMahjong.Tests.Screens;

public class LobbyScreenTests
{
    [Fact]
    public void The_level_table_grows_by_the_golden_ratio_in_two_significant_digits()
    {
        // Neighbouring entries grow by roughly 1.6 once the rounding to two digits stops
        // dominating: 110000 / 70000 is 1.57 and 180000 / 110000 is 1.64.
        int[] expected =
        {
            20, 50, 100, 180, 320, 540, 900, 1500, 2400, 3900,
            6400, 10000, 16000, 26000, 43000, 70000, 110000, 180000, 300000,
        };
        Assert.Equal(expected, LobbyLevels.Compute());
    }

    /// <summary>
    /// The label shows total experience over the next threshold, not progress within the level: 20
    /// experience reads "20/50" at level 2. From 300000 on the lookup finds no level, and the
    /// display falls back to level 1 and the first threshold, "300000/20".
    /// </summary>
    [Theory]
    [InlineData(0, "1", "0/20")]
    [InlineData(20, "2", "20/50")]
    [InlineData(299999, "19", "299999/300000")]
    [InlineData(300000, "1", "300000/20")]
    public void Player_data_shows_level_and_experience(int exp, string level, string experience)
    {
        var app = new AppWorld(12345);
        GameSave.Instance.Exp = exp;
        var lobby = app.Screen<UILobby>("UILobby");
        // Exp changed after the lobby was built, so the labels have to be refreshed before they
        // are read.
        lobby.InitPlayerDate();

        var node = lobby.Node;
        Assert.Equal(level, AppWorld.Text(node, UILobby.LevelPath + "/Lv/Label"));
        Assert.Equal(experience, AppWorld.Text(node, UILobby.LevelPath + "/Experience/Label"));
        Assert.Equal("12345", AppWorld.Text(node, UILobby.GoldCountPath));
    }

    [Theory]
    [InlineData(UILobby.XueZhanPath, "xuezhangdaodi", typeof(StateGameXZ))]
    [InlineData(UILobby.XueLiuPath, "xueliuchenghe", typeof(StateGameXL))]
    public void A_player_walks_from_the_lobby_through_a_room_into_a_game(string rule, string picture, Type state)
    {
        var app = new AppWorld(5000);
        app.Tap("UILobby", rule);
        Assert.True(app.Ui.IsOpened("UI_Room"));
        Assert.Equal(picture, app.Screen<UI_Room>("UI_Room").model!.SpriteName);

        // A tap while the tiles slide in is ignored.
        app.Tap("UI_Room", UI_Room.RoomRootPath + "/Initial1");
        Assert.IsType<StateLobby>(app.State);

        // Half a second covers the slide; the same tap that was ignored above is now accepted,
        // which shows that only the timing made the difference.
        app.Seconds(0.5);
        Assert.True(app.Ui.GetUI("UILobby")!.Find(UILobby.BackPath)!.ActiveSelf);
        app.Tap("UI_Room", UI_Room.RoomRootPath + "/Initial1");

        Assert.IsType(state, app.State);
        Assert.False(app.Ui.IsOpened("UI_Room"));
        Assert.False(app.Ui.IsOpened("UILobby"));
        // Entering through the first room leaves Low in a static field, where the result screen
        // later reads it.
        Assert.Equal(GameLevel.Low, UI_GameResult.Levels);

        // And back out through the exit button.
        app.Tap("UIGame", UIGame.ExitButtonPath);
        Assert.IsType<StateLobby>(app.State);
        Assert.True(app.Ui.IsOpened("UILobby"));
    }

    [Fact]
    public void Back_from_the_rooms_restores_the_main_view()
    {
        var app = new AppWorld(5000);
        app.Tap("UILobby", UILobby.XueZhanPath);
        app.Seconds(0.5);
        var lobby = app.Ui.GetUI("UILobby")!;
        Assert.False(lobby.Find(UILobby.LevelPath)!.ActiveSelf);

        app.Tap("UILobby", UILobby.BackPath);
        Assert.False(app.Ui.IsOpened("UI_Room"));
        // The closing slide needs its time too: the main view's nodes and the player case's
        // position are checked only after it has run.
        app.Seconds(0.5);

        Assert.True(lobby.Find(UILobby.LevelPath)!.ActiveSelf);
        Assert.False(lobby.Find(UILobby.BackPath)!.ActiveSelf);
        Assert.Equal(lobby.GetComponent<UILobby>()!.playerCase_Main, lobby.Find(UILobby.PlayerCasePath)!.LocalPosition);

        // The rule buttons answer again.
        app.Tap("UILobby", UILobby.XueLiuPath);
        Assert.True(app.Ui.IsOpened("UI_Room"));
        Assert.Equal(GameModel.XueLiu, app.Lobby.playerSelect);
    }
}
