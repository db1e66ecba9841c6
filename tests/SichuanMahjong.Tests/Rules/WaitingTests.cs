using SichuanMahjong.Rules;

namespace SichuanMahjong.Tests.Rules;

public class WaitingTests
{
    private readonly XueLiuRule rule = new();

    public static TheoryData<string, int[]> Waits => new()
    {
        { "123m456p789s1155p", [74, 75, 91] },      // 1p or 5p; the hand holds two 1p and three 5p
        { "123m456p789s111s5m", [17, 18, 19] },     // the single 5m
        { "1112345678999m", [3, 5, 6, 7, 9, 10, 11, 13, 14, 15, 17, 18, 19, 21, 22, 23, 25, 26, 27, 29, 30, 31, 35] },
        { "13579m2468p135s", [] },
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void GetHuListGivesEveryCopyNotInTheHand(string hand, int[] expected)
    {
        var ids = Hands.Ids(hand);
        Assert.Equal(expected, rule.GetHuList(ids));
        Assert.Equal(expected, LiteralRule.GetHuList(ids));
    }

    [Fact]
    public void UnseenCountsLoseTheVisibleCopies()
    {
        var map = rule.HuListToMap([74, 75, 91], [74, 75, 0, 52]);
        Assert.Equal([TileType.Tong], map.Keys);
        Assert.Equal(new Dictionary<int, int> { [1] = 0, [5] = 1 }, map[TileType.Tong]);

        var all = rule.HuListToMap([17, 18, 19], null);
        Assert.Equal(3, all[TileType.Wan][5]);
        Assert.Empty(rule.HuListToMap(null, [1]));
    }

    public static TheoryData<int[], int[]?> Exchanges => new()
    {
        // 5 Wan, 4 Tong, 4 Tiao: the tie of Tong and Tiao goes to Tong.
        { [0, 4, 8, 12, 16, 90, 40, 72, 44, 76, 48, 80, 52], [90, 72, 76] },
        // 2 Wan, 5 Tong, 6 Tiao: the first three Tong in hand order.
        { [100, 36, 0, 84, 40, 44, 48, 96, 52, 4, 56, 72, 80], [100, 84, 96] },
        { [0, 1, 40, 41, 80, 81], null },
    };

    [Theory]
    [MemberData(nameof(Exchanges))]
    public void ExchangeTakesThreeOfTheShortestSuitWithThree(int[] hand, int[]? expected) =>
        Assert.Equal(expected, rule.GetChooseTilesRecommend(hand));
}
