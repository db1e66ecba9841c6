/*
 * Checks how the dealing control bends chance: how strongly it acts, which tiles it withholds from
 * computer seats or makes them discard, and how it arranges the starting wall. The strength comes
 * from the win record and the room, so Remember writes a record to the store before Cheat builds
 * the control; without one the player counts as new. FixedRandom then decides the draws: Fraction
 * 0 makes them fire, 1 makes them fail. Walls are read back seat by seat through SeatTiles.
 */
using SichuanMahjong.Engine.Runtime;
using SichuanMahjong.Engine.Storage;
using SichuanMahjong.Flow;
using SichuanMahjong.Players;
using SichuanMahjong.Profile;
using SichuanMahjong.Rules;

namespace SichuanMahjong.Tests.Players;

public class DealingControlTests
{
    private readonly MemoryPreferenceStore store = new();
    private readonly FixedRandom random = new();
    private readonly MemoryLogSink log = new();

    public DealingControlTests()
    {
        // The store and the random are handed to the current world, which is how the control and
        // the record reach the values set by each test.
        var world = new World(store, random).MakeCurrent();
        world.Log.AddSink(log);
    }

    private AMaJiangCheat Cheat(int betLevel = 0) => new GameInfo(GameModel.XueZhan, betLevel).cheat;

    /// <summary>
    /// The list holds recent results joined by underscores, gains positive and losses negative; the
    /// totals are kept separately as two positive amounts.
    /// </summary>
    private void Remember(string recent, long win, long lose)
    {
        store.SetString("LatelyWinRateRecord", recent);
        GameWinRateRecord.Instance.RecordWin = win;
        GameWinRateRecord.Instance.RecordLose = lose;
    }

    // recent list, won, lost, room, player chance, computer chance (NaN: not positive)
    public static TheoryData<string, long, long, int, float, float> Chances => new()
    {
        { "-30000", 0, 30000, 0, 0.8f, float.NaN },
        { "-30000", 0, 30000, 1, 0.6f, float.NaN },
        { "-30000", 0, 30000, 2, 0.4f, float.NaN },
        { "500_-1000", 1000, 4000, 0, MathF.Sqrt(0.6f) * 0.8f, float.NaN },
        { "1000_-1000", 10000, 10000, 0, 0f, float.NaN }, // blended rate exactly 1
        { "3000_-1000", 20000, 10000, 0, 0f, MathF.Log10(2.6f * 2.6f * 2.6f) * 0.2f },
        { "3000_-1000", 20000, 10000, 2, 0f, MathF.Log10(2.6f * 2.6f * 2.6f) * 0.6f },
    };

    [Theory]
    [MemberData(nameof(Chances))]
    public void Chances_follow_the_record_and_the_room(string recent, long win, long lose, int room, float player, float computer)
    {
        // The expected values fit a rate of 0.6 x recent + 0.4 x overall. For 500_-1000 with 1000
        // won and 4000 lost that is 0.3 + 0.1 = 0.4, and the player's chance is sqrt(1 - 0.4) x
        // 0.8, about 0.62. For 3000_-1000 with 20000 and 10000 it is 1.8 + 0.8 = 2.6, which is
        // above 1, so the chance passes to the computer seats.
        Remember(recent, win, lose);
        var cheat = Cheat(room);
        Assert.Equal(player, cheat.GetCheatChance(), 4);
        // NaN in the table means only that the chance must not be positive. The negated comparison
        // also accepts a NaN result.
        if (float.IsNaN(computer))
            Assert.False(cheat.GetAICheatChance() > 0f);
        else
            Assert.Equal(computer, cheat.GetAICheatChance(), 4);
    }

    /// <summary>
    /// The thresholds are 0.3 times 0.8, 0.6 and 0.4, the same room factors as in the player's
    /// chances.
    /// </summary>
    [Theory]
    [InlineData(0, 0.24f)]
    [InlineData(1, 0.18f)]
    [InlineData(2, 0.12f)]
    public void Emergency_threshold_scales_with_the_room(int room, float expected) =>
        Assert.Equal(expected, Cheat(room).EmergencyProtection, 5);

    [Fact]
    public void Under_emergency_protection_computer_seats_never_win_or_kong()
    {
        // Nothing was remembered, so this is a new player, and the refusals hold whatever the draw
        // gives.
        var cheat = Cheat();
        foreach (var fraction in new[] { 0f, 0.5f, 1f })
        {
            random.Fraction = fraction;
            Assert.False(cheat.GetAIHu());
            Assert.False(cheat.GetAIHu(Tiles.Id("5t")));
            Assert.False(cheat.GetAIGang(Tiles.Id("5t")));
        }
    }

    [Fact]
    public void Above_the_threshold_a_needed_tile_is_withheld_only_when_the_draw_fires()
    {
        Remember("500_-1000", 1000, 4000); // recent 0.5 > 0.24, player chance about 0.62
        var cheat = Cheat();
        // Marks the face 5 of Tiao as needed by the player with weight 2; 5b has the same number
        // but another suit and must stay free.
        cheat.SignPlayerNeed(TileType.Tiao, 5, 2);
        int needed = Tiles.Id("5t"), other = Tiles.Id("5b");

        random.Fraction = 0f; // every draw fires
        Assert.False(cheat.GetAIHu(needed));
        Assert.True(cheat.GetAIHu(other));
        // A win without a table tile has no face to look up, so the draw alone decides it.
        Assert.False(cheat.GetAIHu());
        Assert.False(cheat.GetAIPeng(needed));
        Assert.True(cheat.GetAIPeng(other));

        random.Fraction = 1f; // no draw fires
        Assert.True(cheat.GetAIHu(needed));
        Assert.True(cheat.GetAIHu());
        Assert.True(cheat.GetAIPeng(needed));
    }

    [Fact]
    public void Need_map_counts_own_faces_twice_and_neighbours_once_without_the_missing_suit()
    {
        var gameInfo = new GameInfo(GameModel.XueZhan, 0);
        var seat0 = gameInfo.playerInfos[0];
        seat0.tilesHand.AddRange(Tiles.Parse("19w 56t 5b"));
        seat0.blankTileType = TileType.Tong;
        gameInfo.cheat.SignPlayerNeed(TileType.Tong, 2, 7); // cleared by the rebuild
        gameInfo.cheat.UpdatePlayerNeed();

        var map = gameInfo.cheat.localPlayerNeedTile;
        // 1w and 9w count 2 each and add 1 to their neighbours 2w and 8w; no entry appears for 0
        // or 10.
        Assert.Equal(new Dictionary<int, int> { [1] = 2, [2] = 1, [8] = 1, [9] = 2 }, map[TileType.Wan]);
        // 5t and 6t are neighbours, so each gets 2 of its own and 1 from the other, while 4t and
        // 7t get 1.
        Assert.Equal(new Dictionary<int, int> { [4] = 1, [5] = 3, [6] = 3, [7] = 1 }, map[TileType.Tiao]);
        Assert.False(map.ContainsKey(TileType.Tong));
        // No 8w is in the hand: the need goes by face and includes tiles that would only join a
        // held one.
        Assert.True(gameInfo.cheat.IsPlayerNeedThisTile(Tiles.Id("8w", 3)));
        Assert.False(gameInfo.cheat.IsPlayerNeedThisTile(Tiles.Id("3w")));
    }

    [Fact]
    public void Discard_steering_gives_the_most_needed_tile_first_in_hand_on_a_tie()
    {
        var cheat = Cheat(); // new player: the chance is at its maximum
        cheat.SignPlayerNeed(TileType.Wan, 2, 3);
        cheat.SignPlayerNeed(TileType.Tiao, 7, 5);
        cheat.SignPlayerNeed(TileType.Tong, 4, 5);
        random.Fraction = 0f;
        // 7t and 4b both weigh 5 and beat 2w at 3. Sorting by id puts Tiao before Tong, so 7t is
        // met first; in the next list 4b is.
        Assert.Equal(Tiles.Id("7t"), cheat.GetAIDiscard(Tiles.Parse("9w 2w 4b 7t").OrderBy(i => i).ToList()));
        Assert.Equal(Tiles.Id("4b"), cheat.GetAIDiscard(new List<int> { Tiles.Id("2w"), Tiles.Id("4b"), Tiles.Id("7t") }));
        // -1 means no steering: here no tile in the hand is needed, and below the draw does not
        // fire.
        Assert.Equal(-1, cheat.GetAIDiscard(Tiles.Parse("9w 1b")));
        random.Fraction = 1f;
        Assert.Equal(-1, cheat.GetAIDiscard(Tiles.Parse("7t")));
    }

    [Fact]
    public void Without_the_good_luck_switch_the_wall_is_a_plain_shuffle()
    {
        GameDefine.PLAYER_DEALTILES_GOODLUCK = false;
        random.Fraction = 0f;
        var wall = Cheat().GetGameStartTilesWall(0, Enumerable.Range(0, 108).ToArray(), 13);
        // Sorting back to 0 to 107 proves that each tile is in the wall exactly once.
        Assert.Equal(Enumerable.Range(0, 108), wall.Order());
        // Fraction 0 would let a draw fire, so zero calls show that the switch is looked at before
        // chance comes in.
        Assert.Equal(0, random.ValueCalls); // no chance was drawn
        Assert.False(log.Contains("作弊"));
    }

    [Theory]
    [InlineData(2)]
    [InlineData(0)]
    public void A_favoured_local_player_gets_one_suit_in_runs_of_copies(int dealer)
    {
        random.Fraction = 0f; // new player: seat 0 favoured and every draw fires
        var wall = Cheat().GetGameStartTilesWall(dealer, Enumerable.Range(0, 108).ToArray(), 13);

        Assert.Equal(Enumerable.Range(0, 108), wall.Order());
        var hand = SeatTiles(wall, dealer, 0);
        Assert.Single(hand.Select(TileTool.GetTileType).Distinct());
        // Thirteen tiles of one suit as three complete faces and one single: 4 + 4 + 4 + 1.
        Assert.Equal(new[] { 1, 4, 4, 4 }, FaceCounts(hand));
        Assert.False(log.Contains("电脑作弊"));
    }

    [Fact]
    public void With_the_exchange_the_last_three_picks_come_from_the_fullest_other_suit()
    {
        random.Fraction = 0f;
        // The last argument is how many tiles come from the main suit: 10 here, which leaves three
        // of the thirteen for another suit.
        var wall = Cheat().GetGameStartTilesWall(1, Enumerable.Range(0, 108).ToArray(), 10);
        var hand = SeatTiles(wall, 1, 0);
        var bySuit = hand.GroupBy(TileTool.GetTileType).ToDictionary(g => g.Key, g => g.Count());
        Assert.Equal(2, bySuit.Count);
        var main = bySuit.Single(p => p.Value == 10).Key;
        var late = bySuit.Single(p => p.Value == 3).Key;
        // Both other suits are full; the tie goes to the later suit.
        var expected = new[] { TileType.Wan, TileType.Tiao, TileType.Tong }.Where(t => t != main).Last();
        Assert.Equal(expected, late);
    }

    [Fact]
    public void A_winning_player_can_favour_every_computer_seat_and_no_tile_is_shared()
    {
        // Recent and overall results are both far on the winning side, so the advantage goes to
        // the computer seats.
        Remember("30000_-1000", 90000, 10000);
        random.Fraction = 0f;
        var wall = Cheat(2).GetGameStartTilesWall(3, Enumerable.Range(0, 108).ToArray(), 13);

        Assert.Equal(Enumerable.Range(0, 108), wall.Order());
        // One log line is expected for each of seats 1 to 3.
        Assert.Equal(3, log.Lines.Count(l => l.Message.Contains("电脑作弊发牌")));
        for (var seat = 1; seat <= 3; seat++)
            Assert.Single(SeatTiles(wall, 3, seat).Select(TileTool.GetTileType).Distinct());
    }

    [Fact]
    public void Two_favoured_seats_never_receive_the_same_tile()
    {
        var cheat = Cheat();
        // Accepts whatever chance it is given, so both listed seats are favoured without a random
        // draw.
        GameEvent<float, bool> always = _ => true;
        var favoured = new List<KeyValuePair<int, GameEvent<float, bool>>> { new(0, always), new(2, always) };
        var wall = cheat.CreatGameStartTilesWall(0, favoured, Enumerable.Range(0, 108).ToArray(), 13);

        Assert.Equal(Enumerable.Range(0, 108), wall.Order());
        var first = SeatTiles(wall, 0, 0);
        var second = SeatTiles(wall, 0, 2);
        // Seat 0 is served first, and seat 2 must still get a one-suit hand from what is left.
        Assert.Empty(first.Intersect(second));
        Assert.Single(second.Select(TileTool.GetTileType).Distinct());
    }

    /// <summary>Seat's tiles among the 52 dealt positions: three passes of four from the dealer, then one each.</summary>
    private static List<int> SeatTiles(int[] wall, int dealer, int seat)
    {
        var hand = new List<int>();
        for (var j = 0; j < 52; j++)
        {
            // Gives the seat's distance from the dealer. With dealer 2, seat 0 is at distance 2
            // and owns positions 8-11, 24-27, 40-43 and 50.
            var k = j < 48 ? (j % 16) / 4 : j % 4;
            if ((dealer + k) % 4 == seat)
                hand.Add(wall[j]);
        }
        Assert.Equal(13, hand.Count);
        return hand;
    }

    /// <summary>
    /// Gives the number of copies of each face, sorted ascending, so the result does not depend on
    /// which faces were dealt.
    /// </summary>
    private static int[] FaceCounts(List<int> hand) =>
        hand.GroupBy(id => (TileTool.GetTileType(id), TileTool.GetTileNumber(id))).Select(g => g.Count()).Order().ToArray();
}
