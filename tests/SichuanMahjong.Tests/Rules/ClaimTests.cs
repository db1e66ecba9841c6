using SichuanMahjong.Engine.Runtime;
using SichuanMahjong.Rules;

namespace SichuanMahjong.Tests.Rules;

public class ClaimTests
{
    private readonly XueLiuRule rule = new();

    // 5m copies: 16..19. Hand order is deliberately not ID order.
    public static TheoryData<int[], int, int[]?> Pungs => new()
    {
        { [18, 40, 100], 16, null },           // one matching tile
        { [19, 40, 17, 18], 16, [19, 17] },     // three matching: the first two in hand order
        { [40, 41, 100], 16, null },
        { [], 16, null },
    };

    [Theory]
    [MemberData(nameof(Pungs))]
    public void Peng(int[] hand, int tile, int[]? expected) => Assert.Equal(expected, rule.Peng(hand, tile));

    public static TheoryData<int[], int, int[]?> ExposedKongs => new()
    {
        { [19, 40, 17, 18], 16, [19, 17, 18, 16] },
        { [19, 40, 17], 16, null },
    };

    [Theory]
    [MemberData(nameof(ExposedKongs))]
    public void MingGang(int[] hand, int tile, int[]? expected) => Assert.Equal(expected, rule.MingGang(hand, tile));

    [Fact]
    public void AnGangListsEveryFourOfAKindByFirstAppearance()
    {
        // 9p (104..107) appears first, then 1m (0..3), interleaved with others; 5s has only three.
        int[] hand = [105, 2, 52, 104, 0, 53, 107, 1, 54, 3, 106, 60];
        var kongs = rule.AnGang(hand);
        Assert.NotNull(kongs);
        Assert.Equal([[105, 104, 107, 106], [2, 0, 1, 3]], kongs);
        Assert.Null(rule.AnGang([0, 1, 2, 40, 41, 42]));
        Assert.Equal([105, 2, 52, 104, 0, 53, 107, 1, 54, 3, 106, 60], hand);
    }

    [Fact]
    public void AnGangOnBadHandsTakesTheFirstFourFreeTilesOfAFaceAndSkipsBadIds()
    {
        // Eight tiles of 1m (IDs repeated) make two kongs in order; IDs outside the wall never match.
        Assert.Equal([[3, 0, 2, 1], [1, 0, 2, 3]], rule.AnGang([3, 0, 2, 1, 1, 0, 2, 3]));
        Assert.Null(rule.AnGang([-1, -1, -1, -1, 108, 108, 108, 108]));
        Assert.Equal([[0, 0, 0, 0]], rule.AnGang([0, 0, 0, 0, 0]));
    }

    [Fact]
    public void BuGangFindsHandTilesForExposedPungsOnly()
    {
        var melds = new List<int[]> { new[] { 0, 1, 2 }, new[] { 40, 41, 42, 43 }, new[] { 88, 89, 90 }, new[] { 60, 61, 62 } };
        // Holds the last 1m and the last 5p; the kong of 2s is skipped; 7s (60..63) is not in hand.
        Assert.Equal(new[] { 3, 91 }, rule.BuGang([91, 100, 3], melds));
        Assert.Null(rule.BuGang([100, 101], melds));
        Assert.Null(rule.BuGang([100], []));
    }

    [Fact]
    public void ThereAreNoChows() => Assert.Null(rule.Chi([4, 8], 0));

    [Fact]
    public void MissingArgumentsFindNothing()
    {
        Assert.Null(rule.Peng(null, 0));
        Assert.Null(rule.MingGang(null, 0));
        Assert.Null(rule.AnGang(null));
        Assert.Null(rule.BuGang(null, []));
        Assert.Null(rule.BuGang([0], null));
        Assert.Null(rule.Peng([0, 1, 2], -1));
    }

    [Fact]
    public void OneRuleObjectPerWorld()
    {
        var first = new World(random: new SeededRandom(1)).MakeCurrent();
        var rule = XueLiuRule.Instance;
        Assert.Same(rule, XueLiuRule.Instance);
        new World(random: new SeededRandom(2)).MakeCurrent();
        Assert.NotSame(rule, XueLiuRule.Instance);
        GC.KeepAlive(first);
    }
}
