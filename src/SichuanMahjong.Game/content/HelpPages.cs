using System.Numerics;
using SichuanMahjong.Engine.Scene;
using SichuanMahjong.Engine.Ui;
using static SichuanMahjong.Content.UiBuild;

namespace SichuanMahjong.Content;

/// <summary>
/// The help as short pages, each a title, a few lines and tile pictures drawn with the game's own faces
/// (faces as suit letter and number: w characters, b bamboo, d dots; "|" leaves a gap). The last page is the
/// whole of the rules in one text.
/// </summary>
public static class HelpPages
{
    public const string TilesPath = "Root/Tiles";
    public const string PrevPath = "Root/Nav/Prev";
    public const string NextPath = "Root/Nav/Next";
    public const string PageLabelPath = "Root/Nav/Page";

    public sealed record Page(string Key, string Tiles);

    public static readonly IReadOnlyList<Page> Pages =
    [
        new("help.page.tiles", "w1 w5 w9 | b1 b5 b9 | d1 d5 d9"),
        new("help.page.exchange", "b3 b6 b9"),
        new("help.page.missing", "b2 b5 b8"),
        new("help.page.claims", "d5 d5 d5 | w9 w9 w9 w9"),
        new("help.page.winning", "w1 w2 w3 | w9 w9 w9 | d5 d5 d5 | d6 d7 d8 | d2 d2"),
        new("help.page.variants", "w4 w4 w4 | d3 d3 d3"),
        new("help.page.fans", "d1 d1 d3 d3 d4 d4 d6 d6 d7 d7 d8 d8 d9 d9"),
        new("help.page.payments", "w9 w9 w9 w9"),
        new("help.page.all", ""),
    ];

    public static string Title(Page page) => TextBook.Chinese(page.Key + ".title");

    public static string Body(Page page) => TextBook.Chinese(page.Key);

    /// <summary>The sprite names of a page's tiles, with null for a gap.</summary>
    public static IEnumerable<string?> Sprites(Page page) =>
        page.Tiles.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(f => f == "|" ? null : Sprite(f));

    public static string Sprite(string face) => "tile/" + (face[0] switch { 'w' => "wan", 'b' => "tiao", _ => "tong" }) + face[1];

    /// <summary>Adds the tile row and the page buttons to the help page.</summary>
    public static void Decorate(Node root)
    {
        var tiles = Child(root, "Tiles", new Vector2(900, 84), new Vector2(0, -180));
        tiles.SetActive(true);
        var nav = Child(root, "Nav", new Vector2(600, 64), new Vector2(0, 262));
        Press(nav, "Prev", GameSprites.ButtonBlue, "<", new Vector2(110, 56), new Vector2(-200, 0), 30);
        Fit(Text(nav, "Page", "1 / 9", 26, new Vector2(160, 40), Vector2.Zero, TextDark));
        Press(nav, "Next", GameSprites.ButtonBlue, ">", new Vector2(110, 56), new Vector2(200, 0), 30);
    }

    /// <summary>Lays out a page's tiles in the row, centred, 54 wide each with gaps between groups.</summary>
    public static void ShowTiles(Node row, Page page)
    {
        foreach (var child in row.Children.ToList())
            child.Destroy();
        var sprites = Sprites(page).ToList();
        const float w = 54, gap = 18;
        var width = sprites.Sum(s => s == null ? gap : w);
        var x = -width / 2;
        var i = 0;
        foreach (var s in sprites)
        {
            if (s == null)
            {
                x += gap;
                continue;
            }
            Picture(row, "Tile" + i++, s, new Vector2(w - 2, 76), new Vector2(x + w / 2, 0));
            x += w;
        }
    }
}
