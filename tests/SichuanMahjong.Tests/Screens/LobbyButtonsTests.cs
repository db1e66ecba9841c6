/*
 * Covers the lobby: the experience thresholds of its levels, the screen behind each button, the
 * sign-in and wheel markers, the avatar chooser and the top-up offer. The level tests call
 * LobbyLevels directly. The others start from Lobby, which clears away the sign-in screen of a
 * first launch, then tap nodes by path and read the open screens, the nodes or GameSave.
 */
using SichuanMahjong.Engine.Animation;
using SichuanMahjong.Profile;
using SichuanMahjong.Screens;
using SichuanMahjong.Tests.App;

namespace SichuanMahjong.Tests.Screens;

public class LobbyButtonsTests
{
    /// <summary>
    /// Builds the cases from the real table, so they follow it when it changes. Entry i gives
    /// threshold - 1 as level i + 1 and the threshold itself as level i + 2. The last entry gives
    /// only its first case, because no level follows it.
    /// </summary>
    public static TheoryData<int, int> Thresholds()
    {
        var data = new TheoryData<int, int>();
        var table = LobbyLevels.Compute();
        for (var i = 0; i < table.Length; i++)
        {
            data.Add(table[i] - 1, i + 1);
            if (i + 1 < table.Length)
                data.Add(table[i], i + 2);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Thresholds))]
    public void A_threshold_itself_belongs_to_the_next_level(int exp, int level) =>
        Assert.Equal(level, LobbyLevels.For(LobbyLevels.Compute(), exp)!.Value.Level);

    [Fact]
    public void At_the_top_threshold_no_level_is_left()
    {
        Assert.Null(LobbyLevels.For(LobbyLevels.Compute(), 300_000));
        Assert.Null(LobbyLevels.For(LobbyLevels.Compute(), int.MaxValue));
    }

    /// <summary>
    /// The sign-in has to be closed before a test taps. Left open, it would let the UIGameSign case
    /// pass without its button doing anything.
    /// </summary>
    private static AppWorld Lobby()
    {
        var app = new AppWorld(5000, signedIn: false);
        // A first launch opens the sign-in over the lobby by itself.
        Assert.True(app.Ui.IsOpened("UIGameSign"));
        app.Ui.CloseUi("UIGameSign");
        return app;
    }

    [Theory]
    [InlineData(UILobby.SettingPath, "UIGameSetting")]
    [InlineData(UILobby.SignPath, "UIGameSign")]
    [InlineData(UILobby.TurnPath, "UILuckdraw")]
    [InlineData(UILobby.CoinIconPath, "UIRecharge")]
    [InlineData(UILobby.CoinAddPath, "UIRecharge")]
    [InlineData(UILobby.ShopPath, "UIRecharge")]
    [InlineData(UILobby.FirstPurchasePath, "UI_Firstrecharge")]
    [InlineData(UILobby.AvatarPath, "UI_ChoosePlayerIcon")]
    public void Every_lobby_button_opens_its_screen(string button, string screen)
    {
        var app = Lobby();
        app.Tap("UILobby", button);
        Assert.True(app.Ui.IsOpened(screen));
    }

    [Fact]
    public void The_markers_follow_the_sign_in_and_the_turns_left()
    {
        var app = Lobby();
        var lobby = app.Screen<UILobby>("UILobby");
        var sign = lobby.Node.Find(UILobby.SignPath)!;
        var turn = lobby.Node.Find(UILobby.TurnPath)!;
        Assert.True(sign.Find("Sign")!.ActiveSelf);
        Assert.True(sign.GetComponent<TweenScale>()!.IsPlaying);
        Assert.False(turn.Find("Sign")!.ActiveSelf);

        GameSave.Instance.CheckTime = app.World.Now.Date;
        GameSave.Instance.FreeLuckDraw = 2;
        // Lets the scale tween run for a while, so the later check for a scale of 1 covers a
        // button stopped in mid-pulse.
        app.Seconds(0.3);
        // The save was changed behind the lobby's back; this call makes it read the save again.
        lobby.InitPlayerDate();
        Assert.False(sign.Find("Sign")!.ActiveSelf);
        Assert.False(sign.GetComponent<TweenScale>()!.IsPlaying);
        Assert.Equal(1f, sign.LocalScale.X);
        Assert.True(turn.Find("Sign")!.ActiveSelf);
        Assert.True(turn.GetComponent<TweenScale>()!.IsPlaying);
    }

    [Fact]
    public void The_avatar_chooser_keeps_the_saved_avatar_on_a_bare_ok_and_shows_a_new_choice_in_the_lobby()
    {
        var app = Lobby();
        GameSave.Instance.IconID = 2;
        app.Tap("UILobby", UILobby.AvatarPath);
        app.Seconds(0.5);
        var chooser = app.Screen<UI_ChoosePlayerIcon>("UI_ChoosePlayerIcon");
        Assert.True(chooser.Node.Find(UI_ChoosePlayerIcon.IconsPath + "/Icon_2/QueDing")!.ActiveSelf);
        app.Tap("UI_ChoosePlayerIcon", UI_ChoosePlayerIcon.OkPath);
        Assert.Equal(2, GameSave.Instance.IconID);

        // The chooser found at the first opening is read again below, so the test relies on the
        // reopened screen being the same node.
        app.Tap("UILobby", UILobby.AvatarPath);
        app.Seconds(0.5);
        app.Tap("UI_ChoosePlayerIcon", UI_ChoosePlayerIcon.IconsPath + "/Icon_4");
        Assert.False(chooser.Node.Find(UI_ChoosePlayerIcon.IconsPath + "/Icon_2/QueDing")!.ActiveSelf);
        app.Tap("UI_ChoosePlayerIcon", UI_ChoosePlayerIcon.OkPath);
        Assert.Equal(4, GameSave.Instance.IconID);
        Assert.Equal(GameDefine.PlAYER_ICON[4], app.Ui.GetUI("UILobby")!.Find(UILobby.AvatarPath)!.GetComponent<SichuanMahjong.Engine.Ui.Sprite>()!.SpriteName);
        Assert.False(app.Ui.IsOpened("UI_ChoosePlayerIcon"));
    }

    [Fact]
    public void The_top_up_offer_of_a_too_poor_player_opens_the_shop()
    {
        var app = Lobby();
        // 5000 coins are too few for room 2, so the warning opens instead of a game, and its close
        // button carries the top-up text and action.
        app.Lobby.StartTheGame(2);
        Assert.Equal("去充值", app.Warning.button_Close!.Text);
        app.Warning.OnCloseClick();
        Assert.True(app.Ui.IsOpened("UIRecharge"));
        Assert.DoesNotContain(app.Log.Lines, l => l.Message.Contains("没有界面资源", StringComparison.Ordinal));
    }
}
