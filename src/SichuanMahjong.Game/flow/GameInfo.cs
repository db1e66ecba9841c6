using SichuanMahjong.Engine.Runtime;
using SichuanMahjong.Players;
using SichuanMahjong.Profile;
using SichuanMahjong.Rules;

namespace SichuanMahjong.Flow;

/// <summary>The table of one room visit: seats, variant and room, the wall, the table lists and the round's records.</summary>
public class GameInfo
{
    public const int MAX_PLAYER = 4;

    public int mDeclarerPlayerID;
    public int eastPlayer = -1;
    public PlayerInfo[] playerInfos = new PlayerInfo[MAX_PLAYER];
    public ITileRuleLogic rule;
    public ITilesPower winType;
    public int[] tileWallArray = Array.Empty<int>();
    /// <summary>
    /// Position of the next tile to draw; entries before it have already left the wall.
    /// </summary>
    public int tileIndex;
    public List<int> tilesDiscard = new();
    public List<int> tilesWin = new();
    public GameModel gameModel;
    public int betLevel;
    public AMaJiangCheat cheat;
    public List<IPlayerGameAction> Action = new();

    /// <summary>Raised after a settlement record has been appended (observers check coins against it).</summary>
    public event Action<IPlayerGameAction>? ActionRecorded;

    /// <summary>Raised when a round's wall, seats and coins are set, before the entry fee is taken.</summary>
    public event Action<GameInfo>? RoundDealt;

    public GameInfo(GameModel gameModel, int gameBetLevel)
    {
        eastPlayer = -1;
        this.gameModel = gameModel;
        rule = XueLiuRule.Instance;
        winType = DoubleTypeTool.GetDoubleType();
        var first = World.Current.Random.Range(0, 3);
        mDeclarerPlayerID = first;
        eastPlayer = first;
        betLevel = gameBetLevel;
        for (var i = 0; i < MAX_PLAYER; i++)
            playerInfos[i] = new PlayerInfo { id = i };
        playerInfos[0].playerDecision = LocalPlayerDecision.main;
        playerInfos[0].WinPoint = GameSave.Instance.WinPoint;
        playerInfos[0].IconID = GameSave.Instance.IconID;
        for (var i = 1; i < MAX_PLAYER; i++)
            playerInfos[i].playerDecision = new TempPlayerDecision();
        // Runs once all four seats exist and have their decision object. Init receives this object
        // while cheat is still null and the wall is empty.
        foreach (var info in playerInfos)
            info.playerDecision.Init(info, this);
        cheat = new MaJiangCheat_SiChan(this);
    }

    /// <summary>
    /// This round is played fairly: the dealing control stands aside (a plain shuffled wall, no computer
    /// decision steered) and wins are judged by every split of the hand. Read from the settings at each deal.
    /// </summary>
    public bool FairPlay { get; private set; }

    // The dealing control while it stands aside for a fair round.
    private AMaJiangCheat? standingAside;

    /// <summary>Turns fair play on or off for the round about to be dealt (a replay sets the recorded one).</summary>
    public void SetFairPlay(bool on)
    {
        FairPlay = on;
        rule = on ? FairPlayRule.Instance : XueLiuRule.Instance;
        if (on && cheat is not FairDealing)
        {
            standingAside = cheat;
            cheat = new FairDealing(this);
        }
        else if (!on && cheat is FairDealing && standingAside != null)
        {
            cheat = standingAside;
            standingAside = null;
        }
    }

    public int DeclarerPlayerID => mDeclarerPlayerID;
    public int EastPlayer => eastPlayer;
    public GameModel GameModel => gameModel;
    public int BetLevel => betLevel;

    public bool IsExchangeVariant => gameModel is GameModel.XueZhanChange3 or GameModel.XueLiuChange3;

    /// <summary>The XueLiu family keeps a winner in play.</summary>
    public bool IsXueLiu => gameModel is GameModel.XueLiu or GameModel.XueLiuChange3;

    /// <summary>
    /// Drawing lowers this count without altering the array: 108 entries with tileIndex 53 leave
    /// 55.
    /// </summary>
    public int RemainTileCount() => tileWallArray.Length - tileIndex;

    public int GetNextTile()
    {
        // An exhausted wall gives -1 and leaves tileIndex alone, so callers must test for -1
        // before using the result as a tile.
        if (tileIndex >= tileWallArray.Length)
            return -1;
        return tileWallArray[tileIndex++];
    }

    public int Bet => betLevel switch
    {
        0 => IsExchangeVariant ? GameDefine.LowSanZhang : GameDefine.LowNormal,
        1 => IsExchangeVariant ? GameDefine.MidSanZhang : GameDefine.MidNormal,
        2 => IsExchangeVariant ? GameDefine.HghSanZhang : GameDefine.HghNormal,
        _ => 500,
    };

    public int RoomLimit_Low => betLevel switch
    {
        0 => GameDefine.LowMin,
        1 => GameDefine.MidMin,
        2 => GameDefine.HghMin,
        _ => 500,
    };

    /// <summary>
    /// Level 2 has no practical ceiling, so there only the stake window in NewRound bounds the
    /// computer seats' coins.
    /// </summary>
    public int RoomLimit_Max => betLevel switch
    {
        0 => GameDefine.LowMax,
        1 => GameDefine.MidMax,
        2 => int.MaxValue,
        _ => 500,
    };

    public List<PlayerGameAction_Gang> GetMingGang(int playerID) => GetGang(playerID, GangType.MingGang);

    public List<PlayerGameAction_Gang> GetAnGang(int playerID) => GetGang(playerID, GangType.AnGang);

    public List<PlayerGameAction_Gang> GetBuGang(int playerID) => GetGang(playerID, GangType.BuGang);

    /// <summary>
    /// A record counts for a player only if its point change for them is positive; those who paid
    /// or are absent from it don't match. Each call builds a new list, so changing it leaves Action
    /// intact.
    /// </summary>
    private List<PlayerGameAction_Gang> GetGang(int playerID, GangType type)
    {
        var list = new List<PlayerGameAction_Gang>();
        foreach (var action in Action)
            if (action is PlayerGameAction_Gang gang && gang.Type == type
                && gang.GetPointChange().TryGetValue(playerID, out var v) && v > 0)
                list.Add(gang);
        return list;
    }

    /// <summary>Appends a settlement record and tells observers.</summary>
    public void AddAction(IPlayerGameAction action)
    {
        // Stored before the event, so an observer already finds the record in Action.
        Action.Add(action);
        ActionRecorded?.Invoke(action);
    }

    public void NewRound()
    {
        tileIndex = 0;
        tilesDiscard.Clear();
        tilesWin.Clear();
        SetFairPlay(GameSetting.Instance.FairPlay);
        tileWallArray = Random();
        Action.Clear();

        var pool = new List<int>();
        for (var i = 0; i < GameDefine.PlAYER_ICON.Length; i++)
            pool.Add(i);
        pool.Remove(GameSave.Instance.IconID);

        var w = playerInfos[0].WinPoint;
        long l = (long)(float)(w * 0.8f);
        if (l >= 2147483648L)
            l = 100000000;
        long low = Math.Max(RoomLimit_Low, l);
        long high = Math.Min(RoomLimit_Max, low + 12L * Bet);

        var random = World.Current.Random;
        for (var i = 0; i < MAX_PLAYER; i++)
        {
            var p = playerInfos[i];
            p.NewRound();
            if (i == 0)
                continue;
            p.WinPoint = RandomRange(random, low, high - 6L * Bet);
            var pos = random.Range(0, pool.Count - 1);
            if (pool.Count > 0)
            {
                p.IconID = pool[pos];
                pool.RemoveAt(pos);
            }
        }
        RoundDealt?.Invoke(this);
    }

    // The computer seats' range stays inside 32 bits (low is capped above); wider spans fall back to low.
    private static long RandomRange(IRandomSource random, long min, long maxExclusive)
    {
        // Also guards the int casts below, which would otherwise wrap.
        if (maxExclusive <= min || min < int.MinValue || maxExclusive > int.MaxValue)
            return min;
        return random.Range((int)min, (int)maxExclusive);
    }

    public int[] Random()
    {
        var tileCount = IsExchangeVariant ? 10 : 13;
        var wall = cheat.GetGameStartTilesWall(mDeclarerPlayerID, SiXi(), tileCount);
        if (World.CurrentOrNull?.Root.GetComponentInChildren<AppliactionMain>()?.DevDealToMe is { } mine)
            DealToMe(wall, mine);
        return wall;
    }

    // A developer key's hand: its tiles change places with the first tiles the deal gives me.
    private void DealToMe(int[] wall, int[] mine)
    {
        var places = new List<int>();
        for (var j = 0; j < 52 && j < wall.Length; j++)
            if ((mDeclarerPlayerID + (j < 48 ? j % 16 / 4 : j % 4)) % 4 == 0)
                places.Add(j);
        for (var i = 0; i < mine.Length && i < places.Count; i++)
        {
            var from = Array.IndexOf(wall, mine[i]);
            if (from >= 0)
                (wall[from], wall[places[i]]) = (wall[places[i]], wall[from]);
        }
    }

    public int[] SiXi()
    {
        // Ids 0 to 107 in ascending order: 3 suits × 9 numbers × 4 copies.
        var all = new int[108];
        for (var i = 0; i < all.Length; i++)
            all[i] = i;
        return all;
    }

    /// <summary>
    /// Wraps from seat 3 to seat 0; eastPlayer keeps its value.
    /// </summary>
    public void ChangeDeclarerPlayer() => mDeclarerPlayerID = (mDeclarerPlayerID + 1) % MAX_PLAYER;
}
