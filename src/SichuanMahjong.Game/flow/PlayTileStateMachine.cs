using SichuanMahjong.Engine.Runtime;
using SichuanMahjong.Flow.States;
using SichuanMahjong.Players;
using SichuanMahjong.Scene;
using SichuanMahjong.Ui;

namespace SichuanMahjong.Flow;

/// <summary>Plays one round: whose turn it is, the draw, discard, claim, win and exhaustive-draw states.</summary>
public partial class PlayTileStateMachine : StateMachine
{
    public int mPlayerRight;
    public GameEvent? onFinish;
    public GameInfo gameInfo;
    public SceneGame? scene;
    public UIGame? mUI;
    public int lastPlayer;
    private bool finished;

    /// <summary>Raised after every accepted state change with the new state, and for the first state as it is entered.</summary>
    public event Action<IState>? StateChanged;

    public PlayTileStateMachine(UIGame? ui, GameInfo info) : this(ui, info, null, null)
    {
    }

    /// <summary>
    /// <paramref name="finish"/> is set before the dealer's first draw, so a round that ends at once still reports;
    /// <paramref name="beforeStart"/> lets an observer subscribe first.
    /// </summary>
    public PlayTileStateMachine(UIGame? ui, GameInfo info, GameEvent? finish, Action<PlayTileStateMachine>? beforeStart)
    {
        mUI = ui;
        gameInfo = info;
        onFinish = finish;
        lastPlayer = -1;
        mPlayerRight = info.DeclarerPlayerID;
        beforeStart?.Invoke(this);
        // The first state is reported as it is entered: its entry may already lead on to the next state.
        var first = new TilePlayState_Dual();
        mCurrentState = first;
        StateChanged?.Invoke(first);
        first.EnterState(this);
    }

    public int PlayerID => mPlayerRight;

    public PlayerInfo CurrentPlayer => gameInfo.playerInfos[mPlayerRight];

    public UIGame? UI => mUI;

    /// <summary>The table, through the HUD; without a HUD the world's table, so play keeps the table's pace.</summary>
    public SceneGame? Scene => scene ??= mUI?.SceneGameComponent ?? SceneGame.Table;

    /// <summary>True once the round has been reported over.</summary>
    public bool IsFinished => finished;

    public override bool ChangeState(IState fromState)
    {
        if (!base.ChangeState(fromState))
            return false;
        StateChanged?.Invoke(mCurrentState!);
        return true;
    }

    /// <summary>Ends the round; the owner hears of it once.</summary>
    public void Finish()
    {
        if (finished)
            return;
        finished = true;
        onFinish?.Invoke();
    }

    public void ChangePlayerRight(int nextPlayer)
    {
        lastPlayer = mPlayerRight;
        mPlayerRight = ((nextPlayer % 4) + 4) % 4;
        mUI?.ChangePlayerRight(mPlayerRight);
    }

    public bool IsLoser(int playerID)
    {
        var lost = gameInfo.playerInfos[playerID].WinPoint <= 0;
        if (lost && mPlayerRight == 0)
        {
            mUI?.HideTingTile();
            if (playerID == 0)
                LocalPlayerDecision.main.CloseListionToTingPai();
        }
        return lost;
    }

    public bool CanPlay(int playerID)
    {
        if (IsLoser(playerID))
        {
            mUI?.UI_Players[playerID].Lose();
            return false;
        }
        if (!gameInfo.IsXueLiu && gameInfo.playerInfos[playerID].win)
        {
            mUI?.UI_Players[playerID].Win();
            return false;
        }
        return true;
    }

    public bool CanChangeTile(int playerID) => !gameInfo.playerInfos[playerID].win;

    public bool HaveChangeTile(int[] handTile, int[] remove)
    {
        var before = gameInfo.rule.GetHuList(handTile) ?? new List<int>();
        var rest = new List<int>(handTile);
        foreach (var t in remove)
            rest.Remove(t);
        var after = gameInfo.rule.GetHuList(rest.ToArray()) ?? new List<int>();
        if (before.Count != after.Count)
            return true;
        foreach (var t in after)
            if (!before.Contains(t))
                return true;
        return false;
    }

    public int NextAvailablePlayer(int playerID)
    {
        if (playerID < 0)
            return -1;
        for (var k = 1; k <= 4; k++)
        {
            var seat = (playerID + k) % 4;
            if (CanPlay(seat))
                return seat;
        }
        return -1;
    }

    /// <summary>How many seats still take part.</summary>
    public int PlayingCount()
    {
        var n = 0;
        for (var i = 0; i < 4; i++)
            if (CanPlay(i))
                n++;
        return n;
    }

    internal static void ShowTingPai() => LocalPlayerDecision.main.ShowTingPai();

    internal void RecordLocal(Dictionary<int, long> change)
    {
        if (change.TryGetValue(0, out var v))
            GameWinRateRecord.Instance.RecordWinRate(v);
    }

    internal static void LogLine(string text) => Debug.Log(text);
}
