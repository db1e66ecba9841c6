/*
 * Runs the lobby between room visits. Entry first charges any penalty still pending from an
 * unfinished round, then opens the lobby window. LoadRoom picks the rule family and hands
 * StartTheGame to the room window as its callback; StartTheGame checks the balance against the
 * room's limits, stores the bet level and asks the machine to change state. A refused balance
 * leads to a warning or notice instead, from which the player may reach quick start, recharge or
 * relief coins.
 */
using SichuanMahjong.Engine.Runtime;
using SichuanMahjong.Engine.Scene;
using SichuanMahjong.Profile;
using SichuanMahjong.Screens;
using SichuanMahjong.Ui;

namespace SichuanMahjong.Flow.States;

/// <summary>The lobby: rule family, room choice and the coin rules that admit a player to a room.</summary>
public class StateLobby : IState
{
    /// <summary>Coins paid by one relief grant.</summary>
    public const int RelieveMoney = 4000;

    public StateMachine? MyStateMachine;
    public Node? uiControl;
    public Node? room;
    public GameModel playerSelect = GameModel.XueZhan;
    /// <summary>
    /// Rooms 1, 2 and 3 set 0, 1 and 2; NextState hands it to the visit as gameBetLevel.
    /// </summary>
    public int betLevel;

    /// <summary>
    /// Each read builds a new visit from the current fields, so playerSelect and betLevel must be
    /// set before ToNextState is called. An unlisted model yields null, which ChangeState refuses,
    /// leaving the lobby current.
    /// </summary>
    public IState? NextState => playerSelect switch
    {
        GameModel.XueZhan or GameModel.XueZhanChange3 => new StateGameXZ { gameBetLevel = betLevel, nowMod = playerSelect },
        GameModel.XueLiu or GameModel.XueLiuChange3 => new StateGameXL { gameBetLevel = betLevel, nowMod = playerSelect },
        _ => null,
    };

    public void EnterState(StateMachine stateMachine)
    {
        MyStateMachine = stateMachine;
        Debug.Log("StateLobby------------111");
        Enter();
    }

    public void EnterState(IState lastState, StateMachine stateMachine)
    {
        MyStateMachine = stateMachine;
        Debug.Log("StateLobby------------222");
        Enter();
    }

    private void Enter()
    {
        // A round left unfinished (or cut short by the process ending) is paid for here.
        var save = GameSave.Instance;
        // The balance never goes below 0: what is charged, and said, is at most what there is.
        var pending = Math.Min(save.NeedPay, save.WinPoint);
        using (save.Batch())
        {
            if (pending > 0)
                save.WinPoint -= pending;
            // Cleared even when the balance covered only part, so the remainder is dropped and
            // re-entering the lobby charges nothing more: with 2500 pending and 1000 coins, 1000
            // is taken and both values end at 0.
            save.NeedPay = 0;
        }

        uiControl = UIMgr.Instance.OpenUi("UILobby");
        uiControl?.GetComponent<UILobby>()?.SetState(this);
        // Said once, here: otherwise coins would vanish between two visits without a word.
        if (pending > 0)
            UIMgr.Instance.OpenUi("UI_PopUp")?.GetComponent<UI_PopUp>()?.ShowLabel(PenaltyText(pending));
    }

    /// <summary>The notice of a penalty charged at lobby entry.</summary>
    public static string PenaltyText(long coins) =>
        "上一局中途退出，\n扣除金币" + coins.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public void UpdateState()
    {
    }

    /// <summary>
    /// The room window is opened over the lobby by LoadRoom, so both have to be closed on leaving.
    /// </summary>
    public void ExitState()
    {
        UIMgr.Instance.CloseUi("UILobby");
        UIMgr.Instance.CloseUi("UI_Room");
    }

    public void PlaySetting() => UIMgr.Instance.OpenUi("UIGameSetting");

    public void PlaySign() => UIMgr.Instance.OpenUi("UIGameSign");

    public void PlayLucky() => UIMgr.Instance.OpenUi("UILuckdraw");

    public void PlayRecharge() => UIMgr.Instance.OpenUi("UIRecharge");

    public void PlayFirstrecharge() => UIMgr.Instance.OpenUi("UI_Firstrecharge");

    public void LoadRoom(bool xueliu)
    {
        // Falls back to the plain variant, discarding an exchange variant kept from an earlier
        // attempt; room numbers above 3 switch it on again.
        playerSelect = xueliu ? GameModel.XueLiu : GameModel.XueZhan;
        // The result screen keeps its own static copy of the model, so it is updated wherever
        // playerSelect changes.
        UI_GameResult.Model = playerSelect;
        room = UIMgr.Instance.OpenUi("UI_Room");
        var roomUi = room?.GetComponent<UI_Room>();
        if (roomUi != null)
            roomUi.Startgame = StartTheGame;
    }

    public void BackUILobby(UILobby uilobby)
    {
        uilobby.ChooseRoom(false);
        uilobby.UpPlayForward();
        uilobby.OpenStartCoroutine(false);
        room?.SetActive(false);
    }

    /// <summary>Tries to enter room i: 1..3 plain, 4..6 with the exchange, 0 quick start.</summary>
    public void StartTheGame(int i)
    {
        // Room 5 with XueZhan selected becomes room 2 with XueZhanChange3. The switched variant
        // stays selected even if the balance check below refuses entry, so a quick start from the
        // warning keeps the exchange.
        if (i > 3)
        {
            if (playerSelect == GameModel.XueZhan)
            {
                playerSelect = GameModel.XueZhanChange3;
                UI_GameResult.Model = playerSelect;
            }
            else if (playerSelect == GameModel.XueLiu)
            {
                playerSelect = GameModel.XueLiuChange3;
                UI_GameResult.Model = playerSelect;
            }
            i -= 3;
        }
        // Numbers above 6 are still above 3 after the subtraction and end here, as do negative
        // ones.
        if (i < 0 || i > 3)
            return;

        var balance = GameSave.Instance.WinPoint;
        switch (i)
        {
            case 1:
                // Both limits are inclusive: a balance equal to LowMin or LowMax is admitted.
                if (balance < GameDefine.LowMin)
                {
                    ToolTip(GameDefine.LowMin);
                    return;
                }
                betLevel = 0;
                if (balance > GameDefine.LowMax)
                {
                    ToolTipHight(GameDefine.LowMax);
                    return;
                }
                UI_GameResult.Levels = GameLevel.Low;
                ToNextState();
                return;
            case 2:
                if (balance < GameDefine.MidMin)
                {
                    ToolTip(GameDefine.MidMin);
                    return;
                }
                if (balance > GameDefine.MidMax)
                {
                    ToolTipHight(GameDefine.MidMax);
                    return;
                }
                betLevel = 1;
                UI_GameResult.Levels = GameLevel.Mid;
                ToNextState();
                return;
            case 3:
                // The top room has a minimum only, so no balance is too high for it.
                if (balance < GameDefine.HghMin)
                {
                    ToolTip(GameDefine.HghMin);
                    return;
                }
                betLevel = 2;
                UI_GameResult.Levels = GameLevel.Hgh;
                ToNextState();
                return;
            default:
                QuickStart(balance);
                return;
        }
    }

    /// <summary>
    /// Picks the highest room whose minimum the balance meets and passes it back to StartTheGame,
    /// which still applies that room's maximum. The pick is never 0, so the two methods cannot call
    /// each other endlessly.
    /// </summary>
    private void QuickStart(long balance)
    {
        int pick;
        if (balance >= GameDefine.HghMin)
            pick = 3;
        else if (balance >= GameDefine.MidMin)
            pick = 2;
        else if (balance >= GameDefine.LowMin)
            pick = 1;
        else
        {
            UI_GameResult.Levels = GameLevel.None;
            ToolTip(GameDefine.LowMin);
            return;
        }
        // A pick of 2 becomes 5 and StartTheGame turns it back into 2; playerSelect already holds
        // the exchange variant and is left as it is.
        if (playerSelect == GameModel.XueZhanChange3)
            pick += 3;
        StartTheGame(pick);
    }

    /// <summary>Leaves the lobby for the game state of the selected variant.</summary>
    public bool ToNextState() => MyStateMachine?.ChangeState(this) ?? false;

    /// <summary>The not-enough warning for a room whose minimum is <paramref name="money"/>.</summary>
    public void ToolTip(int money)
    {
        var warning = UIMgr.Instance.OpenUi("UI_Warning")?.GetComponent<UI_Warning>();
        if (warning == null)
            return;
        var text = "您当前金币不足" + money + ",\n无法进入该房间";
        // Compared with the lowest minimum, not with the refused room's: below LowMin no room is
        // open and quick start would only lead back to this warning, so relief is offered instead.
        // Relief adds coins but starts no game; the player chooses a room again.
        if (GameSave.Instance.WinPoint < GameDefine.LowMin)
        {
            warning.onClose = ShowADDRelieveMoney;
            warning.Show(text, "领救济");
            return;
        }
        warning.onOK = () => StartTheGame(0);
        warning.onClose = () => UIMgr.Instance.OpenUi("UIRecharge");
        warning.Show(text, "快速开始", "去充值");
    }

    /// <summary>The notice for a balance above the room's maximum <paramref name="money"/>.</summary>
    public void ToolTipHight(int money)
    {
        var popUp = UIMgr.Instance.OpenUi("UI_PopUp")?.GetComponent<UI_PopUp>();
        popUp?.ShowLabel("您当前金币大于" + money + "无法进入该房间!");
    }

    /// <summary>Relief money: 4000 coins, shown on the reward screen.</summary>
    public void ShowADDRelieveMoney()
    {
        var save = GameSave.Instance;
        // The batch stays open until the method returns, so the added coins and the raised relief
        // counter belong to the same batch.
        using var batch = save.Batch();
        save.WinPoint += RelieveMoney;
        var reward = UIMgr.Instance.OpenUi("UIGongXiHuoDe")?.GetComponent<UI_GongXiHuoDe>();
        if (reward != null)
        {
            reward.Clean();
            reward.ShowItems("", RelieveMoney.ToString(System.Globalization.CultureInfo.InvariantCulture), GameDefine.Gold_ICON[0]);
        }
        save.RellieveTime += 1;
        // Runs after the balance has been raised, so the lobby window is refreshed with the new
        // coins in place.
        uiControl?.GetComponent<UILobby>()?.InitPlayerDate();
    }
}
