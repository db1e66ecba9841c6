/*
 * Handles one turn from the draw to the choice that follows it. InitState takes a tile from the
 * wall, or goes to TilePlayState_LiuJu when none is left, and DualFinish runs when the scene has
 * shown the draw. DualFinish works out the win and the kongs and keeps them in fields. A seat that
 * may still change its hand is asked through its playerDecision, and one that may not is played by
 * AutoPlay. Both ways end in the SetPlayer methods, which check the answer against those fields
 * before moving to the next state.
 */
using SichuanMahjong.Players;
using SichuanMahjong.Rules;

namespace SichuanMahjong.Flow.States;

/// <summary>The current seat draws; it may win, make a kong, or must discard.</summary>
public class TilePlayState_Dual : ATilePlayState_Base, IGameSetDecision
{
    public IState? next;
    /// <summary>
    /// The state before this draw; SetPlayerHu uses it to recognise a win on the tile drawn after a
    /// kong.
    /// </summary>
    public IState? last;
    public List<int[]> anGang = new();
    /// <summary>
    /// Maps each offered added kong to a pair: the index of the exposed meld in tilesShow and the
    /// tile that joins it. Keys are compared by reference, so an answer must hand back the very
    /// array that was offered.
    /// </summary>
    public Dictionary<int[], int[]> buGang = new(ReferenceEqualityComparer.Instance);
    public int dualTileID = -1;
    /// <summary>
    /// Worked out in DualFinish and false until then, so a win claimed before the draw is finished
    /// is refused.
    /// </summary>
    private bool canZiMo;

    public override IState? NextState => next;

    protected override void SetNext(IState state) => next = state;

    public override void InitState(IState? lastState)
    {
        last = lastState;
        dualTileID = Info.GetNextTile();
        UIControl?.SetTileCount(Info.RemainTileCount());
        // Built only for a logger that keeps it: one line per draw.
        if (Engine.Runtime.Debug.Enabled)
            PlayTileStateMachine.LogLine("抓出一张牌 ID: " + dualTileID);
        // A negative ID means the wall is empty; it must not reach the hand, so the round ends
        // undecided first.
        if (dualTileID < 0)
        {
            GoTo(new TilePlayState_LiuJu());
            return;
        }
        var player = mStateMachine.CurrentPlayer;
        // The tile joins the hand before the scene is told, so DualFinish already sees the full
        // hand whether it runs at once or as a callback.
        player.tilesHand.Add(dualTileID);
        player.DualCount++;
        var scene = SceneControl;
        if (scene != null)
            scene.DualTile(mStateMachine.PlayerID, dualTileID, DualFinish);
        else
            DualFinish();
    }

    public void DualFinish()
    {
        // The scene may report back after the machine has moved on; such a late call must not
        // offer choices for an old turn.
        if (!IsCurrent)
            return;
        var seat = mStateMachine.PlayerID;
        var player = mStateMachine.CurrentPlayer;
        var hand = player.tilesHand.ToArray();
        var blank = player.blankTileType;
        var rule = Info.rule;

        // A hand still holding a tile of the given-up suit cannot win, whatever its shape.
        canZiMo = !HoldsSuit(hand, blank) && rule.HuZiMo(hand);

        var offers = new List<int[]>();
        // Tiles of the given-up suit are taken out first, so no kong of that suit is offered.
        var clean = hand.Where(t => TileTool.GetTileType(t) != blank).ToArray();
        var concealed = rule.AnGang(clean);
        if (concealed != null)
            foreach (var g in concealed)
            {
                anGang.Add(g);
                offers.Add(g);
            }
        var added = rule.BuGang(clean, player.tilesShow);
        if (added != null)
            foreach (var tile in added)
            {
                // Copies of a tile have different IDs, so the meld is found by suit and number. If
                // the meld at index 1 matches tile t, the key is that meld with t appended and the
                // value is { 1, t }.
                var index = player.tilesShow.FindIndex(m =>
                    m.Length > 0 && TileTool.GetTileType(m[0]) == TileTool.GetTileType(tile)
                    && TileTool.GetTileNumber(m[0]) == TileTool.GetTileNumber(tile));
                if (index < 0)
                    continue;
                var kong = player.tilesShow[index].Append(tile).ToArray();
                buGang[kong] = new[] { index, tile };
                offers.Add(kong);
            }

        if (mStateMachine.CanChangeTile(seat))
        {
            var decision = player.playerDecision;
            if (canZiMo)
                decision.GetPlayerHu(this);
            if (offers.Count > 0)
                decision.GetPlayerGang(offers, this);
            // The discard is requested every time, since a turn without a win or a kong has to end
            // with one.
            decision.GetPlayerDiscard(this);
        }
        else
        {
            AutoPlay(seat, player, offers);
        }

        // Uses the seat and player read before the decisions, because an answer given at once may
        // already have changed the state.
        if (seat == 0)
        {
            if (player.win)
                LocalPlayerDecision.main.OpenListionToTingPai();
            else
            {
                PlayTileStateMachine.LogLine("+++抓拍关闭灯泡");
                LocalPlayerDecision.main.CloseListionToTingPai();
            }
        }
    }

    // A seat that has won (XueLiu family) plays by itself: win, else a kong that keeps its waits, else discard the draw.
    private void AutoPlay(int seat, PlayerInfo player, List<int[]> offers)
    {
        if (canZiMo)
        {
            SetPlayerHu(seat, true);
            return;
        }
        var withoutDraw = new List<int>(player.tilesHand);
        withoutDraw.Remove(dualTileID);
        // The hand as it stood before the draw, 13 tiles out of 14, is the basis for judging
        // whether a kong would alter the waits.
        var before = withoutDraw.ToArray();
        foreach (var kong in offers)
        {
            // Only a kong that uses the tile just drawn is considered; one made wholly of older
            // tiles is passed over.
            if (Array.IndexOf(kong, dualTileID) < 0)
                continue;
            if (mStateMachine.HaveChangeTile(before, kong))
                continue;
            // Hands on the same array that was offered, since SetPlayerGang looks it up by
            // reference.
            SetPlayerGang(seat, kong, true);
            return;
        }
        SetPlayerDiscard(seat, dualTileID);
    }

    /// <summary>
    /// Shared with TilePlayState_Discard, which applies the same suit rule to wins on a discard. An
    /// empty hand gives false.
    /// </summary>
    internal static bool HoldsSuit(IEnumerable<int> hand, TileType suit)
    {
        foreach (var t in hand)
            if (TileTool.GetTileType(t) == suit)
                return true;
        return false;
    }

    public void SetPlayerChi(int player, int[]? tilesChi, bool decision)
    {
    }

    public void SetPlayerPeng(int player, bool decision)
    {
    }

    public void SetPlayerGang(int player, int[]? tiles, bool decision)
    {
        if (!decision || player != mStateMachine.PlayerID || tiles == null || !IsCurrent)
            return;
        PlayTileStateMachine.LogLine(player + " : Gang ");
        // The array's identity tells a concealed kong from an added one. An equal copy matches
        // neither collection and is ignored.
        if (anGang.Exists(g => ReferenceEquals(g, tiles)))
        {
            PlayTileStateMachine.LogLine(player + " : AnGang ");
            GoTo(TilePlayState_Gang.TilePlayState_AnGang(tiles));
        }
        else if (buGang.TryGetValue(tiles, out var at))
        {
            PlayTileStateMachine.LogLine(player + " : BuGang ");
            GoTo(TilePlayState_Gang.TilePlayState_BuGang(at[0], at[1]));
        }
    }

    // An exposed kong needs another seat's discard; after a draw there is none, so this answer cannot apply.
    public void SetPlayerMingGang(int player, int[]? tiles, bool decision)
    {
    }

    public void SetPlayerHu(int player, bool decision)
    {
        // Only the drawer, and only when its hand is complete, may win on the draw.
        if (!decision || player != mStateMachine.PlayerID || !canZiMo)
            return;
        GoTo(last is TilePlayState_Gang
            ? TilePlayState_Hu.Hu_ZiMo_GangShangKaiHua(player, dualTileID)
            : TilePlayState_Hu.Hu_ZiMo(player, dualTileID));
    }

    public void SetPlayerAnGang(int playerID, int[]? tiles, bool decision)
    {
        // Only a concealed kong that was offered, so no tile outside the hand is ever moved.
        var offered = tiles == null ? null : anGang.Find(g => ReferenceEquals(g, tiles) || g.SequenceEqual(tiles));
        if (decision && playerID == mStateMachine.PlayerID && offered != null)
            GoTo(TilePlayState_Gang.TilePlayState_AnGang(offered));
    }

    public void SetPlayerDiscard(int playerID, int tileID)
    {
        // The discard must be the drawer's own tile; anything else would corrupt the hands.
        if (playerID != mStateMachine.PlayerID || !mStateMachine.CurrentPlayer.tilesHand.Contains(tileID))
            return;
        // The tile is still in the hand here; TilePlayState_Discard removes it when that state
        // starts.
        GoTo(new TilePlayState_Discard(tileID));
    }

    public override void UpdateState()
    {
    }

    public override void ExitState()
    {
    }
}
