namespace SichuanMahjong.Tests.Rules;

/// <summary>
/// Compact hands: digits followed by their suit letter, m = Wan, s = Tiao, p = Tong ("123m55p").
/// Each digit takes the lowest copy of its face not yet used in the same call.
/// </summary>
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
            if (ch == ' ')
                continue;
            var suit = ch switch { 'm' => 0, 's' => 1, 'p' => 2, _ => throw new ArgumentException(text) };
            foreach (var n in digits)
            {
                var face = suit * 9 + n - 1;
                result.Add(face * 4 + used[face]++);
            }
            digits.Clear();
        }
        if (digits.Count > 0)
            throw new ArgumentException(text);
        return [.. result];
    }

    public static List<int> List(string text) => [.. Ids(text)];

    /// <summary>Melds separated by spaces, each of one face ("111m 2222p"); copies after those of <paramref name="taken"/>.</summary>
    public static List<int[]> Melds(string text, string taken = "")
    {
        var all = Ids(taken + text.Replace(" ", ""));
        var skip = Ids(taken).Length;
        var melds = new List<int[]>();
        var at = skip;
        foreach (var part in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var n = Ids(part).Length;
            melds.Add(all[at..(at + n)]);
            at += n;
        }
        return melds;
    }
}
