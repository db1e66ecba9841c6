/*
 * Gives the round and turn states their operations on the HUD: seat panels, start button, tile
 * count, round-start effect, reward button, result and badges. Nodes are looked up on first use
 * and kept in fields. Seat panels, the effect root and the table component are created when
 * missing, while a missing label, button or badge node is passed over, so game flow goes on with
 * incomplete screen content. ShowResult stores the replay action that PressReplay later takes out
 * and runs.
 */
using SichuanMahjong.Engine.Runtime;
using SichuanMahjong.Engine.Scene;
using SichuanMahjong.Engine.Ui;
using SichuanMahjong.Flow;
using SichuanMahjong.Profile;
using SichuanMahjong.Scene;
using SichuanMahjong.Screens;

namespace SichuanMahjong.Ui;

// The HUD operations the round and turn states call. Seat panels, badges and the table node are made
// on first use when the screen content does not carry them yet.
public partial class UIGame
{
    public const float KAIJU_TIME = 1f;

    /// <summary>The table's root node (it carries <see cref="SceneGame"/>).</summary>
    public Node? scene;
    public Node? PlayerList;
    public Node? tingTile;
    public Label? labelTileCount;
    public int less;
    private UI_Player[]? players;
    private UI_EffectRoot? effectRoot;

    /// <summary>The tile count last shown.</summary>
    public int TileCount { get; private set; }

    /// <summary>The replay action of the result on screen, until it is pressed.</summary>
    public GameEvent? ResultClose { get; private set; }

    /// <summary>Badges shown this round, per seat: refund, flower pig, no-ready hand.</summary>
    public bool[] TuiShuiShown { get; } = new bool[4];
    public bool[] HuaZhuShown { get; } = new bool[4];
    public bool[] DaJiaoShown { get; } = new bool[4];

    /// <summary>The table facade, found once through the table node; a bare table is made when there is none.</summary>
    public SceneGame SceneGameComponent
    {
        get
        {
            // Without a scene node the shared SceneGame.Table is used and its node remembered, so
            // later calls take the lower branch and look the component up on that node.
            if (scene == null)
            {
                var table = SceneGame.Table;
                scene = table.Node;
                return table;
            }
            return scene.GetComponent<SceneGame>() ?? scene.AddComponent(new SceneGame());
        }
    }

    public UI_Player[] UI_Players
    {
        get
        {
            if (players != null)
                return players;
            players = new UI_Player[4];
            for (var i = 0; i < 4; i++)
            {
                var path = "Player/Player" + i;
                // A seat whose node is missing gets an empty one under Player, so callers can
                // index seats 0 to 3 without null checks.
                var node = Node.Find(path) ?? MakePath(path);
                players[i] = node.GetComponent<UI_Player>() ?? node.AddComponent(new UI_Player());
            }
            return players;
        }
    }

    public UI_EffectRoot Effect
    {
        get
        {
            if (effectRoot != null)
                return effectRoot;
            // Inactive children are searched too; otherwise a hidden effect root would be missed
            // and a second one added.
            effectRoot = Node.GetComponentInChildren<UI_EffectRoot>(includeInactive: true);
            if (effectRoot == null)
            {
                var node = Node.Find("EffectRoot") ?? MakePath("EffectRoot");
                effectRoot = node.AddComponent(new UI_EffectRoot());
            }
            return effectRoot;
        }
    }

    private Node MakePath(string path)
    {
        // Walks down one name at a time and adds just the levels that are missing: for
        // "Player/Player2" with Player present, only Player2 is created.
        var at = Node;
        foreach (var name in path.Split('/'))
            at = at.FindChild(name) ?? at.AddChild(new Node(name));
        return at;
    }

    public void ShowPlayerList(bool show)
    {
        // Falls back to the Player node, the parent of the seat panels, when there is no separate
        // PlayerList.
        PlayerList ??= Node.Find("PlayerList") ?? Node.Find("Player");
        PlayerList?.SetActive(show);
    }

    public void ShowStartButton(bool show)
    {
        btn_StartGame ??= Node.Find(StartButtonPath)?.GetComponent<Button>();
        btn_StartGame?.Node.SetActive(show);
    }

    public void BindStartButton(Action onStart)
    {
        btn_StartGame ??= Node.Find(StartButtonPath)?.GetComponent<Button>();
        btn_StartGame?.SetListener(_ => onStart());
    }

    public void SetGameName(string name, string nameBei)
    {
        SetText("Common/Left/Label", name);
        SetText("Common/Left/LabelBei", "底分:" + nameBei);
    }

    public void NewRound()
    {
        foreach (var p in UI_Players)
            p.NewRound();
        // The shown flags are cleared together with the panels, so a badge from the last round
        // does not count for the new one.
        Array.Clear(TuiShuiShown);
        Array.Clear(HuaZhuShown);
        Array.Clear(DaJiaoShown);
    }

    public void SetTileCount(int count)
    {
        // The number is kept even when no label exists, so TileCount stays right for readers.
        TileCount = count;
        labelTileCount ??= Node.Find("TileCount/Label")?.GetComponent<Label>();
        if (labelTileCount != null)
            labelTileCount.Text = count.ToString();
    }

    public void ChangePlayerRight(int nextPlayer)
    {
        // Each panel is told on or off, which also ends the previous seat's flash; an index
        // outside 0 to 3 turns all four off.
        var panels = UI_Players;
        for (var i = 0; i < 4; i++)
            panels[i].Flash(i == nextPlayer);
    }

    /// <summary>Hides the start button, plays the round-start effect and then runs <paramref name="onFinish"/> once.</summary>
    public void ShowEffectKaiJu(GameEvent? onFinish)
    {
        ShowStartButton(false);
        var overlay = OpenIfMade("UI_Effect_kaiju");
        // The delay runs whether or not an overlay was opened. onFinish is what carries the round
        // on, so it must not depend on the effect screen being there.
        World.Scheduler.Delay(KAIJU_TIME, () =>
        {
            overlay?.SetActive(false);
            Debug.Log("完成开局");
            onFinish?.Invoke();
        });
    }

    /// <summary>Arms the in-round reward button for this room.</summary>
    public void OpenBtn(int bet)
    {
        // The reward is larger in lower rooms: a bet of 100 gives 300 for Low, 200 for Mid and 100
        // for Hgh. Another level leaves the earlier amount in place.
        less = UI_GameResult.Levels switch
        {
            GameLevel.Low => 3 * bet,
            GameLevel.Mid => 2 * bet,
            GameLevel.Hgh => bet,
            _ => less,
        };
        Node.Find("btn_FreeGold")?.SetActive(true);
    }

    public void CloseBtn()
    {
        Node.Find("btn_FreeGold")?.SetActive(false);
        Node.Find("btn_TuiJianGame")?.SetActive(false);
    }

    public void ShowResult(GameEvent close, int lessPoint, int playerID, List<IPlayerGameAction> actions, int[] computerIcons, int win)
    {
        Debug.Log("我是显示结果的操作");
        // Stored before the screen opens, because the screen is handed PressReplay and that method
        // reads the action from here.
        ResultClose = close;
        UI_GameResult.Open(PressReplay, lessPoint, playerID, computerIcons, actions, win);
        HideTingTile();
    }

    /// <summary>The result screen's replay button.</summary>
    public void PressReplay()
    {
        // The action is taken out and cleared before it runs, so a second press invokes nothing,
        // and a new result shown from within it is not wiped afterwards.
        var close = ResultClose;
        ResultClose = null;
        UIMgr.Instance.CloseUi("UI_GameResult");
        close?.Invoke();
    }

    // Screens the content does not provide yet are skipped rather than reported missing every round.
    private static Node? OpenIfMade(string name)
    {
        // A screen passes if the manager already has it or a template is registered under its
        // resource path; otherwise null comes back and the caller goes on without it.
        var mgr = UIMgr.Instance;
        if (mgr.GetUI(name) == null && !ScreenTemplates.Instance.Contains(UIMgr.ResourceFolder + name))
            return null;
        return mgr.OpenUi(name);
    }

    public void HideTingTile()
    {
        tingTile ??= Node.Find("TingTile");
        tingTile?.SetActive(false);
    }

    public void ShowTuiShui(int seat) => ShowBadge(seat, "/uITuiShui", TuiShuiShown);

    public void ShowHuaZhu(int seat) => ShowBadge(seat, "/uIHuaZhu", HuaZhuShown);

    public void ShowDaJiao(int seat) => ShowBadge(seat, "/uIDaJiao", DaJiaoShown);

    private void ShowBadge(int seat, string suffix, bool[] shown)
    {
        // A seat outside 0 to 3 is ignored, which also guards the four-entry flag array.
        if (seat < 0 || seat > 3)
            return;
        // Marked before the node lookup, so the flag records the badge even where the screen has
        // no node to show it on.
        shown[seat] = true;
        var node = Node.Find("Player/Player" + seat + suffix);
        if (node == null)
            return;
        var sprite = node.GetComponent<Sprite>();
        // Set transparent before the node is switched on, so the badge does not flash at full
        // strength before its tween runs.
        if (sprite != null)
            sprite.Alpha = 0;
        node.SetActive(true);
        node.GetComponent<UI_tweenDeleg>()?.TweenDelegate();
    }

    private void SetText(string path, string text)
    {
        var label = Node.Find(path)?.GetComponent<Label>();
        if (label != null)
            label.Text = text;
    }
}
