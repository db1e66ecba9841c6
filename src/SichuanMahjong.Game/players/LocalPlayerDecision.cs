using SichuanMahjong.Engine.Runtime;
using SichuanMahjong.Engine.Scene;
using SichuanMahjong.Flow;
using SichuanMahjong.Rules;

namespace SichuanMahjong.Players;

/// <summary>
/// The decision-maker of seat 0. Questions are kept until the player answers; on auto-play every
/// question is answered at once with the computer player's choices, without the dealing control.
/// </summary>
public class LocalPlayerDecision : Component, IGamePlayerDecision, IGetPlayerChooseTiles
{
    public PlayerInfo playerInfo = null!;
    public GameInfo gameinfo = null!;

    /// <summary>A discard is expected.</summary>
    public bool chooseDiscard;

    /// <summary>Where the discard answer goes.</summary>
    public IGameSetDecision? tempSetDecision;

    /// <summary>The waiting-tiles panel is toggled on.</summary>
    public bool isShowPrompt;

    /// <summary>The exchange selection is running.</summary>
    public bool Is_MultiselectTiles;

    private readonly AIPlayer autoPlayer = new() { UseDealingControl = false };
    private bool autoPlay;

    // Questions still open, answered by the player (or by auto-play once it is switched on).
    private IGameSetDecisionBlankType? pendingBlankType;
    private ISetPlayerChooseTiles? pendingChooseTiles;
    private IGameSetDecision? pendingHu;
    private IGameSetDecision? pendingGang;
    private List<int[]>? pendingGangTiles;
    private IGameSetDecision? pendingPeng;

    public LocalPlayerDecision()
    {
        var world = World.CurrentOrNull;
        if (world != null && world.TryGetSingle<LocalPlayerDecision>() == null)
            world.SetSingle(this);
    }

    /// <summary>The one local decision-maker; made on first use when no HUD has made it.</summary>
    public static LocalPlayerDecision main =>
        World.Current.TryGetSingle<LocalPlayerDecision>() ?? World.Current.Single(() => new LocalPlayerDecision());

    /// <summary>The waiting-hint button is shown.</summary>
    public bool IsListenShown { get; private set; }

    /// <summary>Auto-play: every question is answered at once, also the ones already open.</summary>
    public bool AutoPlay
    {
        get => autoPlay;
        set
        {
            if (autoPlay == value)
                return;
            autoPlay = value;
            if (value)
                AnswerOpenQuestions();
        }
    }

    public bool HasOpenQuestion =>
        pendingBlankType != null || pendingChooseTiles != null || pendingHu != null || pendingGang != null
        || pendingPeng != null || tempSetDecision != null;

    public void Init(PlayerInfo info)
    {
        playerInfo = info;
        autoPlayer.Init(info);
    }

    public void Init(PlayerInfo info, GameInfo gameinfo)
    {
        playerInfo = info;
        this.gameinfo = gameinfo;
        autoPlayer.Init(info, gameinfo);
    }

    public void Init()
    {
        tempSetDecision = null;
        chooseDiscard = false;
        Is_MultiselectTiles = false;
        pendingBlankType = null;
        pendingChooseTiles = null;
        pendingHu = null;
        pendingGang = null;
        pendingGangTiles = null;
        pendingPeng = null;
    }

    public void GetPlayerBlankType(IGameSetDecisionBlankType setDecision)
    {
        pendingBlankType = setDecision;
        if (autoPlay)
            AnswerOpenQuestions();
    }

    public void GetPlayerChooseTiles(ISetPlayerChooseTiles setPlayerChooseTiles)
    {
        pendingChooseTiles = setPlayerChooseTiles;
        Is_MultiselectTiles = true;
        if (autoPlay)
            AnswerOpenQuestions();
    }

    public void GetPlayerChi(int tileID, IGameSetDecision setDecision)
    {
    }

    public void GetPlayerMingGang(int tileID, IGameSetDecision setDecision)
    {
    }

    public void GetPlayerAnGang(IGameSetDecision setDecision, List<int[]> gangTiles)
    {
    }

    public void GetPlayerHu(int tileID, IGameSetDecision setDecision) => AskHu(setDecision);

    public void GetPlayerHu(IGameSetDecision setDecision) => AskHu(setDecision);

    public void GetPlayerGang(List<int[]> gangTiles, IGameSetDecision setDecision)
    {
        pendingGang = setDecision;
        pendingGangTiles = gangTiles;
        if (autoPlay)
            AnswerOpenQuestions();
    }

    public void GetPlayerPeng(int tileID, IGameSetDecision setDecision)
    {
        pendingPeng = setDecision;
        if (autoPlay)
            AnswerOpenQuestions();
    }

    public void GetPlayerDiscard(IGameSetDecision setDecision)
    {
        tempSetDecision = setDecision;
        CloseListionToTingPai();
        chooseDiscard = true;
        if (autoPlay)
            AnswerOpenQuestions();
    }

    /// <summary>Shows the waiting-hint button with the panel toggled off.</summary>
    public void OpenListionToTingPai()
    {
        IsListenShown = true;
        isShowPrompt = false;
    }

    /// <summary>Toggles the panel off and hides the waiting-hint button.</summary>
    public void CloseListionToTingPai()
    {
        isShowPrompt = false;
        IsListenShown = false;
    }

    /// <summary>Refreshes the waiting-tiles panel while it is toggled on; the panel comes with the HUD.</summary>
    public void ShowTingPai()
    {
    }

    protected override void OnEnable() => CloseListionToTingPai();

    private void AskHu(IGameSetDecision setDecision)
    {
        pendingHu = setDecision;
        if (autoPlay)
            AnswerOpenQuestions();
    }

    // Answers in the order a player would: win before kong before pung, then the discard. Each answer
    // is taken off first, since the asking state may ask again from inside the answer.
    private void AnswerOpenQuestions()
    {
        if (!HasOpenQuestion || playerInfo == null)
            return;
        var id = playerInfo.id;
        if (pendingBlankType is { } blank)
        {
            pendingBlankType = null;
            blank.SetPlayerBlankType(id, autoPlayer.ChooseBlankType());
        }
        if (pendingChooseTiles is { } choose)
        {
            pendingChooseTiles = null;
            Is_MultiselectTiles = false;
            choose.SetPlayerChooseTiles(id, XueLiuRule.Instance.GetChooseTilesRecommend(playerInfo.tilesHand) ?? new List<int>());
        }
        if (pendingHu is { } hu)
        {
            pendingHu = null;
            hu.SetPlayerHu(id, true);
        }
        if (pendingGang is { } gang)
        {
            var tiles = pendingGangTiles;
            pendingGang = null;
            pendingGangTiles = null;
            autoPlayer.GetPlayerGang(tiles!, gang);
        }
        if (pendingPeng is { } peng)
        {
            pendingPeng = null;
            autoPlayer.GetPlayerPeng(-1, peng);
        }
        if (tempSetDecision is { } discard && chooseDiscard)
        {
            tempSetDecision = null;
            chooseDiscard = false;
            discard.SetPlayerDiscard(id, autoPlayer.ChooseDiscard());
        }
    }
}
