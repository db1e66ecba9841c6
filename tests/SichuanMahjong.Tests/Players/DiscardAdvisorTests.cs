/*
 * Checks that the discard advisor marks on the HUD the tile an ExpertPlayer would let go from seat
 * 0's hand, and leaves the decision to the player. Each test builds its table through Table, then
 * asks a second expert, bound by ExpertAt to the same seat and game, for the expected answer. The
 * discard test has to run the table up to seat 0's turn first, while the exchange test puts its
 * question to the local decision without starting a round.
 */
using SichuanMahjong.Players;
using SichuanMahjong.Rules;

namespace SichuanMahjong.Tests.Players;

/// <summary>The advisor shows what the expert in seat 0's place would do, and answers nothing.</summary>
public class DiscardAdvisorTests
{
    private static (HandTable H, DiscardAdvisor Advisor) Table(string hand, TileType blank = TileType.Tong)
    {
        var h = new HandTable();
        h.T.Hand(0, hand, blank);
        h.T.Hand(1, "1b 3b 5b 7b", TileType.Wan);
        h.T.Hand(2, "2b 4b 6b 8b", TileType.Wan);
        h.T.Hand(3, "1b 3b 5b 9b", TileType.Wan);
        h.T.Wall("7t");
        h.Place();
        var advisor = h.Hud.Node.GetComponent<DiscardAdvisor>()!;
        advisor.On = true;
        return (h, advisor);
    }

    private static ExpertPlayer ExpertAt(HandTable h)
    {
        var expert = new ExpertPlayer { UseDealingControl = false };
        expert.Init(h.T[0], h.T.Info);
        return expert;
    }

    [Theory]
    [InlineData("123w 456w 789w 11t 5t 9t")]
    [InlineData("159w 2468t 13t 5b 7b 9b")] // missing-suit tiles still held
    public void The_marker_is_over_the_experts_discard_and_nothing_is_discarded_for_the_player(string hand)
    {
        var (h, advisor) = Table(hand);
        h.T.Start(0);
        Assert.True(h.RunUntil(() => h.Local.chooseDiscard));
        h.T.Step(3);

        var expected = ExpertAt(h).ChooseDiscard();
        Assert.Equal(expected, advisor.AdvisedTile);
        Assert.Matches(@"^向听 \d+ · 进张 \d+ 种 \d+ 张$", advisor.Line);
        var marker = h.HudNode(DiscardAdvisor.MarkPath).GetComponent<SichuanMahjong.Ui.UI_ShowTing>()!.show.Single();
        // Marker positions are measured from the canvas centre and PointOf from its edge, so 640
        // is added first: a marker at -100 belongs over a tile at 540.
        Assert.InRange(marker.LocalPosition.X + 640 - h.PointOf(expected).X, -2f, 2f);

        // More steps pass so that an automatic answer would have time to show.
        h.T.Step(60);
        Assert.Empty(h.T.Info.tilesDiscard);
        Assert.True(h.Local.chooseDiscard);

        advisor.On = false;
        h.T.Step(2);
        Assert.Equal(-1, advisor.AdvisedTile);
        Assert.Equal("", advisor.Line);
    }

    [Fact]
    public void The_exchange_preselects_the_experts_three_tiles()
    {
        var (h, _) = Table("159w 2468t 123456b");
        var expected = ExpertAt(h).ChooseExchange();
        h.Local.GetPlayerChooseTiles(new Recorder());
        Assert.Equal(expected, h.Local.selectTiles.Select(t => t.id));
        Assert.All(expected, id => Assert.True(h.Raised(id)));
    }
}
