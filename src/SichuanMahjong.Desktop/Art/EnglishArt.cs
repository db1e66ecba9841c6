using SichuanMahjong.Content;

namespace SichuanMahjong.Desktop.Art;

/// <summary>
/// English forms of the pictures that carry Chinese words (missing-suit badges, the dealer seal, the
/// compass winds, the room banners), registered as the name + <see cref="Suffix"/>. Tile faces keep
/// their characters: the corner numerals are their English.
/// </summary>
public static class EnglishArt
{
    public const string Suffix = "+en";

    private static readonly Dictionary<string, string> Marks = new(StringComparer.Ordinal)
    {
        ["万"] = "C", ["条"] = "B", ["筒"] = "D", ["庄"] = "D", ["东"] = "E", ["南"] = "S", ["西"] = "W", ["北"] = "N",
    };

    private static readonly Dictionary<string, string[]> Banners = new(StringComparer.Ordinal)
    {
        [GameSprites.RoomXueZhan] = ["BLOOD", "BATTLE"],
        [GameSprites.RoomXueLiu] = ["BLOOD", "RIVER"],
    };

    public static void Register(ArtRegistry r)
    {
        foreach (var (name, piece) in r.Snapshot())
        {
            if (piece.Texts is not { Count: > 0 } texts || name.StartsWith("tile/", StringComparison.Ordinal) || !texts.Any(t => TextBook.HasChinese(t.Text)))
                continue;
            if (Banners.TryGetValue(name, out var words))
            {
                var colour = texts[0].Color;
                r.Add(name + Suffix, piece with { Texts = [.. words.Select((w, i) => new TextStamp(w, piece.Width / 2f, piece.Height / 2f + (i - 0.5f) * 84, 58, colour))] });
                continue;
            }
            if (texts.All(t => Marks.ContainsKey(t.Text)))
                r.Add(name + Suffix, piece with { Texts = [.. texts.Select(t => t with { Text = Marks[t.Text], QuarterTurns = t.QuarterTurns })] });
        }
    }
}
