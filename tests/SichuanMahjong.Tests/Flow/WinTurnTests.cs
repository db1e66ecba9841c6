using SichuanMahjong.Flow;
using SichuanMahjong.Flow.States;
using SichuanMahjong.Rules;

namespace SichuanMahjong.Tests.Flow;

public class WinTurnTests
{
    private const SichuanMahjong.GameModel XueZhan = SichuanMahjong.GameModel.XueZhan;
    private const SichuanMahjong.GameModel XueLiu = SichuanMahjong.GameModel.XueLiu;

    // Seat 1 wins on its own draw; the seats in `won` have won before, those in `broke` have no coins.
    [Theory]
    [InlineData(XueZhan, new int[0], new int[0], 2)]
    [InlineData(XueZhan, new[] { 2 }, new int[0], 3)]      // a winner drops out of the turn order
    [InlineData(XueZhan, new int[0], new[] { 2 }, 3)]      // so does a seat without coins
    [InlineData(XueZhan, new[] { 2, 3 }, new int[0], -1)]  // the third winner ends the round
    [InlineData(XueZhan, new[] { 2 }, new[] { 0 }, -1)]    // one seat left besides the winner, who drops out too
    [InlineData(XueLiu, new[] { 2, 3 }, new int[0], 2)]    // a winner stays in
    [InlineData(XueLiu, new[] { 2 }, new[] { 0, 3 }, 2)]
    [InlineData(XueLiu, new int[0], new[] { 0, 2, 3 }, -1)]
    public void After_a_self_drawn_win_the_next_playing_seat_draws_or_the_round_ends(
        SichuanMahjong.GameModel model, int[] won, int[] broke, int next)
    {
        var t = new FlowTable(model, seat0Coins: broke.Contains(0) ? 0 : 100000);
        t.Hand(1, "123w 456w 789w 234w 5t");
        t.Hand(0, "147w 258b 369w 2t 4t 7t 3t", TileType.Wan);
        t.Hand(2, "123b 456b 789b 999b 3b", TileType.Wan);
        t.Hand(3, "258t 36t 258t 36t 147b", TileType.Wan);
        foreach (var s in won)
            t[s].win = true;
        foreach (var s in broke.Where(s => s > 0))
            t[s].WinPoint = 0;
        t.Wall("5t");
        t.Start(1);

        Assert.True(t.RunUntil(() => t.Finished || t.States.Count >= 3));
        Assert.Equal((nameof(TilePlayState_Hu), 1), t.States[1]);
        if (next < 0)
        {
            Assert.True(t.Finished);
            Assert.Equal(2, t.States.Count);
        }
        else
        {
            Assert.False(t.Finished);
            Assert.Equal((nameof(TilePlayState_Dual), next), t.States[2]);
        }
    }
}
