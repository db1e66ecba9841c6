/*
 * Makes awkward text for the fuzz targets, either from nothing with RandomText or by editing a
 * given text with Mutate. Both work on single UTF-16 chars and mix in entries of Pieces, so the
 * result need be neither valid Unicode nor valid JSON. The choices come from the caller's Random;
 * nothing is remembered between calls.
 */
using System.Text;

namespace SichuanMahjong.Fuzz;

/// <summary>Random and mutated texts with the pieces that hurt parsers: surrogates, escapes, huge numbers, nesting.</summary>
public static class Mutator
{
    private static readonly string[] Pieces =
    [
        "\ud800", "\udfff", "\udc00", "\ud83d", "\ud83d\ude00", "\\ud800", "\\udfff", "\\udc00\\ud800", "\\u0000", "\\u",
        "\\", "\"", "{", "}", "[", "]", ",", ":", "\0", "\n", "\r", "\t", "\u001b[2J", "\u2028", "\u202e", "\uffff", "\ufeff",
        "-", "+", ".", "e", "E", "0", "1", "-1", "1e309", "-1e309", "NaN", "Infinity", "1e-400", "2147483647", "2147483648",
        "-2147483648", "-2147483649", "99999999999999999999", "0x10", "1_000", "١٢٣", "null", "true", "false", "\"\"", "{}", "[]",
    ];

    public static string Piece(Random rng) => Pieces[rng.Next(Pieces.Length)];

    /// <summary>A short text of random characters and pieces.</summary>
    public static string RandomText(Random rng, int maxParts = 8)
    {
        var sb = new StringBuilder();
        var parts = rng.Next(0, maxParts + 1);
        for (var i = 0; i < parts; i++)
        {
            switch (rng.Next(4))
            {
                case 0: sb.Append(Piece(rng)); break;
                case 1: sb.Append((char)rng.Next(0, 0x80)); break;
                case 2: sb.Append((char)rng.Next(0, 0x10000)); break;
                default: sb.Append(rng.Next(-100000, 1000000)); break;
            }
        }
        return sb.ToString();
    }

    /// <summary>One to four edits of <paramref name="text"/>.</summary>
    public static string Mutate(Random rng, string text)
    {
        var sb = new StringBuilder(text);
        var edits = rng.Next(1, 5);
        for (var e = 0; e < edits; e++)
        {
            // The position may be one past the end, so an insertion can also append.
            var at = sb.Length == 0 ? 0 : rng.Next(sb.Length + 1);
            switch (rng.Next(7))
            {
                case 0: sb.Insert(at, Piece(rng)); break;
                case 1: sb.Insert(at, (char)rng.Next(0, 0x10000)); break;
                // An empty text fails the guards of cases 2 to 4 and lands in default, which
                // leaves it alone, so an edit may change nothing.
                case 2 when sb.Length > 0:
                    // Clamped to stay inside the text: with 5 chars and at = 5 the start becomes 4
                    // and one char is removed.
                    sb.Remove(Math.Min(at, sb.Length - 1), Math.Min(rng.Next(1, 8), sb.Length - Math.Min(at, sb.Length - 1)));
                    break;
                case 3 when sb.Length > 0:
                    var from = rng.Next(sb.Length);
                    var len = Math.Min(rng.Next(1, 16), sb.Length - from);
                    sb.Insert(at, sb.ToString(from, len));
                    break;
                // The new length is below the old one, so the tail is cut, possibly down to an
                // empty text.
                case 4 when sb.Length > 0: sb.Length = rng.Next(sb.Length); break;
                case 5: sb.Insert(at, new string('[', rng.Next(1, 80))); break;
                default:
                    if (sb.Length > 0)
                        sb[Math.Min(at, sb.Length - 1)] = (char)rng.Next(0, 0x10000);
                    break;
            }
        }
        return sb.ToString();
    }
}
