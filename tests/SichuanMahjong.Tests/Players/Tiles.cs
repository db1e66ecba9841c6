namespace SichuanMahjong.Tests.Players;

/// <summary>
/// Hands in compact notation: digits then a suit letter, w = Wan, t = Tiao, b = Tong ("123w 55t 9b").
/// Each repeat of a face takes its next copy, so the IDs are distinct.
/// </summary>
internal static class Tiles
{
    public static List<int> Parse(string text, params int[] exclude)
    {
        var used = new HashSet<int>(exclude);
        var result = new List<int>();
        var digits = new List<int>();
        foreach (var c in text)
        {
            if (char.IsDigit(c))
            {
                digits.Add(c - '0');
                continue;
            }
            if (char.IsWhiteSpace(c))
                continue;
            var group = c switch { 'w' => 0, 't' => 1, 'b' => 2, _ => throw new ArgumentException("suit " + c) };
            foreach (var n in digits)
            {
                var id = 36 * group + 4 * (n - 1);
                while (used.Contains(id))
                    id++;
                used.Add(id);
                result.Add(id);
            }
            digits.Clear();
        }
        return result;
    }

    /// <summary>The ID of copy <paramref name="copy"/> of a face, e.g. Id("5t").</summary>
    public static int Id(string face, int copy = 0) => Parse(face)[0] + copy;
}
