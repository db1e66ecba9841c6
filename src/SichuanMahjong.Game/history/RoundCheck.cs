/*
 * Walks a round record field by field and returns a message for the first value that breaks a
 * rule, or null when none does. Scalar fields come first, then the wall and icons, then each
 * decision with its answers, and last the settlements. Nothing is changed or thrown on a bad
 * value; the message carries the field's JSON name and index. The lengths of the coin arrays are
 * tested in RoundRecord.TryParse, not here.
 */
using SichuanMahjong.Profile;
using SichuanMahjong.Sim;

namespace SichuanMahjong.History;

/// <summary>
/// Whether a round record can be played through the table at all: a damaged or foreign record would
/// otherwise reach the dealing and the seats with values they index by. Names the first bad field.
/// </summary>
public static class RoundCheck
{
    public const int TileCount = 108;

    private static readonly HashSet<string> Asks = new(StringComparer.Ordinal)
        { "Chi", "Peng", "MingGang", "AnGang", "Gang", "Hu", "ZiMo", "Discard", "ChooseTiles", "BlankType" };

    /// <summary>
    /// ZiMo is missing here although it is in Asks: it occurs as a question, but no answer carries
    /// that name. Matching is case-sensitive, so "peng" is refused.
    /// </summary>
    private static readonly HashSet<string> Moves = new(StringComparer.Ordinal)
        { "Chi", "Peng", "MingGang", "AnGang", "Gang", "Hu", "Discard", "ChooseTiles", "BlankType" };

    /// <summary>Null when <paramref name="r"/> can be replayed, else the field and what is wrong with it.</summary>
    public static string? Problem(RoundRecord r)
    {
        if (r.V != RoundRecord.CurrentVersion)
            return $"\"v\": {r.V} is a version this game does not know (it reads {RoundRecord.CurrentVersion})";
        if (!SimulatorOptions.TryParseVariant(r.Variant, out _))
            return $"\"variant\": \"{r.Variant}\" is not one of {string.Join(", ", SimulatorOptions.VariantNames)}";
        if (r.Room is < 0 or > 2)
            return $"\"room\": {r.Room} is not a room (0 to 2)";
        if (r.Bet < 0)
            return $"\"bet\": {r.Bet} is negative";
        if (r.Dealer is < 0 or > 3)
            return $"\"dealer\": {r.Dealer} is not a seat (0 to 3)";
        if (r.East is < 0 or > 3)
            return $"\"east\": {r.East} is not a seat (0 to 3)";
        if (r.Exchange is < -1 or > 2)
            return $"\"exchange\": {r.Exchange} is not a direction (-1 to 2)";
        // Exact length, range and no repeats together make the wall a permutation of 0 to 107, so
        // every tile is there once.
        if (r.Wall.Length != TileCount)
            return $"\"wall\": {r.Wall.Length} tiles instead of {TileCount}";
        var seen = new bool[TileCount];
        foreach (var t in r.Wall)
        {
            // Must come before the lookup in seen, which a tile of -1 or 108 would index out of
            // bounds.
            if (t is < 0 or >= TileCount)
                return $"\"wall\": tile {t} is not a tile (0 to {TileCount - 1})";
            if (seen[t])
                return $"\"wall\": tile {t} is there twice";
            seen[t] = true;
        }
        // An empty list passes because ReplaySession then leaves the seats' icons as they are.
        if (r.Icons.Length is not (0 or 4))
            return $"\"icons\": {r.Icons.Length} instead of 4";
        // The fallback 0 means "none found", which works because 0 is itself a valid icon: [3, -1,
        // 0, 2] gives -1 and is reported.
        if (r.Icons.FirstOrDefault(i => i < 0 || i >= GameDefine.PlAYER_ICON.Length, 0) is var icon and not 0)
            return $"\"icons\": {icon} is not an avatar (0 to {GameDefine.PlAYER_ICON.Length - 1})";
        for (var i = 0; i < r.Decisions.Count; i++)
        {
            var q = r.Decisions[i];
            var where = $"\"decisions\"[{i}]";
            if (q == null)
                return where + " is empty";
            if (q.S is < 0 or > 3)
                return $"{where}.\"s\": {q.S} is not a seat (0 to 3)";
            if (!Asks.Contains(q.Ask ?? ""))
                return $"{where}.\"ask\": \"{q.Ask}\" is not a question the table asks";
            // -1 is the default of Question.Tile and stands for a question without a tile.
            if (q.Tile is < -1 or >= TileCount)
                return $"{where}.\"tile\": {q.Tile} is not a tile";
            for (var j = 0; j < (q.Answers?.Count ?? 0); j++)
            {
                var a = q.Answers![j];
                var at = $"{where}.\"answers\"[{j}]";
                if (a == null)
                    return at + " is empty";
                if (!Moves.Contains(a.M ?? ""))
                    return $"{at}.\"m\": \"{a.M}\" is not an answer the table takes";
                if (a.P is < 0 or > 3)
                    return $"{at}.\"p\": {a.P} is not a seat (0 to 3)";
                // For BlankType the Tile field holds a suit, so the default -1 is refused there,
                // while other answers may leave it at -1.
                if (a.M == "BlankType" ? a.Tile is < 0 or > 2 : a.Tile is < -1 or >= TileCount)
                    return $"{at}.\"tile\": {a.Tile} is not a " + (a.M == "BlankType" ? "suit (0 to 2)" : "tile");
                // A null list passes; otherwise 0 again means "none found", so [5, 108] reports
                // 108.
                if (a.Tiles?.FirstOrDefault(t => t is < 0 or >= TileCount, 0) is { } bad and not 0)
                    return $"{at}.\"tiles\": {bad} is not a tile";
                // The range check above lets -1 through, but a discard has to name its tile.
                if (a.M == "Discard" && a.Tile < 0)
                    return $"{at}.\"tile\": a discard without a tile";
            }
        }
        for (var i = 0; i < r.Actions.Count; i++)
        {
            var s = r.Actions[i];
            if (s == null || s.Change == null || s.Wins == null)
                return $"\"actions\"[{i}] is empty";
            // SettlementText reads c[0] and c[1] of each entry, so a shorter one would throw
            // there; extra elements are ignored.
            if (s.Change.Any(c => c == null || c.Length < 2 || c[0] is < 0 or > 3))
                return $"\"actions\"[{i}].\"change\": not a list of [seat, coins]";
            if (s.Wins.Any(w => w == null || w.S is < 0 or > 3))
                return $"\"actions\"[{i}].\"wins\": a win of no seat";
        }
        return null;
    }
}
