using SichuanMahjong.Engine.Runtime;
using SichuanMahjong.Engine.Scene;
using SichuanMahjong.Profile;
using SichuanMahjong.Rules;

namespace SichuanMahjong.Scene;

/// <summary>
/// The table facade the round and turn states drive. This version keeps what each seat shows as plain
/// lists and fires every completion callback once, after the time its animation takes on the table,
/// so play is paced as in the window; the table views fill in the drawing later.
/// </summary>
public class SceneGame : Component
{
    // Seconds of game time each table request takes until its callback.
    public const float NEW_ROUND_TIME = 2.5f;   // dice button press, then the later of dice (1 s) and table (2 s)
    public const float DEAL_TIME = 0.22f;
    public const float DUAL_TIME = 0.22f;
    public const float DISCARD_TRIGGER_TIME = 0.5f;
    public const float MELD_TIME = 0.8f;
    public const float BUGANG_TIME = 0.8f;
    public const float WIN_TRIGGER_TIME = 0.5f;
    public const float WIN_CALLBACK_DELAY = 1.0f;
    public const float HAND_ACTION_TIME = 1.0f;

    private readonly SceneSeat[] seats = { new(), new(), new(), new() };
    private readonly List<TimedStep> pending = new();
    public SceneEffect sceneEffect = new();

    public SceneEffect SceneEffect => sceneEffect;

    public const string TableNodeName = "Game";

    /// <summary>The table of the current world: the node named "Game", made with its facade when there is none.</summary>
    public static SceneGame Table
    {
        get
        {
            var root = World.Current.Root;
            var node = root.FindDeep(TableNodeName) ?? root.AddChild(new Node(TableNodeName));
            return node.GetComponent<SceneGame>() ?? node.AddComponent(new SceneGame());
        }
    }

    /// <summary>The East seat the compass faces; −1 until set.</summary>
    public int EastPlayer { get; private set; } = -1;

    /// <summary>The seat the compass points at; −1 when off.</summary>
    public int DirectionPlayer { get; private set; } = -1;

    /// <summary>The wall as laid out, in drawing order after the dice rotation.</summary>
    public List<int> Wall { get; } = new();

    public IReadOnlyList<SceneSeat> Seats => seats;

    public void Init()
    {
        Debug.Log("初始化场景");
        DirectionPlayer = -1;
        sceneEffect.HideAll();
        ResetTiles();
    }

    public void SetPlayerGender(int playerID, PlayerGender playerGender) => seats[playerID].Gender = playerGender;

    public void SetEast(int eastPlayer) => EastPlayer = eastPlayer;

    public void InitNewRound(int[] array, int DeclarerPlayer, GameEvent callback)
    {
        Debug.Log("新一局   庄家:" + DeclarerPlayer);
        DirectionPlayer = -1;
        Debug.Log("关闭特效");
        sceneEffect.HideAll();
        Debug.Log("重新化牌的管理");
        ResetTiles();
        Debug.Log("掷骰子");
        Wall.AddRange(array);
        DirectionPlayer = DeclarerPlayer;
        After(NEW_ROUND_TIME, () => callback());
    }

    public void TileSort(int playerID, TileType[] typeSort, TileType[] type)
    {
        seats[playerID].TypeSort = typeSort;
        seats[playerID].BlankTypes = type;
    }

    public void TileSort(int playerID, TileType[] typeSort) => seats[playerID].TypeSort = typeSort;

    public void DealTiles(int playerID, int[] tilesID, GameEvent callBack)
    {
        Take(tilesID);
        seats[playerID].Hand.AddRange(tilesID);
        After(DEAL_TIME, () => callBack());
    }

    public void DualTile(int playerID, int tileID, GameEvent callBack)
    {
        DirectionPlayer = playerID;
        Take(new[] { tileID });
        seats[playerID].Hand.Add(tileID);
        After(DUAL_TIME, () => callBack());
    }

    public void RemoveHandTile(int playerID, int[] tilesID, GameEvent? callBack = null)
    {
        foreach (var t in tilesID)
            seats[playerID].Hand.Remove(t);
    }

    public void AddHandTile(int playerID, int[] tilesID, GameEvent? callBack = null)
    {
        foreach (var t in tilesID)
            if (!seats[playerID].Hand.Contains(t))
                seats[playerID].Hand.Add(t);
    }

    public void DiscardTile(int playerID, int tileID, GameEvent callBack)
    {
        var seat = seats[playerID];
        HandAction(playerID, DISCARD_TRIGGER_TIME, () =>
        {
            seat.Hand.Remove(tileID);
            seat.Discards.Add(tileID);
            sceneEffect.Show(SceneEffect.Type.ZhiShi, playerID);
            callBack();
        });
    }

    public void ChiTile(int playerID, int[] TileID, GameEvent callBack)
    {
        DirectionPlayer = playerID;
        callBack();
    }

    public void PengTile(int playerID, int[] TileID, GameEvent callBack) => Meld(playerID, TileID, callBack);

    public void MingGangTile(int playerID, int lastPlayerID, int[] TileID, GameEvent callBack) => Meld(playerID, TileID, callBack);

    public void AnGangTile(int playerID, int[] TileID, GameEvent callBack) => Meld(playerID, TileID, callBack);

    public void BuGangTile(int playerID, int showIndex, int tileID, GameEvent callBack)
    {
        DirectionPlayer = playerID;
        var seat = seats[playerID];
        seat.Hand.Remove(tileID);
        if (showIndex >= 0 && showIndex < seat.Melds.Count)
            seat.Melds[showIndex] = seat.Melds[showIndex].Append(tileID).ToArray();
        HandAction(playerID, BUGANG_TIME, () => callBack());
    }

    public void HuZhiMoTile(int playerID, int TileID, GameEvent<int> callBack) => Win(playerID, TileID, callBack);

    public void HuDianPaoTile(int playerID, int TileID, GameEvent<int> callBack, bool cloneTile)
    {
        if (!cloneTile)
            foreach (var s in seats)
                s.Discards.Remove(TileID);
        Win(playerID, TileID, callBack);
    }

    public void HuGangShangKaiHua(int id, int tileID, GameEvent<int> huFinish) => Win(id, tileID, huFinish);

    public void HuHaiDiLaoYue(int id, int tileID, GameEvent<int> huFinish) => Win(id, tileID, huFinish);

    private void Meld(int playerID, int[] tiles, GameEvent callBack)
    {
        DirectionPlayer = playerID;
        var seat = seats[playerID];
        foreach (var t in tiles)
        {
            seat.Hand.Remove(t);
            foreach (var s in seats)
                s.Discards.Remove(t);
        }
        HandAction(playerID, MELD_TIME, () =>
        {
            seat.Melds.Add((int[])tiles.Clone());
            callBack();
        });
    }

    private void Win(int playerID, int tileID, GameEvent<int> callBack)
    {
        var seat = seats[playerID];
        seat.Hand.Remove(tileID);
        HandAction(playerID, WIN_TRIGGER_TIME, () =>
        {
            if (!seat.Won.Contains(tileID))
                seat.Won.Add(tileID);
            After(WIN_CALLBACK_DELAY, () => callBack(playerID));
        });
    }

    // One hand per seat: an action starts when the seat's previous one has ended; its step runs at `at`.
    private void HandAction(int playerID, float at, Action step)
    {
        var seat = seats[playerID];
        var now = World.Clock.Time;
        var start = Math.Max(now, seat.HandFreeAt);
        seat.HandFreeAt = start + Math.Max(at, HAND_ACTION_TIME);
        After((float)(start - now) + at, step);
    }

    private void After(float seconds, Action step)
    {
        TimedStep? timed = null;
        timed = World.Scheduler.Delay(seconds, () =>
        {
            pending.Remove(timed!);
            step();
        });
        pending.Add(timed);
    }

    private void Take(int[] tiles)
    {
        foreach (var t in tiles)
            Wall.Remove(t);
    }

    private void ResetTiles()
    {
        // A reset table forgets the last round: its pending animations never report back.
        foreach (var p in pending)
            p.Cancel();
        pending.Clear();
        Wall.Clear();
        foreach (var s in seats)
            s.Reset();
    }
}
