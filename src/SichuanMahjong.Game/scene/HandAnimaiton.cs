using System.Numerics;
using SichuanMahjong.Engine.Runtime;
using SichuanMahjong.Engine.Scene;

namespace SichuanMahjong.Scene;

/// <summary>
/// One seat's hand: a queue of actions played one after the other on the current (male or female) model.
/// The head of the queue is the running action; the next one starts on the frame after its done event.
/// </summary>
public class HandAnimaiton : Component
{
    public enum ActionType
    {
        Dice = 0,
        Buhua = 1,
        Discard = 2,
        Sort = 3,
        ChiPengGang = 4,
        Done = 5,
        Win = 6,
        BuGang = 7,
    }

    /// <summary>A point the model moves to (hand node's local space) within <see cref="time"/> seconds.</summary>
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

    public class Action
    {
        public ActionType type;
        public List<ActionWayPoint> wayPoints = new();
        public GameEvent? onStart;
        public GameEvent? onTrigger;
        public GameEvent? onDone;
    }

    public const string MaleModelName = "majiang_shou_nan_01";
    public const string FemaleModelName = "majiang_shou_nv_01";
    public const string CarryNodeName = "majiang";

    /// <summary>Where a model waits between actions (hand node's local space).</summary>
    public static readonly Vector3 ParkPosition = new(0, 0, 2);

    public Vector3 diceRoot = new(0, 0.115f, 0.105f);
    public AnimationEventTrigger? handAnimation;
    public AnimationEventTrigger? male;
    public AnimationEventTrigger? female;
    private PlayerGender gender;
    public Node? majiangRoot;
    public List<Action> actions = new();
    public double actionLastTime;
    public Vector3 lastPosition;

    public Node? MajiangRoot => majiangRoot;

    /// <summary>Actions queued, the running one included.</summary>
    public int QueuedCount => actions.Count;

    /// <summary>The running action's type, or null when the hand is idle.</summary>
    public ActionType? RunningType => handAnimation is { isPlaying: true } && actions.Count > 0 ? actions[0].type : null;

    public PlayerGender PlayerGender
    {
        get => gender;
        set
        {
            FindModels();
            if (handAnimation != null && value != gender)
            {
                handAnimation.onTrigger = null;
                handAnimation.onDone = null;
            }
            Debug.Log("设置性别属性=============" + value);
            var isMale = value == PlayerGender.Male;
            male?.Node.SetActive(isMale);
            female?.Node.SetActive(!isMale);
            handAnimation = isMale ? male : female;
            if (handAnimation != null)
            {
                handAnimation.onTrigger = OnTrigger;
                handAnimation.onDone = OnDone;
                majiangRoot = handAnimation.Node.FindChild(CarryNodeName);
            }
            gender = value;
            Debug.Log("节点male" + (male?.Node.ActiveSelf ?? false) + "___female" + (female?.Node.ActiveSelf ?? false));
        }
    }

    protected override void Awake() => FindModels();

    private void FindModels()
    {
        if (NodeOrNull is not { } node)
            return;
        male ??= node.FindChild(MaleModelName)?.GetComponent<AnimationEventTrigger>();
        female ??= node.FindChild(FemaleModelName)?.GetComponent<AnimationEventTrigger>();
    }

    public void AddAction(ActionType action, List<ActionWayPoint>? wayPoints, GameEvent? onStart, GameEvent? onTrigger, GameEvent? onDone)
    {
        actions.Add(new Action
        {
            type = action,
            wayPoints = wayPoints != null ? new List<ActionWayPoint>(wayPoints) : new List<ActionWayPoint>(),
            onStart = onStart,
            onTrigger = onTrigger,
            onDone = onDone,
        });
    }

    /// <summary>Drops every queued action without its callbacks and parks the model.</summary>
    public void Init()
    {
        actions.Clear();
        handAnimation?.Stop();
        if (male != null)
            male.Node.LocalPosition = ParkPosition;
        if (female != null)
            female.Node.LocalPosition = ParkPosition;
    }

    protected override void Update()
    {
        var model = handAnimation;
        if (model == null)
            return;
        if (!model.isPlaying && actions.Count > 0)
            StartHead(model, actions[0]);
        // Way points of time 0 put the model on its target in the clip's first frame.
        if (model.isPlaying)
            StepWayPoints(model);
    }

    private void StartHead(AnimationEventTrigger model, Action head)
    {
        lastPosition = model.Node.LocalPosition;
        actionLastTime = World.Clock.Time;
        switch (head.type)
        {
            case ActionType.Dice:
                Debug.Log("播放按筛子机的动画");
                model.Play("Animation01");
                break;
            case ActionType.Discard:
                Debug.Log("播放弃牌的动画");
                model.Play(SceneRandom.Of(World).Value > 0.5f ? "Animation03" : "Animation04");
                break;
            case ActionType.ChiPengGang:
                Debug.Log("播放吃碰杠牌动画");
                model.Play("Animation06");
                break;
            case ActionType.Win:
                Debug.Log("播放胡牌动画");
                model.Play("Animation07_1");
                break;
            case ActionType.BuGang:
                Debug.Log("播放补杠动画");
                model.Play("Animation07_1");
                break;
            default:
                // Types without a clip are never queued by the table; drop one rather than stall the seat.
                actions.RemoveAt(0);
                return;
        }
        head.onStart?.Invoke();
    }

    private void StepWayPoints(AnimationEventTrigger model)
    {
        if (actions.Count == 0)
            return;
        var points = actions[0].wayPoints;
        var now = World.Clock.Time;
        while (points.Count > 0)
        {
            var w = points[0];
            var elapsed = (float)(now - actionLastTime);
            if (elapsed < w.time)
            {
                model.Node.LocalPosition = Vector3.Lerp(lastPosition, w.position, elapsed / w.time);
                return;
            }
            model.Node.LocalPosition = w.position;
            lastPosition = w.position;
            points.RemoveAt(0);
            actionLastTime = now;
        }
    }

    private void OnTrigger()
    {
        if (actions.Count == 0)
            return;
        var head = actions[0];
        if (head.type is ActionType.Dice or ActionType.Discard or ActionType.ChiPengGang or ActionType.Win)
            head.onTrigger?.Invoke();
    }

    private void OnDone()
    {
        if (actions.Count == 0)
            return;
        var head = actions[0];
        if (head.type is ActionType.Discard or ActionType.ChiPengGang or ActionType.Win or ActionType.BuGang)
            head.onDone?.Invoke();
        if (handAnimation != null && !handAnimation.isPlaying)
            handAnimation.Node.LocalPosition = ParkPosition;
        // The callback may have reset the seat or queued more; only the finished action leaves.
        if (actions.Count > 0 && actions[0] == head)
            actions.RemoveAt(0);
    }

    protected override void OnCloned(Component original, CloneMap map)
    {
        actions = new List<Action>();
        male = map.Map(male);
        female = map.Map(female);
        handAnimation = map.Map(handAnimation);
        majiangRoot = map.Map(majiangRoot);
    }
}
