/*
 * Holds the table between rounds until the player presses start. InitState prepares the HUD and
 * scene, offers relief when the saved balance is low, and binds the button to OnStart. OnStart
 * compares the saved balance with the minimum for the bet, then either opens the round through
 * ChangeNextState or shows a pop-up that leads out of the room. With a HUD the state change waits
 * for the opening effect; without one it happens at once.
 */
using SichuanMahjong.Bridge;
using SichuanMahjong.Engine.Runtime;
using SichuanMahjong.Profile;
using SichuanMahjong.Screens;
using SichuanMahjong.Ui;

namespace SichuanMahjong.Flow.States;

/// <summary>Before a round: start button, relief offer below 1000 coins, the room's coin check and the opening effect.</summary>
public class GameStart : GameStateBase
{
    public const long RELIEF_BELOW = 1000;
    public const long RELIEF_COINS = 4000;

    /// <summary>
    /// The state stays current while the opening effect plays, so this flag is what stops a second
    /// press from opening the round twice. It is never cleared; GameResult creates a new GameStart
    /// for the next round.
    /// </summary>
    private bool opening;

    public override IState? NextState => new GamePutTiles();

    public override void InitState()
    {
        var ui = UIControl;
        ui?.ShowPlayerList(false);
        ui?.ShowStartButton(true);
        SceneControl?.Init();
        ui?.SetGameName(GameName(Info.GameModel), Info.Bet.ToString());
        var save = GameSave.Instance;
        Debug.Log("玩家金币: " + Info.playerInfos[0].WinPoint);
        Debug.Log("存档金币: " + save.WinPoint);
        Debug.Log("底分: " + Info.Bet);
        // The limit is exclusive: 999 coins bring the offer, 1000 do not.
        if (save.WinPoint < RELIEF_BELOW)
            OfferRelief();
        ui?.BindStartButton(OnStart);
    }

    public static string GameName(GameModel model) => model switch
    {
        GameModel.XueZhan => "血战麻将",
        GameModel.XueLiu => "血流麻将",
        GameModel.XueZhanChange3 => "血战麻将-换三张",
        GameModel.XueLiuChange3 => "血流麻将-换三张",
        _ => "",
    };

    private void OfferRelief()
    {
        // Without the HUD there is no screen to ask on; a host may grant through Relieve itself.
        if (UIControl == null)
            return;
        var warning = UIMgr.Instance.OpenUi("UI_Warning")?.GetComponent<UI_Warning>();
        if (warning == null)
            return;
        warning.onClose = () => Relieve();
        warning.Show("您的金币不足1000!\n  是否领取救济金?", "领取");
    }

    /// <summary>The relief grant behind the warning's button.</summary>
    public void Relieve()
    {
        var save = GameSave.Instance;
        var now = World.Current.Now;
        if ((now - save.RellieveDay).Hours > 11)
        {
            save.RellieveDay = now;
            save.RellieveTime = 0;
        }
        Info.playerInfos[0].WinPoint += RELIEF_COINS;
        // The coins are granted with or without a HUD; only the reward screen and the lobby
        // refresh depend on one.
        if (UIControl != null)
        {
            var reward = UIMgr.Instance.OpenUi("UIGongXiHuoDe")?.GetComponent<UI_GongXiHuoDe>();
            reward?.Clean();
            reward?.ShowItems("", RELIEF_COINS.ToString(), GameDefine.Gold_ICON[0]);
        }
        save.RellieveTime += 1;
        if (UIControl != null)
            UIMgr.Instance.GetUI("UILobby")?.GetComponent<UILobby>()?.InitPlayerDate();
    }

    /// <summary>The start button.</summary>
    public void OnStart()
    {
        if (!ReferenceEquals(myMachine.mCurrentState, this) || opening)
            return;
        var bet = Info.Bet;
        int? min = null;
        // Two bet values share each minimum, and the round opens only for a bet that matches one
        // of the six.
        if (bet == GameDefine.LowNormal || bet == GameDefine.LowSanZhang)
            min = GameDefine.LowMin;
        else if (bet == GameDefine.MidNormal || bet == GameDefine.MidSanZhang)
            min = GameDefine.MidMin;
        else if (bet == GameDefine.HghNormal || bet == GameDefine.HghSanZhang)
            min = GameDefine.HghMin;
        if (min is { } m)
        {
            // A balance equal to the minimum is enough.
            if (GameSave.Instance.WinPoint >= m)
                ChangeNextState();
            else
                ShowNotEnough("您当前的金币不足" + m + "\n无法进入该房间");
        }
        AndroidSDK.Instance.CAll_ShowBannerAd();
    }

    private void ShowNotEnough(string text)
    {
        var ui = UIControl;
        if (ui == null)
            return;
        var popUp = UIMgr.Instance.OpenUi("UI_PopUp")?.GetComponent<UI_PopUp>();
        if (popUp == null)
            return;
        popUp.ShowLabel(text);
        // Closing the pop-up goes on through the HUD's exit, so a player who cannot pay is led out
        // instead of being left at the start button.
        popUp.back = () =>
        {
            popUp.Node.SetActive(false);
            ui.OnExitClick(null);
        };
    }

    public void ChangeNextState()
    {
        opening = true;
        var ui = UIControl;
        if (ui == null)
        {
            myMachine.ChangeState(this);
            return;
        }
        // From here the change of state hangs on the effect's callback; if that never ran, the
        // round would not start.
        ui.OpenBtn(Info.Bet);
        ui.ShowEffectKaiJu(() => myMachine.ChangeState(this));
    }

    public override void UpdateState()
    {
    }

    public override void ExitState() => UIControl?.ShowStartButton(false);
}
