using System.Numerics;
using SichuanMahjong.Engine.Runtime;
using SichuanMahjong.Engine.Scene;
using SichuanMahjong.Engine.Ui;
using SichuanMahjong.Rules;

namespace SichuanMahjong.Ui;

/// <summary>The waiting-tiles panel: one entry per waiting face with its fan count and copies still unseen.</summary>
public class UI_ShowTingTile : Component
{
    // The panel starts right of the bulb and is as wide as its entries, plus the title's column.
    public const float LeftEdge = -425;
    public const float TitleColumn = 50;
    public const float Margin = 10;
    public const float Y = 70;

    public Grid? grid;
    public Node? item;
    public List<Node> clone = new();
    public List<Node> show = new();
    /// <summary>
    /// Number of entries on screen and, at the same time, the index of the next pool node to reuse.
    /// </summary>
    public int cloneIndex;

    protected override void Awake()
    {
        grid = Node.Find("Container")?.GetComponent<Grid>();
        item = Node.Find("Container/Item");
        item?.SetActive(false);
        Node.SetActive(false);
    }

    /// <summary>The entries on screen as (suit, face, fan count, copies), in order.</summary>
    public IEnumerable<(TileType Type, int TypeID, int Reward, int Count)> Entries => shown;

    private readonly List<(TileType, int, int, int)> shown = new();

    public void Show(TileType type, int TypeID, int reward, int count)
    {
        Node.SetActive(true);
        Debug.Log($"{type} {TypeID} {reward} {count}");
        var tile = FindTemplate(type, TypeID);
        if (tile == null)
            return;
        item ??= Node.Find("Container/Item");
        grid ??= Node.Find("Container")?.GetComponent<Grid>();
        if (item == null || grid == null)
            return;
        Node entry;
        if (cloneIndex < clone.Count)
        {
            entry = clone[cloneIndex];
        }
        else
        {
            entry = item.Clone(grid.Node);
            entry.LocalScale = Vector3.One;
            clone.Add(entry);
        }
        var sprite = entry.Find("Tile")?.GetComponent<Sprite>();
        if (sprite != null)
            sprite.SpriteName = UiTileSprite.Of(tile);
        SetText(entry, "LabelReward", reward.ToString());
        SetText(entry, "LabelTile", count.ToString());
        entry.SetActive(true);
        show.Add(entry);
        shown.Add((type, TypeID, reward, count));
        cloneIndex++;
        grid.Reposition();
        var rt = grid.Node.GetComponent<RectTransform>();
        if (rt != null)
            rt.Size = new Vector2(MathF.Round(cloneIndex * grid.CellSize.X), rt.Size.Y);
        grid.Reposition();
        Fit(cloneIndex * grid.CellSize.X);
    }

    /// <summary>
    /// Sizes the panel to <paramref name="content"/> and places it: beside the bulb, or, when it would
    /// reach the claim bar, above the bar, which stays clear and clickable.
    /// </summary>
    private void Fit(float content)
    {
        var rt = Node.GetComponent<RectTransform>();
        if (rt == null)
            return;
        var width = TitleColumn + content + 2 * Margin;
        rt.Size = new Vector2(width, rt.Size.Y);
        var y = Y;
        if (Node.Parent?.FindChild("PlayTile") is { ActiveSelf: true } bar && bar.GetComponent<RectTransform>() is { } barRect)
        {
            var barLeft = bar.LocalPosition.X - barRect.Size.X / 2;
            var barTop = bar.LocalPosition.Y - barRect.Size.Y / 2;
            if (LeftEdge + width > barLeft - Margin)
                y = barTop - Margin - rt.Size.Y / 2;
        }
        Node.LocalPosition = new Vector3(LeftEdge + width / 2, y, 0);
        if (Node.FindChild("Title") is { } title)
            title.LocalPosition = new Vector3(-width / 2 + Margin + TitleColumn / 2, -rt.Size.Y / 2 + 25, 0);
        if (grid != null)
            grid.Node.LocalPosition = new Vector3(-width / 2 + Margin + TitleColumn + content / 2, 0, 0);
    }

    /// <summary>
    /// Entry nodes are hidden and kept in clone, so the next Show fills them again instead of
    /// cloning.
    /// </summary>
    public void Clear()
    {
        Debug.Log("我是清空本地玩家的策略函数+++++");
        foreach (var e in show)
            e.SetActive(false);
        show.Clear();
        shown.Clear();
        cloneIndex = 0;
        Node.SetActive(false);
    }

    // The first tile of the catalogue in that suit with that face number.
    private static Tile? FindTemplate(TileType type, int typeID)
    {
        if (type is not (TileType.Wan or TileType.Tiao or TileType.Tong) || typeID < 1 || typeID > 9)
            return null;
        // Ids run by suit, then face, with four copies of each face, so a suit spans 9 * 4 = 36.
        // Suit value 1 with face 5 gives 36 + 16 = 52, the first copy of that face.
        return TileTool.GetTile(36 * (int)type + 4 * (typeID - 1));
    }

    private static void SetText(Node entry, string path, string text)
    {
        var label = entry.Find(path)?.GetComponent<Label>();
        if (label != null)
            label.Text = text;
    }
}

/// <summary>The 2D picture of a tile's face, for the HUD.</summary>
public static class UiTileSprite
{
    /// <summary>
    /// Indexed by the numeric value of TileType, so the order here must match the enum.
    /// </summary>
    private static readonly string[] Suits = { "wan", "tiao", "tong" };

    public static string Of(Tile tile) => Of(tile.type, tile.typeID);

    /// <summary>
    /// A suit in the table with a number from 1 to 9 gives a name such as "tile/wan5"; everything
    /// else gets the tile back, which also keeps the index inside Suits.
    /// </summary>
    public static string Of(TileType type, int number) =>
        type is TileType.Wan or TileType.Tiao or TileType.Tong && number is >= 1 and <= 9
            ? "tile/" + Suits[(int)type] + number
            : "tile/back";
}
