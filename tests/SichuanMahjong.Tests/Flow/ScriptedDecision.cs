/*
 * Stands in for a player so that tests control each answer. A question arrives with the object
 * that takes the reply; the seat either replies at once from its Hu, Peng, Gang and Blank settings
 * or, when deferring, stores that object for the test to call later. Init must have supplied the
 * player before a reply is given, because the seat number and the tiles come from it.
 */
using SichuanMahjong.Flow;
using SichuanMahjong.Players;
using SichuanMahjong.Rules;

namespace SichuanMahjong.Tests.Flow;

/// <summary>A seat whose answers the test sets; with <see cref="Defer"/> it keeps the question for the test to answer.</summary>
internal sealed class ScriptedDecision : IGamePlayerDecision, IGetPlayerChooseTiles
{
    public PlayerInfo Player = null!;
    /// <summary>
    /// Questions in the order they came, noted before any reply; the suit question is not entered.
    /// </summary>
    public readonly List<string> Asked = new();
    public bool Defer;
    /// <summary>
    /// Shared by the peng, gang, win and discard questions, so a later deferred question replaces
    /// an earlier one.
    /// </summary>
    public IGameSetDecision? Pending;
    public ISetPlayerChooseTiles? PendingChoose;
    public IGameSetDecisionBlankType? PendingBlank;
    /// <summary>
    /// Answers both the win on another's tile and the self-drawn win. It starts as true, while peng
    /// and gang are declined until a test sets them.
    /// </summary>
    public bool Hu = true;
    public bool Peng;
    public bool Gang;
    public TileType Blank = TileType.Tong;

    private int Seat => Player.id;

    public void Init(PlayerInfo info) => Player = info;

    public void Init(PlayerInfo info, GameInfo gameinfo) => Player = info;

    public void Init()
    {
    }

    public void GetPlayerBlankType(IGameSetDecisionBlankType setDecision)
    {
        if (Defer)
            PendingBlank = setDecision;
        else
            setDecision.SetPlayerBlankType(Seat, Blank);
    }

    public void GetPlayerChooseTiles(ISetPlayerChooseTiles setPlayerChooseTiles)
    {
        Asked.Add("Choose");
        if (Defer)
        {
            PendingChoose = setPlayerChooseTiles;
            return;
        }
        setPlayerChooseTiles.SetPlayerChooseTiles(Seat, Player.tilesHand.Take(3).ToList());
    }

    /// <summary>
    /// This question and the next two are noted but get no reply, whatever Defer says.
    /// </summary>
    public void GetPlayerChi(int tileID, IGameSetDecision setDecision) => Asked.Add("Chi");

    public void GetPlayerMingGang(int tileID, IGameSetDecision setDecision) => Asked.Add("MingGang");

    public void GetPlayerAnGang(IGameSetDecision setDecision, List<int[]> gangTiles) => Asked.Add("AnGang");

    public void GetPlayerPeng(int tileID, IGameSetDecision setDecision)
    {
        Asked.Add("Peng");
        if (Defer)
            Pending = setDecision;
        else
            setDecision.SetPlayerPeng(Seat, Peng);
    }

    public void GetPlayerGang(List<int[]> gangTiles, IGameSetDecision setDecision)
    {
        Asked.Add("Gang");
        if (Defer)
            Pending = setDecision;
        else
            setDecision.SetPlayerGang(Seat, gangTiles[0], Gang);
    }

    public void GetPlayerHu(int tileID, IGameSetDecision setDecision)
    {
        Asked.Add("Hu");
        if (Defer)
            Pending = setDecision;
        else
            setDecision.SetPlayerHu(Seat, Hu);
    }

    public void GetPlayerHu(IGameSetDecision setDecision)
    {
        Asked.Add("ZiMo");
        if (Defer)
            Pending = setDecision;
        else
            setDecision.SetPlayerHu(Seat, Hu);
    }

    public void GetPlayerDiscard(IGameSetDecision setDecision)
    {
        Asked.Add("Discard");
        if (Defer)
        {
            Pending = setDecision;
            return;
        }
        // Discards the last tile of the hand, so the hand must hold at least one.
        setDecision.SetPlayerDiscard(Seat, Player.tilesHand[^1]);
    }
}
