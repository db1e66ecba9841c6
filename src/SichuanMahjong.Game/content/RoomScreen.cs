/*
 * Builds the room selection screen: a picture panel that slides in from the left and a grid of
 * room buttons that slides in from the right. The buttons come from pairing UI_Room.RoomNames with
 * the local Tiles table by index, the first giving the node name and the second the look. Stake
 * and coin range labels are created empty, and UI_Room is attached to the root once the tree is
 * complete.
 */
using System.Numerics;
using SichuanMahjong.Engine.Scene;
using SichuanMahjong.Engine.Ui;
using SichuanMahjong.Screens;
using static SichuanMahjong.Content.UiBuild;

namespace SichuanMahjong.Content;

/// <summary>The rooms: the variant picture on the left, six room tiles on the right.</summary>
internal static class RoomScreen
{
    /// <summary>
    /// Entry i belongs to UI_Room.RoomNames[i], so the order must match. With fewer entries than
    /// names Build throws an index error, while surplus entries would never be shown.
    /// </summary>
    private static readonly (string Sprite, string Title)[] Tiles =
    {
        (GameSprites.RoomLow, "初级场"),
        (GameSprites.RoomMid, "中级场"),
        (GameSprites.RoomHigh, "高级场"),
        (GameSprites.RoomLowChange, "初级场 换三张"),
        (GameSprites.RoomMidChange, "中级场 换三张"),
        (GameSprites.RoomHighChange, "高级场 换三张"),
    };

    public static Node Build()
    {
        var screen = Screen("UI_Room");

        var left = Child(screen, "Left", new Vector2(300, 540), new Vector2(-470, 60));
        // The end point equals the panel's own position (-470, 60), as it does for the right panel
        // at (160, 60). Keep each pair in step when moving a panel.
        left.AddComponent(LobbyScreen.Slide(new Vector3(-1000, 60, 0), new Vector3(-470, 60, 0)));
        Picture(left, "Model", GameSprites.RoomXueZhan, new Vector2(280, 500), Vector2.Zero);
        var level = Child(left, "Level", new Vector2(260, 44), new Vector2(0, 222));
        level.AddComponent(new Sprite { Color = new Engine.Rendering.Color(0, 0, 0, 0.45f) });
        Text(level, "Label", "", 24, new Vector2(250, 40), Vector2.Zero, Gold).Node.AddComponent(new RoomLevelLabel());

        var right = Child(screen, "Right", new Vector2(860, 540), new Vector2(160, 60));
        right.AddComponent(LobbyScreen.Slide(new Vector3(1300, 60, 0), new Vector3(160, 60, 0)));
        var rooms = Child(right, "RoomRoot", new Vector2(860, 540), Vector2.Zero);
        // Three columns of 260 with gaps of 24 take 828 of the 860 units, and two rows take 524 of
        // 540, so six tiles fill the area.
        rooms.AddComponent(new Grid { Columns = 3, CellSize = new Vector2(260, 250), Spacing = new Vector2(24, 24) });
        for (var i = 0; i < UI_Room.RoomNames.Count; i++)
        {
            var (sprite, title) = Tiles[i];
            // The button's own caption stays empty because the tile carries several labels of its
            // own.
            var tile = Press(rooms, UI_Room.RoomNames[i], sprite, "", new Vector2(260, 250), Vector2.Zero).Node;
            Text(tile, "Title", title, 30, new Vector2(240, 44), new Vector2(0, -80));
            Text(tile, "BaseTitle", "底分", 22, new Vector2(80, 36), new Vector2(-50, -10), Gold);
            Text(tile, "Lesser_value", "", 30, new Vector2(120, 40), new Vector2(40, -10), Gold);
            var range = Child(tile, "Glod", new Vector2(220, 44), new Vector2(0, 70));
            range.AddComponent(new Sprite { Color = new Engine.Rendering.Color(0, 0, 0, 0.35f) });
            Picture(range, "Icon", GameSprites.LobbyGoldIcon, new Vector2(36, 36), new Vector2(-88, 0));
            Text(range, "Label", "", 24, new Vector2(170, 40), new Vector2(18, 0));
        }

        screen.AddComponent(new UI_Room());
        return screen;
    }
}
