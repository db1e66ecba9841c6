using System.Numerics;
using SichuanMahjong.Content;
using SichuanMahjong.Engine.Rendering;
using SichuanMahjong.Engine.Scene;
using SichuanMahjong.Engine.Storage;
using SichuanMahjong.Engine.Ui;
using SichuanMahjong.Flow;
using SichuanMahjong.Flow.States;
using SichuanMahjong.History;
using SichuanMahjong.Players;
using SichuanMahjong.Profile;
using SichuanMahjong.Rules;
using SichuanMahjong.Ui;
using static SichuanMahjong.Content.UiBuild;

namespace SichuanMahjong.Screens;

/// <summary>
/// The first-round tutorial: one prepared XueZhan round with the exchange through the real table, the
/// computer seats on a script, and a coach panel over the table that says what to do and why. Each step
/// waits for the player's answer; an answer the step does not ask for is asked again. The profile is a
/// copy in memory for the whole visit and the history is not written, so no coins move and no round is
/// recorded. "跳过" leaves at any step; the end offers "开始游戏" into the low room.
/// </summary>
public sealed class TutorialMode : Component
{
    public const string OfferedKey = "TutorialOffered";
    public const string CoachName = "TutorialCoach";
    public const long TutorialCoins = 5000;

    /// <summary>The steps in order; each waits for the question of its kind and the answer it names.</summary>
    public enum Step
    {
        Exchange,
        MissingSuit,
        DiscardVoid1,
        Pung,
        DiscardVoid2,
        Kong,
        DiscardVoid3,
        Win,
        Watch,
        Result,
        Done,
    }

    private IPreferenceStore? realProfile;
    private StateGameBase? visit;
    private GameInfo? info;
    private bool started;
    private bool restored;
    private bool playNow;
    private Node? coach;
    private Label? text;
    private Engine.Animation.TweenScale? pulse;
    private readonly List<(MeshRenderer Tile, Color Was)> lit = new();

    public Step Current { get; private set; }

    /// <summary>The player has won: the computer seats play on by themselves.</summary>
    public bool PlayerWon => Current >= Step.Watch;

    /// <summary>Raised when the tutorial has ended and the real profile is back.</summary>
    public event Action<TutorialMode>? Done;

    public static TutorialMode? Of(Engine.Runtime.World world) => world.Root.GetComponentInChildren<TutorialMode>();

    /// <summary>Starts the tutorial in <paramref name="world"/>; it begins once the lobby is shown.</summary>
    public static TutorialMode Start(Engine.Runtime.World world) =>
        Of(world) ?? world.Root.AddChild(new Node("Tutorial")).AddComponent(new TutorialMode());

    /// <summary>At the first start, asks once whether to play the tutorial.</summary>
    public static void OfferOnce(Engine.Runtime.World world)
    {
        if (world.Preferences.HasKey(OfferedKey))
            return;
        world.Root.AddChild(new Node("TutorialOffer")).AddComponent(new TutorialOffer());
    }

    protected override void Update()
    {
        if (!started)
        {
            TryStart();
            return;
        }
        if (restored)
            return;
        if (Current == Step.Watch && visit?.m_GameMachine?.mCurrentState is GameResult)
            Show(Step.Result);
        // The result closed, or the visit went back to its start: the tutorial round is over.
        if (Current == Step.Result && visit?.m_GameMachine?.mCurrentState is GameStart)
            Leave(playNow: false);
    }

    private void TryStart()
    {
        var app = World.Root.GetComponentsInChildren<AppliactionMain>().FirstOrDefault()?.app;
        if (app?.mCurrentState is not StateLobby lobby)
            return;
        started = true;
        foreach (var screen in new[] { "UIGameSign", "UIStats", "UI_PopUp", "UIGameSetting", "UI_Warning" })
            UIMgr.Instance.CloseUi(screen);
        realProfile = World.Preferences;
        World.Preferences = new OverlayPreferenceStore(realProfile);
        GameSave.Instance.NeedPay = 0;
        // The round is played for coins of the copy: enough for the low room whatever the real balance.
        if (GameSave.Instance.WinPoint < TutorialCoins || GameSave.Instance.WinPoint > GameDefine.LowMax)
            GameSave.Instance.WinPoint = TutorialCoins;
        if (HistoryRecorder.Of(World) is { } recorder)
            recorder.Enabled = false;
        var visits = RoomVisits.For(World);
        visits.Entered += OnEntered;
        visits.Leaving += OnLeaving;
        lobby.playerSelect = GameModel.XueZhanChange3;
        lobby.betLevel = 0;
        app.ChangeState(lobby);
    }

    private void OnEntered(StateGameBase v)
    {
        RoomVisits.For(World).Entered -= OnEntered;
        visit = v;
        info = v.Info!;
        info.eastPlayer = 0;
        info.mDeclarerPlayerID = 0;
        info.playerInfos[0].playerDecision = new TutorialGate(info.playerInfos[0].playerDecision, this);
        for (var s = 1; s < GameInfo.MAX_PLAYER; s++)
            info.playerInfos[s].playerDecision = new TutorialSeat(info.playerInfos[s].playerDecision, info.playerInfos[s],
                s == 1 ? TutorialScript.RightSeatDiscards.Select(f => f == "-" ? -1 : TutorialScript.Id(f, 0)) : [], this);
        info.RoundDealt += table =>
        {
            table.tileWallArray = TutorialScript.Wall(World.Random);
            table.mDeclarerPlayerID = 0;
        };
        World.AtFrameEnd(() =>
        {
            foreach (var screen in new[] { "UIGameSign", "UIStats", "UI_PopUp", "UIGongXiHuoDe" })
                UIMgr.Instance.CloseUi(screen);
            BuildCoach();
            Show(Step.Exchange);
            if (v.m_GameMachine?.mCurrentState is GameStart start)
                start.OnStart();
        });
    }

    private void OnLeaving(StateGameBase v)
    {
        if (!ReferenceEquals(v, visit))
            return;
        RoomVisits.For(World).Leaving -= OnLeaving;
        World.AtFrameEnd(Restore);
    }

    /// <summary>A question reached the player's seat.</summary>
    internal void Asked(string ask)
    {
        // The question a step waits for lights what to press.
        if (Wants(ask))
            Show(Current);
    }

    /// <summary>Whether an answer is the one the current step asks for; a right answer moves on.</summary>
    internal bool Accept(string ask, TutorialAnswer answer)
    {
        if (!Wants(ask))
            return true;
        var right = Current switch
        {
            Step.Exchange => answer.Tiles is { Length: 3 } t && t.All(id => TileTool.GetTileType(id) == TileType.Tiao),
            Step.MissingSuit => answer.Suit == TileType.Tiao,
            Step.DiscardVoid1 or Step.DiscardVoid2 or Step.DiscardVoid3 => answer.Tiles is [var id] && TileTool.GetTileType(id) == TileType.Tiao,
            _ => answer.Yes,
        };
        if (right)
            Show(Current + 1);
        else
            Say(Key(Current) + ".again");
        return right;
    }

    private bool Wants(string ask) => Current switch
    {
        Step.Exchange => ask == "ChooseTiles",
        Step.MissingSuit => ask == "BlankType",
        Step.DiscardVoid1 or Step.DiscardVoid2 or Step.DiscardVoid3 => ask == "Discard",
        Step.Pung => ask == "Peng",
        Step.Kong => ask is "AnGang" or "Gang",
        Step.Win => ask == "Hu",
        _ => false,
    };

    private static string Key(Step step) => "tutorial." + step.ToString().ToLowerInvariant();

    private void Show(Step step)
    {
        Current = step;
        Say(Key(step));
        Light();
        if (coach != null)
        {
            coach.Find("Buttons/PlayNow")!.SetActive(step == Step.Result);
            // Over the result's empty lower half, clear of its header and rows.
            var y = step == Step.Result ? 140f : -200f;
            coach.Find("Panel")!.LocalPosition = new Vector3(-40, y, 0);
            coach.Find("Buttons")!.LocalPosition = new Vector3(450, y, 0);
        }
        if (step == Step.Watch)
            World.Clock.TimeScale = 2f;
        else if (step == Step.Result)
            World.Clock.TimeScale = 1f;
    }

    private void Say(string key)
    {
        if (text != null)
            text.Text = TextBook.Chinese(key);
    }

    // The tiles or the button the step wants pressed are lit; the ones before go dark.
    private void Light()
    {
        foreach (var (m, was) in lit)
            m.Color = was;
        lit.Clear();
        StopPulse();
        var local = LocalPlayerDecision.main;
        Node? button = Current switch
        {
            Step.MissingSuit => local.ChooseBlank?.FindChild("Btn_tiao"),
            Step.Pung => local.ButtonPeng,
            Step.Kong => local.ButtonGang,
            Step.Win => local.ButtonHu,
            _ => null,
        };
        if (button != null)
            pulse = button.AddComponent(Pulse());
        if (Current is Step.Exchange or Step.DiscardVoid1 or Step.DiscardVoid2 or Step.DiscardVoid3 && info != null)
            foreach (var id in info.playerInfos[0].tilesHand.Where(t => TileTool.GetTileType(t) == TileType.Tiao))
                if (TileTool.GetTile(id)?.NodeOrNull?.GetComponent<MeshRenderer>() is { } m)
                {
                    lit.Add((m, m.Color));
                    m.Color = Highlight;
                }
    }

    private void StopPulse()
    {
        if (pulse == null)
            return;
        if (!pulse.IsDestroyed)
        {
            var node = pulse.Node;
            pulse.Destroy();
            node.LocalScale = Vector3.One;
        }
        pulse = null;
    }

    private static readonly Color Highlight = Color.FromBytes(255, 214, 120);

    private void BuildCoach()
    {
        var root = UIMgr.Instance.Node;
        coach = TutorialCoach.Build(root);
        text = coach.Find("Panel/Text")!.GetComponent<Label>();
        coach.Find("Buttons/Skip")!.GetComponent<Button>()!.AddListener(_ => Skip());
        coach.Find("Buttons/PlayNow")!.GetComponent<Button>()!.AddListener(_ => Leave(playNow: true));
    }

    /// <summary>"跳过": leaves the tutorial round for the lobby at once.</summary>
    public void Skip() => Leave(playNow: false);

    private void Leave(bool playNow)
    {
        this.playNow = playNow;
        if (!started)
        {
            Node.Destroy();
            return;
        }
        Current = Step.Done;
        if (visit?.myMachine is { } app && ReferenceEquals(app.mCurrentState, visit))
        {
            UIMgr.Instance.CloseUi("UI_GameResult");
            app.ChangeState(visit);
        }
        else
            Restore();
    }

    private void Restore()
    {
        if (restored || realProfile == null)
            return;
        restored = true;
        Current = Step.Done;
        foreach (var (m, was) in lit)
            m.Color = was;
        StopPulse();
        coach?.Destroy();
        // A language or numeral switch made during the round is the player's choice, not the round's.
        var copy = World.Preferences;
        World.Preferences = realProfile;
        if (copy.HasKey(LanguageSetting.LanguageKey))
            LanguageSetting.Set(World, LanguageSetting.Of(copy));
        if (copy.HasKey(LanguageSetting.CornerNumeralsKey))
            realProfile.SetInt(LanguageSetting.CornerNumeralsKey, copy.GetInt(LanguageSetting.CornerNumeralsKey, 0));
        World.Preferences.SetInt(OfferedKey, 1);
        World.Preferences.Save();
        World.Clock.TimeScale = 1f;
        if (HistoryRecorder.Of(World) is { } recorder)
            recorder.Enabled = true;
        UIMgr.Instance.GetUI("UILobby")?.GetComponent<UILobby>()?.InitPlayerDate();
        Done?.Invoke(this);
        if (playNow && World.Root.GetComponentsInChildren<AppliactionMain>().FirstOrDefault()?.app?.mCurrentState is StateLobby lobby)
        {
            var main = World;
            World.AtFrameEnd(() =>
            {
                main.MakeCurrent();
                lobby.LoadRoom(false);
                lobby.StartTheGame(4);
            });
        }
        Node.Destroy();
    }
}
