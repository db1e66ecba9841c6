/*
 * Moves one seat's tiles between its four tile roots and times the callbacks. Deals, draws,
 * exchanges and the pause after a win use the world scheduler through Wait, while Update moves the
 * tiles of a running deal or draw. Discards, claims and wins are queued on the hand, whose start
 * and trigger or done calls pick tiles up and put them down; without a hand the tiles are placed
 * within the same call. inFlight and pendingGroups record what is between two places, and Init
 * empties both.
 */
using System.Numerics;
using SichuanMahjong.Bridge;
using SichuanMahjong.Engine.Audio;
using SichuanMahjong.Engine.Runtime;
using SichuanMahjong.Engine.Scene;
using SichuanMahjong.Profile;
using SichuanMahjong.Rules;

namespace SichuanMahjong.Scene;

/// <summary>
/// One seat's tiles: moves them between the hand, meld row, discard rows and won-tile area, speaks the
/// seat's calls and queues its hand actions, firing each callback at the moment the table gives.
/// </summary>
public class PlayerTile : Component
{
    /// <summary>
    /// Shorter than CALLBACK_TIME, so the tiles have arrived and rest for about 0.07 s before the
    /// callback.
    /// </summary>
    public const float MOTION_TIME = 0.15f;     // deal and draw motions
    public const float CALLBACK_TIME = 0.22f;   // deal and draw callbacks
    public const float SETTLE_TIME = 1.0f;      // exchanged tiles settle into line
    public const float WIN_CALLBACK_TIME = 1.0f;

    private static readonly Quaternion QuarterAboutRight = Rotations.Euler(90, 0, 0);

    public TileRootHold? tileRootHold;
    public TileRootShow? tileRootShow;
    public TileRootDiscard? tileRootDiscard;
    public TileRootGoal? tileRootGoal;
    public HandAnimaiton? hand;
    public AudioSource? audioSource;
    private SceneEffect? sceneEffect;
    private PlayerGender gender;
    private List<Tile>? dealTiles;
    /// <summary>
    /// Start time shared by deal and draw, so starting one restarts the clock Update uses for both.
    /// </summary>
    private double timeCodeAnima;
    private Tile? dualTile;
    private TimedStep? wait;
    // Groups built for a queued claim and tiles handed to a queued action: the audit lets these be in transit.
    private readonly List<Node> pendingGroups = new();
    private readonly List<Tile> inFlight = new();

    public TileRootHold Hold => tileRootHold ??= Find<TileRootHold>();
    public TileRootShow Show => tileRootShow ??= Find<TileRootShow>();
    public TileRootDiscard Discard => tileRootDiscard ??= Find<TileRootDiscard>();
    public TileRootGoal Goal => tileRootGoal ??= Find<TileRootGoal>();
    public HandAnimaiton? Hand => hand ??= Node.GetComponentInChildren<HandAnimaiton>(includeInactive: true);
    public AudioSource? Voice => audioSource ??= Node.GetComponentInChildren<AudioSource>(includeInactive: true);

    public SceneEffect? SceneEffect
    {
        get => sceneEffect;
        set => sceneEffect = value;
    }

    public PlayerGender PlayerGender
    {
        get => gender;
        set
        {
            gender = value;
            // HandAnimaiton runs its queue only after a gender has been assigned, so this must be
            // set before queued actions can play.
            if (Hand != null)
                Hand.PlayerGender = value;
        }
    }

    /// <summary>Tiles a queued hand action has been given but not yet put down.</summary>
    public IReadOnlyList<Tile> InFlight => inFlight;

    /// <summary>Whether a deal or draw motion is running.</summary>
    public bool InMotion => dealTiles != null || dualTile != null;

    protected override void Awake()
    {
        // Reading each property fills its field now; a missing tile root throws here rather than
        // in the middle of a round, while hand and voice may be absent.
        _ = Hold;
        _ = Show;
        _ = Discard;
        _ = Goal;
        _ = Hand;
        _ = Voice;
    }

    private T Find<T>() where T : class => Node.GetComponentInChildren<T>(includeInactive: true)
        ?? throw new InvalidOperationException(Node.Path + " has no " + typeof(T).Name);

    public void Init()
    {
        // The queue is emptied first, so no waiting action can later put down a tile or group that
        // is cleared below.
        Hand?.Init();
        foreach (var g in pendingGroups)
            g.Destroy();
        pendingGroups.Clear();
        inFlight.Clear();
        Show.Init();
        Goal.Init();
        dealTiles = null;
        dualTile = null;
        Hold.mBlankType = null;
        wait?.Cancel();
        wait = null;
    }

    public void ClickDice(GameEvent? callBack)
    {
        var h = Hand;
        if (h == null)
            return;
        // The callback hangs on the trigger because HandAnimaiton does not fire the done call for
        // Dice. The point goes to world space here, and Way brings it back to the hand's own
        // space.
        h.AddAction(HandAnimaiton.ActionType.Dice, Way(h, h.Node.TransformPoint(h.diceRoot)), null, callBack, null);
    }

    public void DealTiles(List<Tile> tiles, GameEvent? callBack)
    {
        var hold = Hold;
        foreach (var t in tiles)
        {
            TileMoves.SetParent(t, hold.Node);
            // Counted after the tile is attached, so the first tile of an empty hand has n = 1 and
            // x = 0, and the second has x = -W.
            var n = hold.Node.Children.Count;
            t.Node.LocalPosition = new Vector3(-(n - 1) * ATileRoot.W, 0, -0.0175f);
            t.Node.LocalRotation = QuarterAboutRight;
        }
        // The caller's list is kept, not copied, so it must not change until the callback.
        dealTiles = tiles;
        timeCodeAnima = World.Clock.Time;
        Wait(CALLBACK_TIME, () =>
        {
            // Init sets dealTiles to null, and a step that Init did not stop can still get here.
            if (dealTiles != null)
                foreach (var t in dealTiles)
                {
                    // Sets the exact end pose, whatever the last Update reached.
                    t.Node.LocalPosition = new Vector3(t.Node.LocalPosition.X, 0, -0.035f);
                    t.Node.LocalRotation = Quaternion.Identity;
                }
            // Cleared before the callback, so a callback that starts the next deal does not have
            // its list wiped.
            dealTiles = null;
            callBack?.Invoke();
        });
    }

    public void DualTile(Tile tile, GameEvent? callBack)
    {
        var hold = Hold;
        TileMoves.SetParent(tile, hold.Node);
        var n = hold.Node.Children.Count;
        // One slot beyond the row: as the fourteenth tile, n is 14 and x is -14 W, where DealTiles
        // would use -13 W. That leaves a gap beside the drawn tile, while z slides from -0.105 to
        // -0.035.
        tile.Node.LocalPosition = new Vector3(-n * ATileRoot.W, 0, -0.105f);
        tile.Node.LocalRotation = Quaternion.Identity;
        dualTile = tile;
        timeCodeAnima = World.Clock.Time;
        Wait(CALLBACK_TIME, () =>
        {
            if (dualTile != null)
                dualTile.Node.LocalPosition = new Vector3(dualTile.Node.LocalPosition.X, 0, -0.035f);
            dualTile = null;
            callBack?.Invoke();
        });
    }

    protected override void Update()
    {
        if (dealTiles == null && dualTile == null)
            return;
        // Share of the motion done, held at 1 until the timed step ends it.
        var a = Math.Clamp((float)((World.Clock.Time - timeCodeAnima) / MOTION_TIME), 0f, 1f);
        if (dealTiles != null)
        {
            var turn = Rotations.Euler(90 * (1 - a), 0, 0);
            foreach (var t in dealTiles)
            {
                // Halfway, a = 0.5 gives a tilt of 45 degrees and z = -0.02625. X is read back
                // from the node, so a shift along the row in the meantime is kept.
                t.Node.LocalPosition = new Vector3(t.Node.LocalPosition.X, 0, -(0.0175f + (0.035f - 0.0175f) * a));
                t.Node.LocalRotation = turn;
            }
        }
        if (dualTile != null)
            dualTile.Node.LocalPosition = new Vector3(dualTile.Node.LocalPosition.X, 0, -(0.105f + (0.035f - 0.105f) * a));
    }

    /// <summary>The exchange takes tiles out: those still in this hand go back to storage.</summary>
    public void RemoveHandTile(List<Tile> tiles, GameEvent? callBack)
    {
        // With no storage root the tiles stay in the hand, and tiles the hand no longer holds are
        // left where they are.
        var store = TilesAssetManager.Instance?.Root;
        var hold = Hold;
        foreach (var t in tiles)
            if (store != null && hold.Holds(t))
                TileMoves.SetParent(t, store);
        hold.Sort();
    }

    /// <summary>The exchange brings tiles in: they stand pushed out, then settle into line after a second.</summary>
    public void AddHandTile(List<Tile> tiles, GameEvent? callBack)
    {
        var hold = Hold;
        foreach (var t in tiles)
        {
            TileMoves.SetParent(t, hold.Node);
            t.Node.LocalPosition = new Vector3(0, 0, -0.056f);
            t.Node.LocalRotation = Quaternion.Identity;
        }
        hold.Sort();
        // Copied because the step runs a second later, when the caller may have changed its list.
        var added = tiles.ToArray();
        Wait(SETTLE_TIME, () =>
        {
            // Only z changes, so the tiles keep the places in the row they have by then.
            foreach (var t in added)
                t.Node.LocalPosition = new Vector3(t.Node.LocalPosition.X, t.Node.LocalPosition.Y, -0.035f);
        });
    }

    public void DiscardTile(Tile tile, GameEvent? callBack, GameEvent? effect)
    {
        PlayVoice(SoundManager.Instance?.GetTile(DialectVoiceType.SiChuan, gender, tile));
        var h = Hand;
        var discard = Discard;
        if (h == null)
        {
            PutDiscard(tile, callBack, effect);
            return;
        }
        // Listed until PutDiscard lays the tile down, since the queue may take a while to reach
        // this action.
        inFlight.Add(tile);
        // The target is worked out when the action is queued, from the discard rows as they are
        // now.
        h.AddAction(HandAnimaiton.ActionType.Discard, Way(h, discard.NextOnePosition()),
            () => Carry(h, tile.Node, tile),
            () => PutDiscard(tile, callBack, effect),
            null);
    }

    private void PutDiscard(Tile tile, GameEvent? callBack, GameEvent? effect)
    {
        // Does nothing on the path without a hand, where the tile was never listed.
        inFlight.Remove(tile);
        Discard.AddTile(tile);
        effect?.Invoke();
        Hold.Sort();
        // Comes last, so the callback finds the tile laid and the hand sorted.
        callBack?.Invoke();
    }

    public void Peng(Tile[] tile, GameEvent? callBack)
    {
        PlayVoice(SoundManager.Instance?.GetAciton(DialectVoiceType.SiChuan, gender, SoundManager.Action.Peng));
        // Peng shows its effect at the trigger, the two gangs when the hand is done; the callback
        // waits for the end in both cases.
        Claim(tile, Show.Peng, callBack, effectAtTrigger: true);
    }

    public void MingGang(Tile[] tile, GameEvent? callBack)
    {
        PlayVoice(SoundManager.Instance?.GetAciton(DialectVoiceType.SiChuan, gender, SoundManager.Action.MingGang));
        Claim(tile, Show.MingGang, callBack, effectAtTrigger: false);
    }

    public void AnGang(Tile[] tile, GameEvent? callBack)
    {
        PlayVoice(SoundManager.Instance?.GetAciton(DialectVoiceType.SiChuan, gender, SoundManager.Action.AnGang));
        Claim(tile, Show.AnGang, callBack, effectAtTrigger: false);
    }

    // The way point is taken before the group exists; the group waits beside the row until carried.
    private void Claim(Tile[] tiles, Func<Tile[], Node> build, GameEvent? callBack, bool effectAtTrigger)
    {
        var show = Show;
        var target = show.NextOnePosition();
        var group = build(tiles);
        Hold.Sort();
        var h = Hand;
        if (h == null)
        {
            show.Add(group);
            sceneEffect?.Show(SceneEffect.Type.ChiPeng, group.Position);
            callBack?.Invoke();
            return;
        }
        // Tracked until show.Add takes the group, so Init can destroy one whose action never
        // finished.
        pendingGroups.Add(group);
        h.AddAction(HandAnimaiton.ActionType.ChiPengGang, Way(h, target),
            () => CarryGroup(h, group),
            effectAtTrigger ? () => sceneEffect?.Show(SceneEffect.Type.ChiPeng, group.Position) : null,
            () =>
            {
                // Runs before show.Add, so the effect appears where the hand carries the group and
                // not at its place in the row.
                if (!effectAtTrigger)
                    sceneEffect?.Show(SceneEffect.Type.ChiPeng, (h.MajiangRoot ?? group).Position);
                pendingGroups.Remove(group);
                show.Add(group);
                callBack?.Invoke();
            });
    }

    public void BuGang(int showIndex, Tile tile, GameEvent? callBack)
    {
        PlayVoice(SoundManager.Instance?.GetAciton(DialectVoiceType.SiChuan, gender, SoundManager.Action.MingGang));
        // The tile is placed at once and nothing is carried. The hand only makes the motion, and
        // the callback hangs on its done call because HandAnimaiton skips the trigger for BuGang.
        var at = Show.BuGang(showIndex, tile);
        sceneEffect?.Show(SceneEffect.Type.ChiPeng, at);
        Hold.Sort();
        var h = Hand;
        if (h == null)
        {
            callBack?.Invoke();
            return;
        }
        h.AddAction(HandAnimaiton.ActionType.BuGang, Way(h, at), null, null, callBack);
    }

    public void HuZhiMoTile(Tile tile, GameEvent? call)
    {
        // HuZhiMoTile and HuDianPaoTile differ only in the sounds they play; both go on to Win.
        SoundManager.Instance?.PlayGeneral(SoundManager.Action.HuZiMo);
        PlayVoice(SoundManager.Instance?.GetAciton(DialectVoiceType.SiChuan, gender, SoundManager.Action.HuZiMo));
        Win(tile, call);
    }

    public void HuDianPaoTile(Tile tile, GameEvent? callBack)
    {
        SoundManager.Instance?.PlayGeneral(SoundManager.Action.HuDianPao);
        PlayVoice(SoundManager.Instance?.GetAciton(DialectVoiceType.SiChuan, gender, SoundManager.Action.HuDianPao));
        Win(tile, callBack);
    }

    private void Win(Tile tile, GameEvent? call)
    {
        var goal = Goal;
        var h = Hand;
        if (h == null)
        {
            PutWon(tile, call);
            return;
        }
        inFlight.Add(tile);
        h.AddAction(HandAnimaiton.ActionType.Win, Way(h, goal.NextOnePosition()),
            () => Carry(h, tile.Node, tile),
            () => PutWon(tile, call),
            null);
    }

    private void PutWon(Tile tile, GameEvent? call)
    {
        inFlight.Remove(tile);
        Goal.AddTile(tile);
        // With a hand, the call comes about 1.5 s after the action starts: the trigger at 0.5 s,
        // then this wait.
        Wait(WIN_CALLBACK_TIME, () => call?.Invoke());
    }

    // The hand holds what it carries turned a quarter about right, at its carrying point.
    private static void Carry(HandAnimaiton h, Node node, Tile tile)
    {
        if (h.MajiangRoot == null)
            return;
        // Parenting comes first, since the local position and rotation set next are relative to
        // the new parent.
        TileMoves.SetParent(tile, h.MajiangRoot);
        node.LocalPosition = Vector3.Zero;
        node.LocalRotation = QuarterAboutRight;
    }

    private static void CarryGroup(HandAnimaiton h, Node group)
    {
        if (h.MajiangRoot == null)
            return;
        group.SetParent(h.MajiangRoot, keepWorld: false);
        group.LocalPosition = Vector3.Zero;
        group.LocalRotation = QuarterAboutRight;
    }

    /// <summary>
    /// Gives a single way point at time 0, converted to the hand's local space at the moment the
    /// action is queued.
    /// </summary>
    private static List<HandAnimaiton.ActionWayPoint> Way(HandAnimaiton h, Vector3 world) =>
        new() { new HandAnimaiton.ActionWayPoint(h.Node.InverseTransformPoint(world), 0) };

    private void PlayVoice(AudioClip? clip)
    {
        if (clip != null)
            Voice?.PlayOneShot(clip);
    }

    // Only the latest timed step is remembered, and only it is stopped by Init.
    private void Wait(float seconds, Action step) => wait = World.Scheduler.Delay(seconds, step);
}
