/*
 * Checks when a hand counts as complete, from whole hands down to the single steps of taking out
 * pairs, runs and triplets. Hands are written in the compact notation that Hands turns into tile
 * IDs, and the full-hand and sets tests are also run against LiteralRule, so the expected values
 * hold for both implementations. Several cases pin side effects as well: the list forms sort or
 * shrink the list they are given, while the array forms leave the hand as it was.
 */
using SichuanMahjong.Rules;

namespace SichuanMahjong.Tests.Rules;

public class CompletenessTests
{
    private readonly XueLiuRule rule = new();

    /// <summary>
    /// The rule is narrower than "can be split into sets and a pair": 56666777888899m splits into
    /// 567 666 789 789 and the pair 88, yet it must be refused.
    /// </summary>
    public static TheoryData<string, bool> Hands14 => new()
    {
        { "123m456p789s111m55s", true },
        { "11223344556677m", true },      // seven pairs
        { "11112233445566m", true },      // seven pairs, four of a kind as two pairs
        { "1122m3344p5566s99p", true },
        { "11123499m", true },            // only the triplets-first order empties the rest
        { "11122233m", true },            // runs-first stops at once, then triplets
        { "111m234s789s55666p", true },   // triplets-first across suits
        { "55m", true },                  // a pair alone
        { "56666777888899m", false },     // decomposable, but neither greedy order finds it
        { "13579m2468p135s", false },     // no pair at all
        { "123m456p789s11m5s", false },   // 14 tiles, one left over
        { "1112345678999m", false },      // 13 tiles
        { "", false },
    };

    [Theory]
    [MemberData(nameof(Hands14))]
    public void IsHu(string hand, bool complete)
    {
        var ids = Hands.Ids(hand);
        Assert.Equal(complete, rule.Is_HU([.. ids]));
        Assert.Equal(complete, rule.HuZiMo(ids));
        // The first tile plays the discard; an empty hand has none to take.
        if (ids.Length > 0)
            Assert.Equal(complete, rule.HuDianPao(ids[1..], ids[0]));
        Assert.Equal(complete, LiteralRule.Is_HU([.. ids]));
    }

    [Fact]
    public void IsHuSortsItsListAndTheOthersLeaveTheHandAlone()
    {
        int[] hand = [100, 8, 61, 2, 1, 4, 0, 60, 62, 105, 104, 106, 101, 12]; // 111m 234m 777s 999p 88p
        var list = new List<int>(hand);
        Assert.True(rule.Is_HU(list));
        Assert.Equal(hand.Order(), list);

        var copy = (int[])hand.Clone();
        Assert.True(rule.HuZiMo(copy));
        Assert.True(rule.HuDianPao(copy[1..], copy[0]));
        Assert.Equal(hand, copy);
    }

    /// <summary>
    /// Bad input must give false or an empty list instead of an exception. The repeated-tile row
    /// would be 11m 234m if its two zeros were different copies.
    /// </summary>
    public static TheoryData<int[]?> BadHands => new()
    {
        null,
        new[] { 0, 1, 108, 4, 8 },
        new[] { -1, 0, 1, 4, 8 },
        new[] { 0, 0, 4, 8, 12 },  // the same tile twice
    };

    [Theory]
    [MemberData(nameof(BadHands))]
    public void HandsNamingNoTileOrOneTileTwiceAreNeverComplete(int[]? hand)
    {
        Assert.False(rule.HuZiMo(hand));
        Assert.False(rule.Is_HU(hand == null ? null : [.. hand]));
        Assert.Empty(rule.GetHuList(hand));
        // Tile 12 is already in the hand; with another copy of 4m this would be 123m 44m and
        // complete.
        Assert.False(rule.HuDianPao([0, 4, 8, 12], 12));
    }

    [Fact]
    public void PairListPairsEachFaceFromTheLowest()
    {
        var list = new List<int> { 3, 2, 1, 0, 10, 9, 8, 40 };
        var pairs = rule.GetDuiList(list);
        Assert.Equal([0, 1, 2, 3, 8, 9, 10, 40], list);
        Assert.Equal([[0, 1], [2, 3], [8, 9]], pairs);
        // Without a pair the result is null, not an empty list.
        Assert.Null(rule.GetDuiList([0, 4, 8]));
    }

    public static TheoryData<string, bool, string> RunSteps => new()
    {
        { "1123m", true, "1m" },
        { "1335m", false, "1335m" },   // the run must start at the lowest tile
        { "12m", false, "12m" },
        { "8m9m1s", false, "89m1s" },  // no run across suits
    };

    [Theory]
    [MemberData(nameof(RunSteps))]
    public void RemoveRun(string hand, bool removed, string left)
    {
        var list = Hands.List(hand);
        Assert.Equal(removed, rule.RemoveABC_EX(list));
        Assert.Equal(Faces(Hands.List(left)), Faces(list));
    }

    public static TheoryData<string, bool, string> TripletSteps => new()
    {
        { "12223m", true, "13m" },
        { "1122m", false, "1122m" },
        { "11m", false, "11m" },
    };

    [Theory]
    [MemberData(nameof(TripletSteps))]
    public void RemoveTriplet(string hand, bool removed, string left)
    {
        var list = Hands.List(hand);
        Assert.Equal(removed, rule.RemovDDD_EX(list));
        Assert.Equal(Faces(Hands.List(left)), Faces(list));
    }

    /// <summary>
    /// Compares faces, because the copy left over may differ: 1123m is 0, 1, 4, 8, and taking 0, 4,
    /// 8 leaves 1, while "1m" on its own is 0.
    /// </summary>
    private static IEnumerable<int> Faces(List<int> ids) => ids.Select(id => id >> 2).Order();

    /// <summary>
    /// The empty list passes because it is what remains of a lone pair such as 55m once the pair is
    /// out.
    /// </summary>
    [Theory]
    [InlineData("111234m", true)]
    [InlineData("", true)]
    [InlineData("6666777888899m", false)]
    public void SetsTest(string hand, bool passes)
    {
        Assert.Equal(passes, rule.DangQianDuiIsHU(Hands.List(hand)));
        // Unsorted input goes through the list steps themselves.
        var reversed = Hands.List(hand);
        reversed.Reverse();
        Assert.Equal(LiteralRule.DangQianDuiIsHU([.. reversed]), rule.DangQianDuiIsHU(reversed));
    }
}
