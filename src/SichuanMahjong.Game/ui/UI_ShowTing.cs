/*
 * Places markers at canvas points and reuses their nodes between hints. Show takes the next node
 * from the pool, or clones "Item" when the pool is used up, and adds it to the list of visible
 * markers. Clear hides those and starts the pool again from the front, without destroying
 * anything.
 */
using System.Numerics;
using SichuanMahjong.Engine.Rendering;
using SichuanMahjong.Engine.Scene;
using SichuanMahjong.Engine.Ui;

namespace SichuanMahjong.Ui;

/// <summary>The waiting markers over hand tiles, from a pool of copies of "Item".</summary>
public class UI_ShowTing : Component
{
    public Node? item;
    public List<Node> clone = new();
    public List<Node> show = new();
    /// <summary>
    /// Index of the next free pool node; the nodes before it are in use.
    /// </summary>
    public int cloneIndex;
    public Node? uiRoot;
    public bool isClean = true;

    protected override void Awake()
    {
        item = Node.FindChild("Item");
        item?.SetActive(false);
    }

    /// <summary>A marker where a world point shows through <paramref name="sceneCamera"/>.</summary>
    public Node? Show(Camera sceneCamera, Vector3 position) => Show(sceneCamera.WorldToCanvasPoint(position));

    /// <summary>A marker at a point of the design canvas.</summary>
    public Node? Show(Vector2 point)
    {
        // Set before the early return, so Clear still hides the panel when there is no template.
        isClean = false;
        Node.SetActive(true);
        item ??= Node.FindChild("Item");
        if (item == null)
            return null;
        Node marker;
        if (cloneIndex < clone.Count)
        {
            marker = clone[cloneIndex];
        }
        else
        {
            marker = item.Clone(Node);
            marker.LocalScale = Vector3.One;
            clone.Add(marker);
        }
        cloneIndex++;
        // Canvas points count from a corner but local positions from this node's centre: with the
        // centre at (400, 300), point (500, 300) becomes (100, 0).
        var centre = Node.GetComponent<RectTransform>()?.CanvasRect?.Center ?? new Vector2(UiCanvas.DesignWidth, UiCanvas.DesignHeight) / 2;
        marker.LocalPosition = new Vector3(point - centre, 0);
        marker.SetActive(true);
        show.Add(marker);
        return marker;
    }

    public void Clear()
    {
        if (isClean)
            return;
        foreach (var m in show)
            m.SetActive(false);
        show.Clear();
        cloneIndex = 0;
        Node.SetActive(false);
        isClean = true;
    }
}
