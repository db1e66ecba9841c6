using SichuanMahjong.Players;
using SichuanMahjong.Profile;
using SichuanMahjong.Rules;

namespace SichuanMahjong.Flow;

/// <summary>One seat at the table: hand, melds, missing suit, coins and the seat's decision-maker.</summary>
public class PlayerInfo
{
    public int id;
    public TileType blankTileType = TileType.None;
    public List<int> tilesHand = new();
    public List<int[]> tilesShow = new();

    /// <summary>Every tile this seat has discarded this round, in order, also the ones claimed since.</summary>
    public List<int> tilesDiscarded = new();
    public PlayerGender playerGender;
    public IGamePlayerDecision playerDecision = null!;
    public bool win;
    public long winPoint = 10000;
    public int iconID;
    public int DualCount;

    /// <summary>Seat 0's coins are the profile balance, which never stores less than 0.</summary>
    public long WinPoint
    {
        get
        {
            if (id == 0)
                winPoint = GameSave.Instance.WinPoint;
            return winPoint;
        }
        set
        {
            winPoint = value;
            if (id == 0)
                GameSave.Instance.WinPoint = value;
        }
    }

    public int IconID
    {
        get => iconID;
        set
        {
            iconID = value;
            playerGender = GameDefine.GetIconGender(value);
        }
    }

    public void NewRound()
    {
        blankTileType = TileType.None;
        tilesHand.Clear();
        tilesShow.Clear();
        tilesDiscarded.Clear();
        win = false;
        DualCount = 0;
        playerDecision?.Init();
    }
}
