/*
 * Checks the arithmetic that turns fan counts into coins and the WinWinPoint overloads that move
 * those coins between seats. Machine gives a started play machine; in these tests a seat starts
 * with 100000 coins unless the test changes it, and the bet is 800. A call returns the signed
 * change per seat, payers listed before winners, and also updates the seats' balances. Seat 0's
 * coins are reached through GameSave.Instance, so its balance is set or read there.
 */
using SichuanMahjong.Flow;
using SichuanMahjong.Flow.States;
using SichuanMahjong.Profile;
using SichuanMahjong.Rules;

namespace SichuanMahjong.Tests.Flow;

public class ScoringTests
{
    /// <summary>
    /// The amount is bet * 2^(power - 1): 800 at 4 fans is 800 * 8 = 6400, and 0 fans halves the
    /// bet. 5000 at 19 fans is 5000 * 262144 and still fits; one fan more would not.
    /// </summary>
    [Theory]
    [InlineData(800, 1, 800)]
    [InlineData(800, 2, 1600)]
    [InlineData(800, 4, 6400)]
    [InlineData(800, 0, 400)]
    [InlineData(5, 0, 2)] // 2.5 goes to the even neighbour
    [InlineData(7, 0, 4)] // 3.5 likewise
    [InlineData(5000, 19, 1_310_720_000)]
    [InlineData(5000, 20, 2_147_483_647)] // 2.62e9 stops at the 32-bit range
    [InlineData(800, 200, 2_147_483_647)] // float infinity too
    [InlineData(800, -300, 0)]
    public void Amount_doubles_per_fan_rounds_half_to_even_and_stops_at_the_32_bit_range(int bet, int power, long expected)
    {
        Assert.Equal(expected, PlayTileStateMachine.Amount(bet, power));
    }

    [Theory]
    [InlineData(10002, 2500)] // 2500.5
    [InlineData(10006, 2502)] // 2501.5
    [InlineData(0, 0)]
    [InlineData(long.MaxValue, int.MaxValue)]
    public void NeedPay_is_a_quarter_rounded_half_to_even(long winPoint, int expected)
    {
        Assert.Equal(expected, GamePutTiles.NeedPay(winPoint));
    }

    /// <summary>
    /// Seat 0 starts the turn and keeps its question, so no play runs on to change the coins a test
    /// sets up.
    /// </summary>
    private static (FlowTable Table, PlayTileStateMachine Machine) Machine()
    {
        var t = new FlowTable();
        t.Seats[0].Defer = true;
        t.Wall();
        return (t, t.Start(0));
    }

    [Fact]
    public void One_winner_collects_from_each_listed_payer_in_order()
    {
        var (t, m) = Machine();
        // Three fans cost 800 * 4 = 3200 for each payer. The result lists the payers in the order
        // given, then the winner with 9600.
        var result = m.WinWinPoint(2, new[] { 3, 0, 1 }, 3);
        Assert.Equal(new[] { 3, 0, 1, 2 }, result.Keys);
        Assert.Equal(new long[] { -3200, -3200, -3200, 9600 }, result.Values);
        Assert.Equal(109600, t[2].WinPoint);
        Assert.Equal(96800, GameSave.Instance.WinPoint);
    }

    [Fact]
    public void Two_winners_share_what_a_short_payer_has_by_their_dues()
    {
        var (t, m) = Machine();
        t[3].WinPoint = 1000;
        // Seat 3 owes 800 and 1600 but has 1000, which is split 1:2 into 333.3 and 666.7. The
        // rounded shares, 333 and 667, still add up to what was paid.
        var result = m.WinWinPoint(new Dictionary<int, int> { [1] = 1, [2] = 2 }, 3);
        Assert.Equal(new[] { 3, 1, 2 }, result.Keys);
        Assert.Equal(new long[] { -1000, 333, 667 }, result.Values);
        Assert.Equal(0, t[3].WinPoint);
    }

    [Fact]
    public void A_payer_is_emptied_loses_its_win_and_seat_0_never_reads_below_zero()
    {
        var (t, m) = Machine();
        GameSave.Instance.WinPoint = 300;
        t[0].win = true;
        t[1].WinPoint = 0;
        t[1].win = true;
        t[3].WinPoint = -300;
        // Each payer owes 800. Seat 0 gives its 300, seat 1 has nothing and seat 3 is already
        // below zero, so the winner collects 300 and not 2400.
        var result = m.WinWinPoint(2, new[] { 0, 1, 3 }, 1);
        Assert.Equal(-300, result[0]);
        Assert.Equal(0, result[1]); // nothing to give, nothing owed back either
        Assert.Equal(0, result[3]); // a seat in debt is not paid for it
        Assert.Equal(-300, t[3].WinPoint);
        Assert.Equal(300, result[2]);
        Assert.Equal(0, GameSave.Instance.WinPoint);
        Assert.Equal(0, t[0].WinPoint);
        // The win flag goes for a payer left without coins, even for seat 1, which had none to
        // begin with.
        Assert.False(t[0].win);
        Assert.False(t[1].win);
    }

    [Fact]
    public void Very_large_fan_counts_take_at_most_the_32_bit_amount()
    {
        var (t, m) = Machine();
        // The payer has far more than the limit, so it is the 32-bit cap and not the balance that
        // bounds the payment.
        t[1].WinPoint = 10_000_000_000;
        var result = m.WinWinPoint(2, new[] { 1 }, 60);
        Assert.Equal(-int.MaxValue, result[1]);
        Assert.Equal(100000L + int.MaxValue, t[2].WinPoint);
    }

    [Fact]
    public void Given_changes_are_entered_as_given_even_where_less_could_be_taken()
    {
        var (t, m) = Machine();
        t[1].WinPoint = 1000;
        // This overload takes finished changes: the result repeats them and seat 3 gets the full
        // 5000, while seat 1, with 1000, stops at 0.
        var result = m.WinWinPoint(new Dictionary<int, long> { [3] = 5000, [1] = -5000 });
        Assert.Equal(new long[] { 5000, -5000 }, result.Values);
        Assert.Equal(0, t[1].WinPoint);
        Assert.Equal(105000, t[3].WinPoint);
    }

    [Fact]
    public void Several_receivers_with_nobody_on_one_side_move_nothing()
    {
        var (t, m) = Machine();
        var four = new TilesPowerCalculation();
        four.AddPower(4);
        // The first call has a receiver but no payer, the second a payer but no receiver; both
        // must return an empty result and leave the balances alone.
        Assert.Empty(m.WinWinPoint(new Dictionary<int, TilesPowerCalculation> { [1] = four }, new List<int>()));
        Assert.Empty(m.WinWinPoint(new Dictionary<int, TilesPowerCalculation>(), new List<int> { 2 }));
        Assert.All(new[] { 1, 2 }, s => Assert.Equal(100000, t[s].WinPoint));
    }

    [Fact]
    public void Every_payer_owes_every_receiver_its_full_due()
    {
        var (t, m) = Machine();
        var two = new TilesPowerCalculation();
        two.AddPower(2);
        var one = new TilesPowerCalculation();
        one.AddPower(1);
        t[3].WinPoint = 1200;
        var result = m.WinWinPoint(new Dictionary<int, TilesPowerCalculation> { [0] = two, [1] = one }, new List<int> { 2, 3 });
        // Each payer owes 1600 + 800; seat 3 has only 1200, so 3600 is shared 2:1.
        Assert.Equal(new[] { 2, 3, 0, 1 }, result.Keys);
        Assert.Equal(new long[] { -2400, -1200, 2400, 1200 }, result.Values);
        Assert.True(t.Log.Contains("1号玩家应该输2400实际输了3600"));
        Assert.True(t.Log.Contains("0号玩家赢了2400钱"));
    }
}
