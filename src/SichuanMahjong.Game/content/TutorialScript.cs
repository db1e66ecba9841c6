using SichuanMahjong.Engine.Runtime;
using SichuanMahjong.Rules;

namespace SichuanMahjong.Content;

/// <summary>
/// The tutorial's prepared round, the player dealing: the hands, the first draws and the discards of the
/// seat on the player's right, so that the player passes three bamboos, gives up bamboo, discards the
/// three bamboos that come back, pungs 5 dots, makes a concealed kong of 9 characters and wins on 8 dots.
/// Faces are written as suit letter and number: w characters, b bamboo, d dots.
/// </summary>
public static class TutorialScript
{
    private static readonly string[][] Hands =
    [
        ["w9", "w9", "w9", "w1", "w2", "w3", "d6", "d7", "d5", "d5", "b3", "b6", "b9"],
        ["d5", "d8", "b1", "b2", "b4", "w1", "w4", "w7", "d3", "d4", "d1", "d9", "w6"],
        ["b5", "b7", "b8", "w1", "w4", "w7", "w2", "w5", "w8", "d3", "d4", "d1", "d9"],
        ["b1", "b5", "b7", "w3", "w6", "w2", "w5", "w8", "d6", "d7", "d3", "d1", "d9"],
    ];

    // The draws after the deal, from the player's first; null takes any tile nobody can claim.
    private static readonly string?[] Draws = ["d2", null, null, null, null, "w9", "d2", null];

    /// <summary>What the seat on the player's right discards, in order: the pung, then the winning tile.</summary>
    public static readonly string[] RightSeatDiscards = ["d5", "-", "d8"];

    /// <summary>Faces the player could claim before the script wants it.</summary>
    private static readonly string[] Wanted = ["d5", "w9", "d2", "d8"];

    public static int Id(string face, int copy) => ((face[0] switch { 'w' => 0, 'b' => 1, _ => 2 }) * 9 + face[1] - '1') * 4 + copy;

    public static bool Claimable(int tile) => Wanted.Any(f => TileTool.SameFace(tile, Id(f, 0)));

    /// <summary>The wall: hands dealt four by four from the player, the scripted draws, then the rest shuffled.</summary>
    public static int[] Wall(IRandomSource random)
    {
        var used = new int[TileTool.TileCount / 4];
        int Take(string face)
        {
            var f = Id(face, 0) / 4;
            return f * 4 + used[f]++;
        }
        var wall = new List<int>(new int[52]);
        for (var seat = 0; seat < 4; seat++)
            for (var i = 0; i < 13; i++)
            {
                var at = i < 12 ? i / 4 * 16 + seat * 4 + i % 4 : 48 + seat;
                wall[at] = Take(Hands[seat][i]);
            }
        // The scripted faces are kept back before the rest is shuffled.
        var draws = new int[Draws.Length];
        for (var i = 0; i < Draws.Length; i++)
            draws[i] = Draws[i] is { } face ? Take(face) : -1;
        var rest = new List<int>();
        for (var f = 0; f < used.Length; f++)
            for (var c = used[f]; c < 4; c++)
                rest.Add(f * 4 + c);
        for (var i = rest.Count - 1; i > 0; i--)
        {
            var j = random.Range(0, i + 1);
            (rest[i], rest[j]) = (rest[j], rest[i]);
        }
        for (var i = 0; i < draws.Length; i++)
        {
            if (draws[i] < 0)
            {
                var k = rest.FindIndex(t => !Claimable(t));
                draws[i] = rest[k];
                rest.RemoveAt(k);
            }
            wall.Add(draws[i]);
        }
        wall.AddRange(rest);
        return [.. wall];
    }
}
