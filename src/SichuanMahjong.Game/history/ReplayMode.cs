using System.Globalization;
using SichuanMahjong.Engine.Input;
using SichuanMahjong.Engine.Scene;
using SichuanMahjong.Engine.Storage;
using SichuanMahjong.Flow;
using SichuanMahjong.Flow.States;
using SichuanMahjong.Profile;
using SichuanMahjong.Screens;
using SichuanMahjong.Sim;
using SichuanMahjong.Ui;

namespace SichuanMahjong.History;

/// <summary>
/// Watches a recorded round again in the running game: from the lobby it enters the recorded room with the
/// recorded answers for all four seats and lets the table play. The profile is swapped for a copy in memory
/// for the whole visit, so the replay never moves the real coins or counters. Space pauses and resumes,
/// Right plays one answer while paused, 1, 2 and 4 set the speed.
/// </summary>
public sealed class ReplayMode : Component
{
    public static readonly IReadOnlyList<float> Speeds = [1f, 2f, 4f];

    private readonly RoundRecord record;
    private readonly Queue<Action> held = new();
    private IPreferenceStore? realProfile;
    private StateGameBase? visit;
    private bool started;
    private bool paused;
    private bool stepping;
    private bool restored;
    private Engine.Ui.Label? banner;

    public ReplayMode(RoundRecord record, float speed = 1f)
    {
        this.record = record;
        Speed = Speeds.Contains(speed) ? speed : 1f;
        Session = new ReplaySession(record);
    }

    public ReplaySession Session { get; }

    public float Speed { get; private set; }

    /// <summary>The replay was asked for on the record screen, which comes back when it ends.</summary>
    public bool FromRecordScreen { get; private set; }

    public bool Paused => paused;

    /// <summary>Raised when the replay is over and the real profile is back.</summary>
    public event Action<ReplayMode>? Done;

    /// <summary>Starts a replay in <paramref name="world"/>; it begins once the lobby is shown.</summary>
    public static ReplayMode Start(Engine.Runtime.World world, RoundRecord record, float speed = 1f) =>
        world.Root.AddChild(new Node("Replay")).AddComponent(new ReplayMode(record, speed));

    protected override void Update()
    {
        if (!started)
        {
            TryStart();
            return;
        }
        if (restored)
            return;
        var input = World.Input;
        if (input.GetKeyDown(Key.Space))
            SetPaused(!paused);
        if (input.GetKeyDown(Key.Right) && paused)
            Step();
        if (input.GetKeyDown(Key.D1))
            SetSpeed(1);
        if (input.GetKeyDown(Key.D2))
            SetSpeed(2);
        if (input.GetKeyDown(Key.D4))
            SetSpeed(4);
        // The replayed round is over once its result has been closed: back to the lobby.
        if (Session.Finished && (record.Left || visit?.m_GameMachine?.mCurrentState is GameStart or null))
            Leave();
    }

    private void TryStart()
    {
        var app = World.Root.GetComponentsInChildren<AppliactionMain>().FirstOrDefault()?.app;
        if (app?.mCurrentState is not StateLobby lobby || !SimulatorOptions.TryParseVariant(record.Variant, out var variant))
            return;
        started = true;
        FromRecordScreen = UIMgr.Instance.IsOpened("UIStats");
        UIMgr.Instance.CloseUi("UIStats");
        // From here to the lobby, every write lands in the copy.
        realProfile = World.Preferences;
        World.Preferences = new OverlayPreferenceStore(realProfile);
        var save = GameSave.Instance;
        save.NeedPay = 0;
        save.WinPoint = record.CoinsBefore[0];
        if (record.Icons.Length > 0 && record.Icons[0] >= 0 && record.Icons[0] < GameDefine.PlAYER_ICON.Length)
            save.IconID = record.Icons[0];
        var recorder = HistoryRecorder.Of(World);
        if (recorder != null)
        {
            recorder.Enabled = false;
            // The result screen's report then names the round on the table.
            recorder.Last = record;
        }

        Session.Gate = Hold;
        Session.Ended += OnEnded;
        var visits = RoomVisits.For(World);
        visits.Entered += OnEntered;
        visits.Leaving += OnLeaving;
        Session.Attach(World);
        lobby.playerSelect = variant;
        lobby.betLevel = record.Room;
        app.ChangeState(lobby);
        SetSpeed(Speed);
    }

    private void OnEntered(StateGameBase v)
    {
        visit = v;
        v.IsReplay = true;
        RoomVisits.For(World).Entered -= OnEntered;
        if (v.m_uiRoot != null)
            banner = Content.ReplayBanner.Build(v.m_uiRoot);
        ShowState();
        // The lobby's own offers would sit over the table.
        World.AtFrameEnd(() =>
        {
            foreach (var screen in new[] { "UIGameSign", "UIStats", "UI_PopUp", "UIGongXiHuoDe" })
                UIMgr.Instance.CloseUi(screen);
        });
        if (v.m_GameMachine?.mCurrentState is GameStart start)
            World.AtFrameEnd(start.OnStart);
    }

    private void OnLeaving(StateGameBase v)
    {
        if (!ReferenceEquals(v, visit))
            return;
        RoomVisits.For(World).Leaving -= OnLeaving;
        // Nothing is owed for a replay, so the lobby charges and says nothing.
        GameSave.Instance.NeedPay = 0;
        // The lobby is entered right after this (and charges any penalty into the copy); then the real profile returns.
        World.AtFrameEnd(Restore);
    }

    private void OnEnded(ReplaySession s)
    {
        paused = false;
        World.Clock.TimeScale = 1f;
        UI_Message.ShowFlowMessage(s.Matched ? "回放一致" : "回放不一致");
        if (banner != null)
            banner.Text = s.Matched ? "回放结束：与记录一致" : "回放不一致：" + s.Mismatch;
    }

    private bool Hold(Action answer)
    {
        if (!paused && !stepping)
            return false;
        if (stepping)
        {
            // One answer per step: this one waits for the next press.
            stepping = false;
            World.Clock.TimeScale = 0f;
        }
        held.Enqueue(answer);
        return true;
    }

    public void SetPaused(bool value)
    {
        paused = value;
        stepping = false;
        World.Clock.TimeScale = paused ? 0f : Speed;
        ShowState();
        if (!paused)
            while (held.Count > 0 && !paused)
                held.Dequeue()();
    }

    /// <summary>While paused: plays the next answer and runs the table until the one after it is due.</summary>
    public void Step()
    {
        stepping = true;
        World.Clock.TimeScale = Speed;
        if (held.Count > 0)
            held.Dequeue()();
    }

    public void SetSpeed(float speed)
    {
        Speed = speed;
        if (!paused)
            World.Clock.TimeScale = speed;
        ShowState();
    }

    private void ShowState()
    {
        if (banner == null || Session.Finished)
            return;
        var state = paused ? "暂停" : "回放 " + Speed.ToString(CultureInfo.InvariantCulture) + "倍速";
        banner.Text = state + "   空格 暂停/继续   → 单步   1/2/4 速度";
    }

    private void Leave()
    {
        if (visit?.myMachine is { } app && ReferenceEquals(app.mCurrentState, visit))
            app.ChangeState(visit);
        else
            Restore();
    }

    private void Restore()
    {
        if (restored || realProfile == null)
            return;
        restored = true;
        // The HUD is kept for the next visit: the strip goes with the replay.
        banner?.Node.Parent?.Destroy();
        World.Preferences = realProfile;
        World.Clock.TimeScale = 1f;
        var recorder = HistoryRecorder.Of(World);
        if (recorder != null)
            recorder.Enabled = true;
        UIMgr.Instance.GetUI("UILobby")?.GetComponent<UILobby>()?.InitPlayerDate();
        if (FromRecordScreen)
            UIMgr.Instance.OpenUi("UIStats");
        Done?.Invoke(this);
        Node.Destroy();
    }
}
