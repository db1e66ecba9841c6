/*
 * Checks that a duplicate tournament plays each deal's wall four times while the seat kinds move
 * round the table, and that its printed report does not depend on how many jobs share the work.
 */
using SichuanMahjong.Profile;
using SichuanMahjong.Sim;

namespace SichuanMahjong.Tests.Sim;

public class DuplicateTournamentTests
{
    // The strongest kind there is against three normal seats.
    private static readonly string[] Seats = [SeatKinds.Names[^1], SeatKinds.Normal, SeatKinds.Normal, SeatKinds.Normal];

    [Theory]
    [InlineData(GameModel.XueZhan, false)]
    [InlineData(GameModel.XueLiuChange3, true)]
    public void Every_wall_is_played_under_every_seat_kind_once(GameModel variant, bool fair)
    {
        var tournament = new DuplicateTournament(new SimulatorOptions { Variant = variant, Seats = Seats, FairPlay = fair, Seed = 9 });
        for (var deal = 0; deal < 3; deal++)
        {
            var result = tournament.PlayDeal(deal, out var failure);
            Assert.Null(failure);
            // The same wall in all four plays ...
            for (var r = 1; r < 4; r++)
                Assert.Equal(result!.Walls[0], result.Walls[r]);
            // ... and each place of the seat list sits in each seat once.
            for (var seat = 0; seat < 4; seat++)
                Assert.Equal([0, 1, 2, 3], Enumerable.Range(0, 4).Select(r => DuplicateTournament.PlaceAt(seat, r)).Order());
            // The other direction: within one play the four seats hold four different places, so
            // nobody is doubled or left out.
            for (var r = 0; r < 4; r++)
                Assert.Equal([0, 1, 2, 3], Enumerable.Range(0, 4).Select(seat => DuplicateTournament.PlaceAt(seat, r)).Order());
        }
        // Guards the equality above, which a wall that never changed would pass as well.
        Assert.NotEqual(tournament.PlayDeal(0, out _)!.Walls[0], tournament.PlayDeal(1, out _)!.Walls[0]);
    }

    [Fact]
    public void Any_number_of_jobs_prints_the_same_figures()
    {
        string Run(int jobs)
        {
            var output = new StringWriter();
            var options = new SimulatorOptions { Variant = GameModel.XueLiu, Room = 1, Seed = 4, Rounds = 96, Seats = Seats, Jobs = jobs };
            Assert.Equal(Simulator.ExitOk, new DuplicateTournament(options).Run(output));
            var text = output.ToString();
            // The report is cut before its speed figure, which depends on the machine and differs
            // from run to run.
            return text[..text.LastIndexOf("rounds/s:", StringComparison.Ordinal)];
        }
        var one = Run(1);
        Assert.Equal(one, Run(8));
        // 96 rounds at four seatings per deal make 96 / 4 = 24 deals.
        Assert.Contains("deals 24 x 4 seatings = 96 rounds", one);
    }
}
