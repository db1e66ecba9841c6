using SichuanMahjong.Engine.Runtime;
using SichuanMahjong.Engine.Scene;
using SichuanMahjong.Flow;
using SichuanMahjong.Flow.States;
using SichuanMahjong.Players;
using SichuanMahjong.Profile;
using SichuanMahjong.Ui;

using SichuanMahjong.Sim;

namespace SichuanMahjong.Desktop.Platform;

/// <summary>
/// The window's self-playing mode (--autoplay): from the lobby it enters the lowest room the coins
/// allow in the chosen variant, presses start for every round with seat 0 on auto-play, and closes the
/// result to play the next round. It waits a moment on each screen so a watcher (or a screenshot)
/// sees it. It presses what a player would press; it never touches the coins.
/// </summary>
public sealed class AutoPlayer : Component
{
    /// <summary>Game seconds the lobby, the start button and the result stay on screen.</summary>
    public const double LobbyPause = 1.0, StartPause = 0.6, ResultPause = 2.5;

    private AppliactionMain? main;
    private object? seen;
    private double seenAt;
    private bool done;

    public GameModel Variant { get; init; } = GameModel.XueZhan;

    public static GameModel ParseVariant(string name) => name switch
    {
        "xl" => GameModel.XueLiu,
        "xz3" => GameModel.XueZhanChange3,
        "xl3" => GameModel.XueLiuChange3,
        _ => GameModel.XueZhan,
    };

    /// <summary>The room (1..6 as the lobby numbers them) for a balance: the lowest whose range admits it.</summary>
    public static int RoomFor(GameModel variant, long balance, long lowMax, long midMax)
    {
        var room = balance <= lowMax ? 1 : balance <= midMax ? 2 : 3;
        return variant is GameModel.XueZhanChange3 or GameModel.XueLiuChange3 ? room + 3 : room;
    }

    protected override void Update()
    {
        main ??= World.Root.GetComponentInChildren<AppliactionMain>();
        var state = main?.app?.mCurrentState;
        switch (state)
        {
            case StateLobby lobby:
                if (Waited(lobby, LobbyPause))
                    EnterRoom(lobby);
                break;
            case StateGameBase game when game.m_GameMachine is { } rounds:
                LocalPlayerDecision.main.AutoPlay = true;
                Round(game, rounds);
                break;
        }
    }

    // True once, when the same thing has been on screen for the given game time.
    private bool Waited(object current, double seconds)
    {
        var now = World.Clock.Time;
        if (!ReferenceEquals(current, seen))
        {
            seen = current;
            seenAt = now;
            done = false;
        }
        if (done || now - seenAt < seconds)
            return false;
        done = true;
        return true;
    }

    private void EnterRoom(StateLobby lobby)
    {
        var save = GameSave.Instance;
        // The daily sign-in opens over the lobby by itself; a player closes it before choosing a room.
        UIMgr.Instance.CloseUi("UIGameSign");
        if (save.WinPoint < GameDefine.LowMin)
        {
            lobby.ShowADDRelieveMoney();
            UIMgr.Instance.CloseUi("UIGongXiHuoDe");
        }
        var xueliu = Variant is GameModel.XueLiu or GameModel.XueLiuChange3;
        var room = RoomFor(Variant, save.WinPoint, GameDefine.LowMax, GameDefine.MidMax);
        Debug.Log($"Autoplay: entering room {room}");
        lobby.LoadRoom(xueliu);
        lobby.StartTheGame(room);
    }

    private void Round(StateGameBase game, GameStateMachine rounds)
    {
        switch (rounds.mCurrentState)
        {
            case GameStart start when Waited(start, StartPause):
                PressStart(game, start, rounds);
                break;
            case GameResult result when Waited(result, ResultPause):
                rounds.UI?.PressReplay();
                break;
        }
    }

    private static void PressStart(StateGameBase game, GameStart start, GameStateMachine rounds)
    {
        StartButton.TakeRelief(start);
        // Out of this room's range: back to the lobby, which picks the room that fits.
        if (game.Info is { } info && info.playerInfos[0].WinPoint < info.RoomLimit_Low)
        {
            game.GoBlackLobby();
            return;
        }
        StartButton.Press(start, rounds.UI);
    }
}
