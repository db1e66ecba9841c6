using SichuanMahjong.History;
using SichuanMahjong.Sim;
using Xunit;

namespace SichuanMahjong.Tests.History;

public class ReplayTests
{
    public static TheoryData<string, string, long> Tables => new()
    {
        { "xz", "low", 3 },
        { "xl", "mid", 5 },
        { "xz3", "high", 11 },
        { "xl3", "low", 13 },
    };

    private static List<RoundRecord> Simulate(string variant, string room, long seed, int rounds, bool fair = false, int level = 0)
    {
        SimulatorOptions.TryParseVariant(variant, out var v);
        SimulatorOptions.TryParseRoom(room, out var r);
        var sink = new MemoryHistory();
        var code = Simulator.Run(new SimulatorOptions { Rounds = rounds, Variant = v, Room = r, Seed = seed, History = sink, FairPlay = fair, ComputerLevel = level }, TextWriter.Null);
        Assert.Equal(Simulator.ExitOk, code);
        return sink.Records;
    }

    [Theory]
    [MemberData(nameof(Tables))]
    public void Recorded_rounds_replay_to_the_same_settlement(string variant, string room, long seed)
    {
        var records = Simulate(variant, room, seed, 40);
        Assert.Equal(40, records.Count);
        foreach (var record in records)
        {
            // Through the file format too: what is replayed is what a line holds.
            var line = RoundRecord.TryParse(record.ToLine())!;
            var session = RoundReplayer.Replay(line);
            Assert.True(session.Matched, session.Mismatch);
            // A matching result is not enough: the replay must also have answered as many
            // questions as the record holds.
            Assert.Equal(record.Decisions.Count, session.Answered);
        }
        // The fixture covers what a replay must get right: kongs, several wins, exhaustive draws.
        Assert.Contains(records, r => r.Actions.Any(a => a.Kind.StartsWith("Gang", StringComparison.Ordinal)));
        // In the xl variants at least one round must contain three or more Hu settlements, so play
        // that goes on after a win is replayed too.
        if (variant.StartsWith("xl", StringComparison.Ordinal))
            Assert.Contains(records, r => r.Actions.Count(a => a.Kind == "Hu") >= 3);
        // Satisfied by a ChaDaJiao or ChaHuaZhu settlement, or by a round with no Hu at all.
        Assert.Contains(records, r => r.Actions.Any(a => a.Kind is "ChaDaJiao" or "ChaHuaZhu") || !r.Actions.Any(a => a.Kind == "Hu"));
    }

    [Theory]
    [InlineData("xz", 0)]
    [InlineData("xl3", 1)]
    public void Fair_rounds_are_marked_and_replay_with_their_own_win_test(string variant, int level)
    {
        var records = Simulate(variant, "low", 7, 30, fair: true, level: level);
        foreach (var record in records)
        {
            var line = record.ToLine();
            Assert.Contains("\"fair\":true", line);
            Assert.Equal(level == 1 ? "高手" : null, record.Level);
            var session = RoundReplayer.Replay(RoundRecord.TryParse(line)!);
            Assert.True(session.Matched, session.Mismatch);
        }
        // Rounds played as before carry no mark, so older lines read the same.
        var plain = Simulate(variant, "low", 7, 1)[0];
        Assert.DoesNotContain("fair", plain.ToLine());
        Assert.DoesNotContain("level", plain.ToLine());
        Assert.Null(RoundRecord.TryParse(plain.ToLine())!.Fair);
    }

    [Fact]
    public void A_changed_answer_is_reported_as_a_mismatch_and_stops()
    {
        var record = Simulate("xz", "low", 3, 1)[0];
        // Seat 1 discards a different tile than it did: the round cannot go on as recorded.
        var discard = record.Decisions.First(q => q.S == 1 && q.Ask == "Discard");
        var hand = record.Decisions.Where(q => q.Ask == "Discard").Select(q => q.Answers[0].Tile).ToHashSet();
        discard.Answers[0].Tile = record.Wall.First(t => !hand.Contains(t));
        var session = RoundReplayer.Replay(record);
        Assert.False(session.Matched);
        Assert.NotNull(session.Mismatch);
        Assert.Contains("seat", session.Mismatch);

        // A tile that seat 1 cannot hold is named as such, before the table is asked to take it.
        discard.Answers[0].Tile = 999;
        session = RoundReplayer.Replay(record);
        Assert.False(session.Matched);
        Assert.Contains("seat 1 discards 999 as recorded, but does not hold it", session.Mismatch);
    }
}
