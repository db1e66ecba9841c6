using SichuanMahjong.Engine.Runtime;
using SichuanMahjong.Engine.Scene;
using SichuanMahjong.Flow;
using SichuanMahjong.Profile;
using SichuanMahjong.Rules;
using SichuanMahjong.Scene;
using SichuanMahjong.Ui;

namespace SichuanMahjong.Tests.Flow;

/// <summary>
/// A headless table: a world, the HUD and table stand-ins, a game model with scripted seats, hands
/// written as "123w 55t 9b" (w Wan, t Tiao, b Tong; copies taken in order), and the real turn machine.
/// </summary>
internal sealed class FlowTable
{
    public const float Frame = 1f / 60;

    private readonly HashSet<int> used = new();

    public FlowTable(GameModel model = GameModel.XueZhan, int level = 0, long seat0Coins = 100000, long seed = 1)
    {
        World = new World(random: new SeededRandom(seed)).MakeCurrent();
        World.Log.AddSink(Log);
        GameSave.Instance.WinPoint = seat0Coins;
        Info = new GameInfo(model, level);
        for (var i = 0; i < 4; i++)
        {
            Seats[i] = new ScriptedDecision();
            Info.playerInfos[i].playerDecision = Seats[i];
            Seats[i].Init(Info.playerInfos[i], Info);
            if (i > 0)
                Info.playerInfos[i].WinPoint = 100000;
        }
        var hudNode = new Node("UIGame");
        World.Root.AddChild(hudNode);
        Hud = hudNode.AddComponent(new UIGame());
        Scene = Hud.SceneGameComponent;
        Driver = new Node("Driver").AddComponent(new MachineDriver());
        World.Root.AddChild(Driver.Node);
    }

    public World World { get; }
    public MemoryLogSink Log { get; } = new();
    public GameInfo Info { get; }
    public UIGame Hud { get; }
    public SceneGame Scene { get; }
    public MachineDriver Driver { get; }
    public ScriptedDecision[] Seats { get; } = new ScriptedDecision[4];
    public PlayTileStateMachine? Turn { get; private set; }
    public List<(string State, int Seat)> States { get; } = new();
    public bool Finished { get; private set; }
    public long FinishFrame { get; private set; } = -1;

    public PlayerInfo this[int seat] => Info.playerInfos[seat];

    public int Bet => Info.Bet;

    /// <summary>The next free copy of a face such as "5b".</summary>
    public int Take(string face)
    {
        var number = face[0] - '0';
        var suit = face[1] switch { 'w' => 0, 't' => 1, 'b' => 2, _ => throw new ArgumentException(face) };
        for (var copy = 0; copy < 4; copy++)
        {
            var id = 36 * suit + 4 * (number - 1) + copy;
            if (used.Add(id))
                return id;
        }
        throw new InvalidOperationException("no copy of " + face + " left");
    }

    /// <summary>"123w 55t" to IDs, taking copies as it goes.</summary>
    public List<int> Tiles(string text)
    {
        var list = new List<int>();
        foreach (var group in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var suit = group[^1];
            foreach (var digit in group[..^1])
                list.Add(Take(digit.ToString() + suit));
        }
        return list;
    }

    public void Hand(int seat, string text, TileType blank = TileType.Tong)
    {
        this[seat].tilesHand.AddRange(Tiles(text));
        this[seat].blankTileType = blank;
    }

    public int[] Meld(int seat, string text)
    {
        var meld = Tiles(text).ToArray();
        this[seat].tilesShow.Add(meld);
        return meld;
    }

    /// <summary>Puts the given draws next in the wall; every tile not yet placed follows them.</summary>
    public void Wall(string draws = "")
    {
        var placed = used.ToList();
        var next = Tiles(draws);
        var rest = Enumerable.Range(0, 108).Where(id => !used.Contains(id)).ToList();
        var wall = placed.Where(id => !next.Contains(id)).Concat(next).Concat(rest).ToArray();
        Info.tileWallArray = wall;
        Info.tileIndex = wall.Length - next.Count - rest.Count;
        foreach (var id in rest)
            used.Add(id);
    }

    /// <summary>Empties the wall: the next draw finds nothing.</summary>
    public void EmptyWall()
    {
        Wall();
        Info.tileIndex = Info.tileWallArray.Length;
    }

    /// <summary>Starts the turn machine with <paramref name="first"/> to draw.</summary>
    public PlayTileStateMachine Start(int first)
    {
        Info.mDeclarerPlayerID = first;
        Turn = new PlayTileStateMachine(Hud, Info, () =>
        {
            Finished = true;
            FinishFrame = World.Clock.FrameCount;
        }, m => m.StateChanged += s => States.Add((s.GetType().Name, m.PlayerID)));
        Driver.Machine = Turn;
        return Turn;
    }

    public IState? Current => Turn?.mCurrentState;

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
            World.Step(Frame);
    }

    /// <summary>Steps until the condition holds; false after <paramref name="seconds"/> of game time.</summary>
    public bool RunUntil(Func<bool> done, float seconds = 30)
    {
        for (var t = 0f; t < seconds; t += Frame)
        {
            if (done())
                return true;
            World.Step(Frame);
        }
        return done();
    }

    /// <summary>The tile IDs standing in a seat's hand on the table, in the order they came in.</summary>
    public List<int> SceneHand(int seat) => Scene.Seat(seat).Hold.Tiles.Select(x => x.ID).ToList();

    /// <summary>The tile IDs in a seat's won-tile area (copies included).</summary>
    public List<int> SceneWon(int seat) =>
        Scene.Seat(seat).Goal.Node.Children.Select(n => n.GetComponent<Tile>()!.ID).ToList();

    public T? Record<T>() where T : class, IPlayerGameAction => Info.Action.OfType<T>().LastOrDefault();
}
