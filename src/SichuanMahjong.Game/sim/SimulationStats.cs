using System.Globalization;
using SichuanMahjong.Flow;

namespace SichuanMahjong.Sim;

/// <summary>What a run counts: wins and their fans, coins won and lost by seat, exhaustive draws.</summary>
public sealed class SimulationStats
{
    public int Rounds;
    public int ExhaustiveDraws;
    public int ReliefTaken;
    public int TopUps;
    public long StartCoins;
    public long EndCoins;
    public readonly int[] Wins = new int[4];
    public readonly long[] Fans = new long[4];
    public readonly long[] CoinsWon = new long[4];
    public readonly long[] CoinsLost = new long[4];
    public readonly long[] Fees = new long[4];

    /// <summary>A settlement with the coins each seat actually moved (a refund may take less than its entry).</summary>
    public void Add(IPlayerGameAction action, long[] moved)
    {
        for (var seat = 0; seat < 4; seat++)
        {
            if (moved[seat] > 0)
                CoinsWon[seat] += moved[seat];
            else
                CoinsLost[seat] -= moved[seat];
        }
        if (action is PlayerGameAction_Hu hu)
            foreach (var (seat, power) in hu.TilesPowers)
            {
                Wins[seat]++;
                Fans[seat] += power.power;
            }
    }

    public void AddFees(int bet)
    {
        for (var i = 0; i < 4; i++)
            Fees[i] += bet;
    }

    /// <summary>The figures of the run; the same seed writes the same text.</summary>
    public void Write(TextWriter output)
    {
        var c = CultureInfo.InvariantCulture;
        output.WriteLine("seat  wins  avg fan   coins won  coins lost  entry fees");
        for (var i = 0; i < 4; i++)
        {
            var avg = Wins[i] == 0 ? 0.0 : (double)Fans[i] / Wins[i];
            output.WriteLine(string.Format(c, "{0,4}  {1,4}  {2,7:F2}  {3,10}  {4,10}  {5,10}", i, Wins[i], avg, CoinsWon[i], CoinsLost[i], Fees[i]));
        }
        output.WriteLine(string.Format(c, "rounds: {0}, exhaustive draws: {1}", Rounds, ExhaustiveDraws));
        output.WriteLine(string.Format(c, "seat 0 coins: start {0}, end {1}, relief taken {2}, top-ups {3}", StartCoins, EndCoins, ReliefTaken, TopUps));
    }
}
