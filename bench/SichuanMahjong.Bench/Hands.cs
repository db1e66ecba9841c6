/*
 * Turns compact hand text into tile IDs for the benchmarks, holding digits back until the suit
 * letter after them arrives.
 */
namespace SichuanMahjong.Bench;

/// <summary>Compact hands: digits followed by their suit letter, m = Wan, s = Tiao, p = Tong.</summary>
internal static class Hands
{
    public static int[] Ids(string text)
    {
        var used = new int[27];
        var result = new List<int>();
        var digits = new List<int>();
        foreach (var ch in text)
        {
            if (char.IsDigit(ch))
            {
                digits.Add(ch - '0');
                continue;
            }
            var suit = ch switch { 'm' => 0, 's' => 1, _ => 2 };
            foreach (var n in digits)
            {
                var face = suit * 9 + n - 1;
                // Each face owns four IDs, given out in turn: "11m" gives 0 and 1, "2s" is face 10
                // and gives 40.
                result.Add(face * 4 + used[face]++);
            }
            digits.Clear();
        }
        return [.. result];
    }
}
