using System.Numerics;
using SichuanMahjong.Engine.Physics;
using SichuanMahjong.Engine.Rendering;
using SichuanMahjong.Engine.Scene;
using SichuanMahjong.Engine.Ui;
using SichuanMahjong.Profile;
using SichuanMahjong.Rules;
using SichuanMahjong.Scene;

namespace SichuanMahjong.Ui;

/// <summary>
/// A tile on the table under the pointer (a discard, a meld or a won tile) shows enlarged beside the
/// pointer, with its name: small tiles far across the table read at a glance.
/// </summary>
public class UI_TileZoom : Component
{
    // From the pointer to the picture's centre, in canvas pixels; flipped near the canvas edges.
    public static readonly Vector2 Offset = new(80, -100);

    private Node? panel;
    private Sprite? face;
    private Label? name;
    private Camera? table;

    /// <summary>The tile shown, or null.</summary>
    public Tile? Shown { get; private set; }

    protected override void Awake()
    {
        panel = Node.FindChild("Panel");
        face = panel?.Find("Tile")?.GetComponent<Sprite>();
        name = panel?.Find("Name")?.GetComponent<Label>();
        panel?.SetActive(false);
    }

    protected override void Update()
    {
        // Nothing is drawn (the simulator): no pointer to follow.
        if (World.DrawsNothing || panel == null)
            return;
        var tile = TileUnderPointer();
        if (tile != Shown)
        {
            Shown = tile;
            panel.SetActive(tile != null);
            if (tile != null)
            {
                if (face != null)
                    face.SpriteName = UiTileSprite.Of(tile);
                if (name != null)
                    name.Text = Content.GameHudScreen.TileName(tile.type, tile.typeID);
            }
        }
        if (tile != null)
            Place(World.Input.PointerPosition);
    }

    private void Place(Vector2 pointer)
    {
        var size = panel!.GetComponent<RectTransform>()?.Size ?? Vector2.Zero;
        var at = pointer + Offset;
        if (at.X + size.X / 2 > UiCanvas.DesignWidth)
            at.X = pointer.X - Offset.X;
        if (at.Y - size.Y / 2 < 0)
            at.Y = pointer.Y - Offset.Y;
        // The panel's parent is the canvas-sized screen, centred on the canvas.
        panel.LocalPosition = new Vector3(at - new Vector2(UiCanvas.DesignWidth, UiCanvas.DesignHeight) / 2, 0);
    }

    /// <summary>The table tile under the pointer that is face up in a discard, meld or won-tile row; null over the HUD.</summary>
    public Tile? TileUnderPointer()
    {
        var input = World.Input;
        if (input.PointerHeld || World.Ui.HitTestWidget(input.PointerPosition) != null)
            return null;
        table ??= World.Root.GetComponentInChildren<CameraSelfAdaption>(includeInactive: true)?.Camera;
        if (table == null || !table.ActiveAndEnabled)
            return null;
        var ray = table.ScreenPointToRay(input.PointerScreenPosition);
        var mask = LayerMask.Everything.Without(GameDefine.TILE_LAYER_LOCAL_PLAYER_HOLD, GameDefine.TILE_LAYER_LOCAL_PLAYER_HOLD_BLANK);
        if (!PhysicsWorld.Of(World).Raycast(ray, out var hit, float.PositiveInfinity, mask))
            return null;
        var tile = hit.Collider.Node.GetComponent<Tile>() ?? hit.Collider.Node.Parent?.GetComponent<Tile>();
        if (tile == null || !InShownRow(tile))
            return null;
        // A concealed kong's face-down tiles have no face to show.
        return Vector3.Transform(Vector3.UnitY, tile.Node.Rotation).Y > 0.5f ? tile : null;
    }

    private static bool InShownRow(Tile tile)
    {
        for (var n = tile.Node.Parent; n != null; n = n.Parent)
            if (n.GetComponent<TileRootDiscard>() != null || n.GetComponent<TileRootShow>() != null || n.GetComponent<TileRootGoal>() != null)
                return true;
        return false;
    }
}
