// TEMPORARY: minimal hand, dice, table and compass until the props branch is merged; delete then.
using System.Numerics;
using SichuanMahjong.Bridge;
using SichuanMahjong.Engine.Runtime;
using SichuanMahjong.Engine.Scene;
using SichuanMahjong.Profile;

namespace SichuanMahjong.Scene;

/// <summary>
/// Times table props on the world clock without animating them: HandAnimaiton works through a queue
/// of actions, Dices and MajiangTable call back after a delay, and PlayerDirection records a
/// direction and turns its node. AddAction appends to the queue and Update serves its head, with
/// onStart on the first frame, onTrigger after half a second and onDone after a full second. A
/// start or end time of -1 means idle.
/// </summary>
public class ActionWayPoint
{
    public Vector3 position;
    public float time;

    public ActionWayPoint(Vector3 position, float time = 0)
    {
        this.position = position;
        this.time = time;
    }
}

public class HandAnimaiton : Component
{
    public enum ActionType { Dice = 0, Buhua = 1, Discard = 2, Sort = 3, ChiPengGang = 4, Done = 5, Win = 6, BuGang = 7 }

    public class Action
    {
        public ActionType type;
        public List<ActionWayPoint> wayPoints = new();
        public GameEvent? onStart, onTrigger, onDone;
    }

    public Vector3 diceRoot = new(0, 0.115f, 0.105f);
    private readonly List<Action> actions = new();
    private Node? majiangRoot;
    private PlayerGender gender;
    private bool hasModel;
    private double started = -1;
    private bool triggered;

    public Node MajiangRoot => majiangRoot ??= Node.FindChild("majiang") ?? Node.AddChild(new Node("majiang"));

    public PlayerGender PlayerGender
    {
        get => gender;
        // Assigning a gender, even the default one, lets the queue run; actions added earlier wait
        // until then.
        set { gender = value; hasModel = true; }
    }

    public void AddAction(ActionType action, List<ActionWayPoint> wayPoints, GameEvent? onStart, GameEvent? onTrigger, GameEvent? onDone) =>
        actions.Add(new Action { type = action, wayPoints = wayPoints, onStart = onStart, onTrigger = onTrigger, onDone = onDone });

    public void Init()
    {
        actions.Clear();
        started = -1;
    }

    protected override void Update()
    {
        if (!hasModel || actions.Count == 0)
            return;
        var now = World.Clock.Time;
        var head = actions[0];
        if (started < 0)
        {
            started = now;
            triggered = false;
            head.onStart?.Invoke();
        }
        if (!triggered && now - started >= 0.5)
        {
            triggered = true;
            // BuGang skips this call and Dice skips onDone below, so a caller must hang its
            // callback on the one that fires.
            if (head.type != ActionType.BuGang)
                head.onTrigger?.Invoke();
        }
        // onTrigger may call Init and queue a new action. Init sets started to -1, which would
        // make now - started at least 1, so the head is compared before it is finished.
        if (actions.Count > 0 && actions[0] == head && now - started >= 1.0)
        {
            // The action leaves the queue before onDone runs, so onDone can add or clear actions
            // without losing its changes.
            started = -1;
            actions.RemoveAt(0);
            if (head.type != ActionType.Dice)
                head.onDone?.Invoke();
        }
    }
}

public class Dices : Component
{
    public GameEvent? onFinish;
    private double end = -1;

    /// <summary>
    /// Drops a pending finish but leaves onFinish assigned.
    /// </summary>
    public void Init() => end = -1;

    public int StartRoll()
    {
        end = World.Clock.Time + 1;
        // The sum is returned at once, while onFinish follows about a second later from Update.
        return World.Random.Range(1, 7) + World.Random.Range(1, 7);
    }

    protected override void Update()
    {
        if (end >= 0 && World.Clock.Time >= end)
        {
            end = -1;
            onFinish?.Invoke();
        }
    }
}

public class MajiangTable : Component
{
    public float timeLong = 2;
    private double end = -1;
    private GameEvent? mCallBack;

    public void NewTile(GameEvent? callBack)
    {
        end = World.Clock.Time + timeLong;
        mCallBack = callBack;
    }

    protected override void Update()
    {
        if (end >= 0 && World.Clock.Time >= end)
        {
            // Cleared first, so a callback that calls NewTile again keeps its new end time.
            end = -1;
            mCallBack?.Invoke();
        }
    }
}

public class PlayerDirection : Component
{
    public enum Direction { East = 0, West = 1, North = 2, South = 3, None = 4 }

    public int eastPlayerID;
    public Direction State { get; set; } = Direction.None;

    public void SetEast(int player)
    {
        eastPlayerID = player % 4;
        Node.LocalRotation = Rotations.Euler(0, -90 * player, 0);
    }

    public void SetPlayer(int player)
    {
        // With East at 3, player 1 gives 1 - 3 + 4 = 2, so West; the added 4 keeps the difference
        // positive for seats 0 to 3.
        var r = ((player % 4) - eastPlayerID + 4) % 4;
        State = r switch { 0 => Direction.East, 1 => Direction.South, 2 => Direction.West, _ => Direction.North };
    }
}
