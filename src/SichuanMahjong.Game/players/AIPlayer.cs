using SichuanMahjong.Engine.Runtime;
using SichuanMahjong.Flow;
using SichuanMahjong.Rules;

namespace SichuanMahjong.Players;

/// <summary>
/// The computer player: answers every question at once. Wins, kongs, pungs and discards are first put to
/// the dealing control; the discard heuristic decides when it leaves the choice open.
/// </summary>
public partial class AIPlayer : IGamePlayerDecision, IGetPlayerChooseTiles
{
    public PlayerInfo my = null!;
    public GameInfo desk = null!;

    /// <summary>
    /// Off for the local seat on auto-play: it always wins and kongs when it can, and nothing steers it.
    /// </summary>
    public bool UseDealingControl { get; set; } = true;

    private AMaJiangCheat? Cheat => UseDealingControl ? desk?.cheat : null;

    public void Init(PlayerInfo info)
    {
        my = info;
    }

    public void Init(PlayerInfo info, GameInfo gameinfo)
    {
        my = info;
        desk = gameinfo;
    }

    public void Init()
    {
    }

    public void GetPlayerBlankType(IGameSetDecisionBlankType setDecision) =>
        setDecision.SetPlayerBlankType(my.id, ChooseBlankType());

    public void GetPlayerChooseTiles(ISetPlayerChooseTiles setPlayerChooseTiles) =>
        setPlayerChooseTiles.SetPlayerChooseTiles(my.id, XueLiuRule.Instance.GetChooseTilesRecommend(my.tilesHand) ?? new List<int>());

    public void GetPlayerChi(int tileID, IGameSetDecision setDecision) =>
        setDecision.SetPlayerChi(my.id, null, false);

    public void GetPlayerPeng(int tileID, IGameSetDecision setDecision)
    {
        if (IsWaiting())
        {
            setDecision.SetPlayerPeng(my.id, false);
            return;
        }
        setDecision.SetPlayerPeng(my.id, Cheat?.GetAIPeng(tileID) ?? true);
    }

    public void GetPlayerMingGang(int tileID, IGameSetDecision setDecision)
    {
    }

    public void GetPlayerAnGang(IGameSetDecision setDecision, List<int[]> gangTiles) =>
        setDecision.SetPlayerGang(my.id, First(gangTiles), true);

    public void GetPlayerGang(List<int[]> gangTiles, IGameSetDecision setDecision)
    {
        var first = First(gangTiles);
        if (first == null || first.Length == 0)
        {
            setDecision.SetPlayerGang(my.id, null, false);
            return;
        }
        setDecision.SetPlayerGang(my.id, first, Cheat?.GetAIGang(first[0]) ?? true);
    }

    public void GetPlayerHu(int tileID, IGameSetDecision setDecision) =>
        setDecision.SetPlayerHu(my.id, Cheat?.GetAIHu(tileID) ?? true);

    public void GetPlayerHu(IGameSetDecision setDecision) =>
        setDecision.SetPlayerHu(my.id, Cheat?.GetAIHu() ?? true);

    public void GetPlayerDiscard(IGameSetDecision setDecision) =>
        setDecision.SetPlayerDiscard(my.id, ChooseDiscard());

    /// <summary>The concealed hand is already waiting.</summary>
    public bool IsWaiting()
    {
        var list = (desk?.rule ?? XueLiuRule.Instance).GetHuList(my.tilesHand.ToArray());
        return list != null && list.Count > 0;
    }

    /// <summary>
    /// The suit to give up: the first absent suit in the order Wan, Tong, Tiao (drawn among all but the
    /// last when several are absent), else the shortest suit, earliest in the hand on a tie.
    /// </summary>
    public TileType ChooseBlankType()
    {
        var counts = new Dictionary<TileType, int>();
        var firstSeen = new List<TileType>();
        foreach (var id in my.tilesHand)
        {
            var type = TileTool.GetTileType(id);
            if (counts.TryGetValue(type, out var n))
                counts[type] = n + 1;
            else
            {
                counts[type] = 1;
                firstSeen.Add(type);
            }
        }

        var absent = new List<TileType> { TileType.Wan, TileType.Tong, TileType.Tiao };
        absent.RemoveAll(counts.ContainsKey);
        if (absent.Count > 0)
            return absent[World.Current.Random.Range(0, absent.Count - 1)];

        var best = firstSeen[0];
        foreach (var type in firstSeen)
            if (counts[type] < counts[best])
                best = type;
        return best;
    }

    /// <summary>The tile to discard: a tile of the missing suit first, then the dealing control, then the heuristic.</summary>
    public int ChooseDiscard()
    {
        foreach (var id in my.tilesHand)
            if (TileTool.GetTileType(id) == my.blankTileType)
                return id;

        BaseAI();
        var cheat = Cheat;
        if (cheat != null)
        {
            var chosen = cheat.GetAIDiscard(my.tilesHand);
            if (chosen >= 0)
                return chosen;
        }
        return GetOutCard();
    }

    private static int[]? First(List<int[]>? gangTiles) => gangTiles != null && gangTiles.Count > 0 ? gangTiles[0] : null;
}
