/*
 * Checks the state a GameInfo sets up and keeps outside the turn machine: opponents' coins and
 * icons, the dealer, the wall, room values and seat balances. Each test gets its object from Game,
 * which fixes the random seed and the profile balance first. Where the outcome is random, the test
 * loops over many seeds and checks a range or a set instead of one value. Opponents and the wall
 * are read only after NewRound, while the dealer and room values are ready after construction.
 */
using SichuanMahjong.Engine.Runtime;
using SichuanMahjong.Flow;
using SichuanMahjong.Profile;

namespace SichuanMahjong.Tests.Flow;

public class GameInfoTests
{
    /// <summary>
    /// The world must be current before GameInfo is constructed, since the seed reaches it only
    /// that way and the first dealer is already drawn in the constructor. The profile is shared
    /// static state, so each call sets its balance anew.
    /// </summary>
    private static GameInfo Game(long coins, int level, long seed = 1, SichuanMahjong.GameModel model = SichuanMahjong.GameModel.XueZhan)
    {
        new World(random: new SeededRandom(seed)).MakeCurrent();
        GameSave.Instance.WinPoint = coins;
        return new GameInfo(model, level);
    }

    /// <summary>
    /// In the first row the low end is four fifths of 10000, and 17600 is 8000 plus 12 bets of 800;
    /// taking off 6 bets leaves 12800. The second row does the same from 1000: 1000 + 9600 - 4800 =
    /// 5800.
    /// </summary>
    [Theory]
    [InlineData(10000, 0, 8000, 12800)] // 8000 .. min(100000, 17600) - 4800
    [InlineData(0, 0, 1000, 5800)]      // starts at the room's lower limit
    [InlineData(1_000_000, 2, 800_000, 830_000)] // no upper limit in the high room: low + 12 bets - 6 bets
    [InlineData(3_000_000_000, 2, 100_000_000, 100_030_000)] // four fifths past 32 bits fall back to 100 million
    public void Computer_seats_get_coins_around_the_players(long coins, int level, long low, long highExclusive)
    {
        for (var seed = 1; seed <= 40; seed++)
        {
            var g = Game(coins, level, seed);
            g.NewRound();
            // InRange includes both ends, so the exclusive upper bound is lowered by one.
            for (var s = 1; s < 4; s++)
                Assert.InRange(g.playerInfos[s].WinPoint, low, highExclusive - 1);
            Assert.Equal(3, new[] { 1, 2, 3 }.Select(s => g.playerInfos[s].IconID).Distinct().Count());
            Assert.DoesNotContain(GameSave.Instance.IconID, new[] { 1, 2, 3 }.Select(s => g.playerInfos[s].IconID));
            Assert.Equal(108, g.tileWallArray.Distinct().Count());
        }
    }

    [Fact]
    public void Seat_3_never_deals_first_and_the_dealer_moves_round()
    {
        var firsts = new HashSet<int>();
        for (var seed = 1; seed <= 60; seed++)
        {
            var g = Game(10000, 0, seed);
            firsts.Add(g.DeclarerPlayerID);
            Assert.Equal(g.DeclarerPlayerID, g.EastPlayer);
        }
        // Set equality proves both halves: seat 3 is absent, and 60 seeds are enough for each
        // other seat to appear.
        Assert.Equal(new[] { 0, 1, 2 }, firsts.Order());
        var game = Game(10000, 0);
        var first = game.DeclarerPlayerID;
        // Five moves wrap past seat 3, which can therefore deal later; EastPlayer stays with the
        // first dealer.
        for (var k = 1; k <= 5; k++)
        {
            game.ChangeDeclarerPlayer();
            Assert.Equal((first + k) % 4, game.DeclarerPlayerID);
            Assert.Equal(first, game.EastPlayer);
        }
    }

    [Fact]
    public void The_wall_runs_out_after_108_draws_and_stays_out()
    {
        var g = Game(10000, 0);
        g.NewRound();
        var drawn = Enumerable.Range(0, 108).Select(_ => g.GetNextTile()).ToList();
        // Sorted, the draws must equal 0 to 107, so no tile is missing or repeated.
        Assert.Equal(Enumerable.Range(0, 108), drawn.Order());
        Assert.Equal(-1, g.GetNextTile());
        Assert.Equal(-1, g.GetNextTile());
        // Draws on an empty wall return -1 without advancing the index, which keeps the remaining
        // count at 0 instead of negative.
        Assert.Equal(108, g.tileIndex);
        Assert.Equal(0, g.RemainTileCount());
    }

    [Theory]
    [InlineData(0, SichuanMahjong.GameModel.XueZhan, 800, 1000, 100000)]
    [InlineData(1, SichuanMahjong.GameModel.XueLiuChange3, 1200, 50000, 750000)]
    [InlineData(2, SichuanMahjong.GameModel.XueZhanChange3, 4000, 500000, int.MaxValue)]
    [InlineData(7, SichuanMahjong.GameModel.XueLiu, 500, 500, 500)]
    public void Room_values_follow_the_level_and_variant(int level, SichuanMahjong.GameModel model, int bet, int low, int max)
    {
        var g = Game(10000, level, model: model);
        Assert.Equal((bet, low, max), (g.Bet, g.RoomLimit_Low, g.RoomLimit_Max));
    }

    [Fact]
    public void Seat_0_coins_are_the_profile_balance_and_other_seats_are_plain()
    {
        var g = Game(10000, 0);
        // Seat 0 reads and writes the profile, which floors a negative balance at 0; seat 2 below
        // keeps its -50.
        g.playerInfos[0].WinPoint = -50;
        Assert.Equal(0, GameSave.Instance.WinPoint);
        Assert.Equal(0, g.playerInfos[0].WinPoint);
        GameSave.Instance.WinPoint = 777;
        Assert.Equal(777, g.playerInfos[0].WinPoint);
        g.playerInfos[2].WinPoint = -50;
        Assert.Equal(-50, g.playerInfos[2].WinPoint);
        Assert.Equal(777, GameSave.Instance.WinPoint);
    }
}
