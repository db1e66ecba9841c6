/*
 * Puts seat 0's hand through 300 seeded random steps in which a tile leaves, a tile joins or the
 * suit order changes. After each step Sort lays the hand out, and each tile's local X is compared
 * with its rank in a fresh ordering by CountValue.
 */
using SichuanMahjong.Rules;
using SichuanMahjong.Scene;

namespace SichuanMahjong.Tests.Scene;

/// <summary>The hand keeps its sorted order as tiles come and go; laid out, it must match a sort from scratch.</summary>
public class HandOrderTests
{
    [Fact]
    public void After_any_joins_leaves_and_suit_orders_the_hand_lies_in_key_order()
    {
        var t = new TableFixture();
        var hold = t.Seat(0).Hold;
        var store = t.Tiles.Catalogue.Root;
        var random = new Random(5);
        var ids = Enumerable.Range(0, 108).OrderBy(_ => random.Next()).ToList();
        t.Hand(0, ids.Take(13).ToArray());
        TileType[] suits = [TileType.Wan, TileType.Tiao, TileType.Tong];
        for (var step = 0; step < 300; step++)
        {
            var inHand = hold.Tiles.ToList();
            switch (random.Next(4))
            {
                // With a single tile left the guard fails and the step falls to default, so the
                // hand gains a tile and never empties.
                case 0 when inHand.Count > 1:
                    TileMoves.SetParent(inHand[random.Next(inHand.Count)], store);
                    break;
                case 1:
                    // Suit order changed in place, as well as replaced.
                    random.Shuffle(suits);
                    // Writing into mTypeSort directly gives the hand no call to notice, so the
                    // Sort below must pick the change up itself.
                    if (random.Next(2) == 0)
                        hold.Sort(suits);
                    else
                        for (var i = 0; i < suits.Length; i++)
                            hold.mTypeSort[i] = suits[i];
                    break;
                default:
                    var outside = ids.Where(id => !hold.Holds(t.Tile(id))).ToList();
                    TileMoves.SetParent(t.Tile(outside[random.Next(outside.Count)]), hold.Node);
                    break;
            }
            hold.Sort();
            // Ranks by the suit order now in force; place i lies at X = -i * W.
            var expected = hold.Tiles.OrderBy(x => TileTool.CountValue(x, hold.mTypeSort)).ToList();
            for (var i = 0; i < expected.Count; i++)
                Assert.True(-i * ATileRoot.W == expected[i].Node.LocalPosition.X, $"step {step}: tile {expected[i].ID} is not at place {i}");
        }
    }
}
