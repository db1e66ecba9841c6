/*
 * Builds a row of clickable options from a hidden template node and reports the tile ids of the
 * one clicked. ShowChoose replaces the earlier options with one clone per candidate and remembers
 * each clone's ids in items; a click reaches OnChoose, which looks the node up there and calls
 * onChoose. The caller sets onChoose and shows or hides the panel itself.
 */
using System.Numerics;
using SichuanMahjong.Bridge;
using SichuanMahjong.Engine.Runtime;
using SichuanMahjong.Engine.Scene;
using SichuanMahjong.Engine.Ui;
using SichuanMahjong.Rules;

namespace SichuanMahjong.Ui;

/// <summary>The choice among several kongs: one option per candidate, each showing its tiles.</summary>
public class UI_ShowChoose : Component
{
    public const float TILE_WIDTH = 85;
    // The option's frame shows this far round its tiles, so the options read as separate buttons.
    public const float Border = 14;
    public const string TitlePath = "ChooseGangTitle";
    public const string KeyName = "Key";

    public Node? item;
    /// <summary>
    /// Maps each option on screen to its tile ids; the array is the caller's own, not a copy.
    /// </summary>
    public Dictionary<Node, int[]> items = new();
    public GameEvent<int[]>? onChoose;
    public Grid? grid;

    protected override void Awake() => LookUp();

    // The title beside the choice comes and goes with it.
    protected override void OnEnable() => Node.Parent?.FindChild(TitlePath)?.SetActive(true);

    protected override void OnDisable() => Node.Parent?.FindChild(TitlePath)?.SetActive(false);

    private void LookUp()
    {
        grid ??= Node.GetComponent<Grid>();
        // The template is hidden once found; ShowChoose also calls this, so it works even before
        // Awake has run.
        if (item == null)
        {
            item = Node.FindChild("Item");
            item?.SetActive(false);
        }
    }

    /// <summary>The option nodes in order.</summary>
    public IReadOnlyList<Node> Options => items.Keys.ToList();

    public void ShowChoose(List<int[]> tiles)
    {
        LookUp();
        // Old options go before the template check, so a panel without a template ends up empty
        // rather than stale.
        foreach (var node in items.Keys)
            node.Destroy();
        items.Clear();
        Debug.Log("----------------------:" + 0);
        if (item == null)
            return;
        var last = 0;
        foreach (var option in tiles)
        {
            var copy = item.Clone(Node);
            items[copy] = option;
            copy.SetActive(true);
            var i = 0;
            // The clone's children serve as tile slots in order: slot i shows id i, and slots
            // beyond the option's length are hidden.
            foreach (var child in copy.Children)
            {
                if (i < option.Length)
                {
                    var sprite = child.GetComponent<Sprite>();
                    var tile = TileTool.GetTile(option[i]);
                    if (sprite != null && tile != null)
                        sprite.SpriteName = UiTileSprite.Of(tile);
                    child.SetActive(true);
                }
                else
                {
                    child.SetActive(false);
                }
                i++;
            }
            // items already holds this option, so its count is the option's number, starting at 1.
            if (copy.Find("Tile0/" + KeyName + "/Label")?.GetComponent<Label>() is { } key)
                key.Text = items.Count.ToString(System.Globalization.CultureInfo.InvariantCulture);
            var rt = copy.GetComponent<RectTransform>();
            // Four tiles give 85 * 4 + 2 * 14 = 368.
            if (rt != null)
                rt.Size = new Vector2(TILE_WIDTH * option.Length + 2 * Border, rt.Size.Y);
            copy.GetComponent<Grid>()?.Reposition();
            copy.GetComponent<Button>()?.SetListener(OnChoose);
            last = option.Length;
        }
        if (grid != null)
        {
            // One cell size serves all options and comes from the last one; four tiles give 368 +
            // 40 = 408, a gap of 40 between frames.
            grid.CellSize = new Vector2(TILE_WIDTH * last + 2 * Border + 40, grid.CellSize.Y);
            grid.Reposition();
        }
    }

    /// <summary>
    /// A node that is not a current option is ignored, as is any click while no callback is set.
    /// </summary>
    public void OnChoose(Node clicked)
    {
        if (onChoose != null && items.TryGetValue(clicked, out var option))
            onChoose(option);
    }
}
