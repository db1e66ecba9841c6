/*
 * Checks how the 108 tiles are laid into four walls, how the dice move the start of the deal, and
 * when a new round reports that it is ready. The first test lays a list directly through NewTiles,
 * while the others go through InitNewRound with scripted dice. Expected positions are worked out
 * from the tile width, the stack number and the layer.
 */
using System.Numerics;
using SichuanMahjong.Rules;
using SichuanMahjong.Scene;

namespace SichuanMahjong.Tests.Scene;

public class WallLayoutTests
{
    private const float W = 0.049f;

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    public void The_wall_is_laid_from_the_dealer_backwards_two_to_a_stack(int dealer)
    {
        var t = new TableFixture();
        var list = Enumerable.Range(0, 108).ToArray();
        t.Tiles.NewTiles(list, dealer, null);

        var next = 0;
        for (var step = 0; step < 4; step++)
        {
            // Walks backwards from the dealer without going negative: dealer 1 gives walls 1, 0,
            // 3, 2.
            var w = (dealer + 4 - step) % 4;
            // Even walls hold 14 stacks and odd ones 13, so 28 + 26 + 28 + 26 = 108.
            var size = w % 2 == 0 ? 28 : 26;
            var stacks = size / 2;
            var wall = t.Tiles.mTileWalls[w];
            Assert.Equal(size, wall.Children.Count(c => c.GetComponent<Tile>() != null));
            for (var k = 0; k < size; k++, next++)
            {
                var tile = t.Tile(list[next]).Node;
                Assert.Same(wall, tile.Parent);
                // Integer division gives both tiles of a stack the same x. With 14 stacks, k = 0
                // and 1 give -6.5 widths and k = 2 gives -5.5; with 13 stacks the row starts at
                // -6.
                var x = (0.5f - 0.5f * (stacks % 2) - stacks / 2 + k / 2) * W;
                // The even entry lies on top and the odd one below it, so tiles come off in list
                // order.
                TableFixture.Near(new Vector3(x, k % 2 == 0 ? 0.0525f : 0.0175f, 0), tile.LocalPosition);
                // Face down: the face (+y) points down.
                Assert.True(Vector3.Transform(Vector3.UnitY, tile.LocalRotation).Y < -0.99f);
            }
        }
        Assert.Equal(108, next);
    }

    [Fact]
    public void A_dice_sum_of_seven_puts_the_first_draw_on_top_of_stack_seven_of_the_dealers_wall()
    {
        var t = new TableFixture(3, 4);
        var wall = Enumerable.Range(0, 108).Reverse().ToArray();
        var calls = 0;
        t.Scene.InitNewRound(wall, 2, () => calls++);
        t.Until(() => calls > 0);

        var first = t.Tile(wall[0]).Node;
        Assert.Same(t.Tiles.mTileWalls[2], first.Parent);
        TableFixture.Near(new Vector3((-6.5f + 7) * W, 0.0525f, 0), first.LocalPosition);
        // The 14 entries moved to the front fill stacks 0 to 6 of the dealer's wall.
        TableFixture.Near(new Vector3(-6.5f * W, 0.0525f, 0), t.Tile(wall[108 - 14]).Node.LocalPosition);
        Assert.Same(t.Tiles.mTileWalls[2], t.Tile(wall[108 - 14]).Node.Parent);
        // The dice skip 7 stacks, or 14 tiles, so the dealer's wall holds just the first 14
        // entries of the deal. Entry 28 - 14 = 14 is therefore the first one in wall 1.
        Assert.Same(t.Tiles.mTileWalls[1], t.Tile(wall[28 - 14]).Node.Parent);
    }

    [Theory]
    [InlineData(0.5f)]   // the table is up before the dice stop
    [InlineData(3f)]     // the dice stop before the table is up
    public void The_round_starts_once_when_the_later_of_dice_and_table_has_finished(float tableTime)
    {
        var t = new TableFixture(1, 1);
        t.Tiles.table!.timeLong = tableTime;
        var calls = 0;
        double laidAt = -1, calledAt = -1;
        t.Scene.InitNewRound(Enumerable.Range(0, 108).ToArray(), 0, () =>
        {
            calls++;
            calledAt = t.Now;
        });
        // Both waits are measured from the moment the wall is laid.
        t.Until(() => t.Tiles.WallLaid);
        laidAt = t.Now;
        // Runs well past both durations, so a second callback would show up in the count.
        t.Seconds(5);

        Assert.Equal(1, calls);
        // The dice roll for one second from the press.
        Assert.InRange(calledAt - laidAt, Math.Max(1f, tableTime) - 2 * TableFixture.Frame, Math.Max(1f, tableTime) + 2 * TableFixture.Frame);
    }
}
