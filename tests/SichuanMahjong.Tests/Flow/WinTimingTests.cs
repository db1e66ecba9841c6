/*
 * Checks the bonuses that depend on when the winning tile is drawn. Each test lays out the hands
 * first, then puts the needed tiles at the front of the wall, starts a seat's turn and runs until
 * a win is recorded. The record's power for the winning seat and the sequence of turn states are
 * then compared with what the timing calls for.
 */
using SichuanMahjong.Flow;
using SichuanMahjong.Flow.States;
using SichuanMahjong.Rules;

namespace SichuanMahjong.Tests.Flow;

public class WinTimingTests
{
    public enum Case { DealerFirstDraw, OtherFirstDraw, OtherSecondDraw, LastTile, AfterAMeld }

    [Theory]
    [InlineData(Case.DealerFirstDraw, 1)]  // heavenly hand
    [InlineData(Case.OtherFirstDraw, 2)]   // earthly hand
    [InlineData(Case.OtherSecondDraw, 0)]
    [InlineData(Case.LastTile, 3)]
    [InlineData(Case.AfterAMeld, 0)]
    public void A_self_drawn_win_is_timed_by_the_draw(Case when, int title)
    {
        var t = new FlowTable();
        // Twelve of these tiles form four runs and the thirteenth is a single 5t, so the 5t from
        // the wall completes the pair.
        t.Hand(1, "123w 456w 789w 234w 5t");
        t.Hand(0, "147w 258b 369w 2t 4t 7t 3t", TileType.Wan);
        t.Hand(2, "123b 456b 789b 999b 3b", TileType.Wan);
        if (when == Case.AfterAMeld)
        {
            // A meld on the table, even another seat's, must take away the first-draw title.
            t.Meld(3, "888t");
            t.Hand(3, "258t 36t 147b 2b", TileType.Wan);
        }
        else
            t.Hand(3, "258t 36t 258t 36t 147b", TileType.Wan);
        t.Wall("5t");
        if (when == Case.LastTile)
        {
            var wall = t.Info.tileWallArray.ToList();
            // Moves the 5t from the front of the wall to its end and sets the index to 107, the
            // last of 108 positions, so that seat 1 draws it as the final tile.
            var five = wall[t.Info.tileIndex];
            wall.Remove(five);
            wall.Add(five);
            t.Info.tileWallArray = wall.ToArray();
            t.Info.tileIndex = 107;
        }
        if (when == Case.OtherSecondDraw)
            t[1].DualCount = 1;
        t.Start(1);
        // Seat 1 is the dealer after Start(1), so the dealer is moved to seat 0 for the cases
        // where another seat draws.
        if (when != Case.DealerFirstDraw)
            t.Info.mDeclarerPlayerID = 0;

        Assert.True(t.RunUntil(() => t.Record<PlayerGameAction_Hu>() != null));
        var power = t.Record<PlayerGameAction_Hu>()!.TilesPowers[1];
        Assert.True(power.ZiMo);
        Assert.Equal(title, power.c);
        if (when == Case.LastTile)
        {
            // With the wall used up the round must end as a drawn game after this one win.
            Assert.True(t.RunUntil(() => t.Current is TilePlayState_LiuJu));
            Assert.Equal(1, t.States.Count(s => s.State == nameof(TilePlayState_Hu)));
        }
    }

    [Fact]
    public void A_win_on_the_replacement_tile_of_a_kong_is_a_kong_flower()
    {
        var t = new FlowTable();
        t.Hand(0, "555b 123w 456w 78w 99w", TileType.Tiao);
        t.Hand(1, "147w 258w 369w 4t 7t 1b 8b");
        t.Hand(2, "123t 456t 789t 999t 3t", TileType.Tong);
        t.Hand(3, "258t 36t 258t 36t 147b", TileType.Wan);
        // The scripted seat declines a kong by default, and without it there would be no
        // replacement draw.
        t.Seats[0].Gang = true;
        // The 5b makes the fourth of its kind for the kong; the 9w drawn in its place completes
        // 789w beside the pair of 9w.
        t.Wall("5b 9w");
        t.Start(0);

        Assert.True(t.RunUntil(() => t.Record<PlayerGameAction_Hu>() != null));
        var power = t.Record<PlayerGameAction_Hu>()!.TilesPowers[0];
        Assert.Equal(4, power.d);
        Assert.Equal(1, t.Hud.Effect.GangShangKaiHuaCount);
        // The two draw states show that the win came on the replacement tile and not on the first
        // draw.
        Assert.Equal(new[] { nameof(TilePlayState_Dual), nameof(TilePlayState_Gang), nameof(TilePlayState_Dual), nameof(TilePlayState_Hu) },
            t.States.Take(4).Select(s => s.State));
    }
}
