/*
 * Fills a world with a fixed demonstration scene: a camera over a felt table, a row of tiles, a
 * looping particle effect and a small interface with a button that counts its clicks. Build hangs
 * the nodes under the world's root and configures their components in one pass; the interface
 * elements go through Add, which places them relative to their parent. After Build returns, the
 * only code here that still runs is the button's listener, which keeps the click count and the
 * caption alive.
 */
using System.Numerics;
using SichuanMahjong.Desktop.Platform;
using SichuanMahjong.Engine.Rendering;
using SichuanMahjong.Engine.Runtime;
using SichuanMahjong.Engine.Scene;
using SichuanMahjong.Engine.Ui;

namespace SichuanMahjong.Desktop;

/// <summary>What the window shows until the game's own start-up is wired in: a table, some tiles and a title.</summary>
internal static class PlaceholderScene
{
    public static void Build(World world, DesktopServices services)
    {
        var eye = new Node("Camera") { LocalPosition = new Vector3(0, 9, 9) };
        // Turning by -45 degrees about X points the local -Z axis equally down and forward, so
        // from (0, 9, 9) it passes through the origin, the middle of the table.
        eye.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 4);
        world.Root.AddChild(eye);
        var camera = eye.AddComponent<Camera>();
        camera.FieldOfView = 45;
        camera.BackgroundColor = Color.FromBytes(0x10, 0x4A, 0x2C);

        var table = new Node("Table");
        world.Root.AddChild(table);
        var felt = table.AddComponent<MeshRenderer>();
        felt.Mesh = MeshKind.Quad;
        felt.Size = new Vector3(16, 9, 1);
        felt.Texture = "ui/felt";
        // The turn lays the upright quad flat with its front facing up: its 16 runs along X and
        // its 9 along Z. That is the same 16:9 shape as the 640 by 360 felt picture, which
        // therefore isn't distorted.
        table.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2);
        for (var i = 0; i < 13; i++)
        {
            // Subtracting 6 centres the 13 tiles, from x = -3.72 to 3.72. The step of 0.62 leaves
            // a gap of 0.04 between tiles 0.58 wide, and y is half the tile's height of 0.3, which
            // rests a centred box on the table.
            var tile = new Node("Tile" + i) { LocalPosition = new Vector3((i - 6) * 0.62f, 0.15f, 2.2f) };
            world.Root.AddChild(tile);
            var m = tile.AddComponent<MeshRenderer>();
            m.Size = new Vector3(0.58f, 0.3f, 0.8f);
            m.Color = Color.FromBytes(0xF4, 0xEF, 0xDC);
            // The first argument changes after five tiles and the second runs from 1 to 9 and
            // starts over: i = 7 gives (1, 8), i = 9 gives (1, 1) and i = 12 gives (2, 4).
            m.Texture = Art.TileArt.Name(i / 5 % 3, i % 9 + 1);
        }

        var sparkle = new Node("Sparkle") { LocalPosition = new Vector3(0, 0.5f, 0.5f) };
        world.Root.AddChild(sparkle);
        var emitter = sparkle.AddComponent<ParticleEmitter>();
        emitter.EmitCount = 30;
        emitter.Rate = 20;
        emitter.Loop = true;
        emitter.Speed = 2.5f;
        emitter.SpeedJitter = 1;
        emitter.ConeAngle = 35;
        emitter.Size = 0.12f;
        emitter.Lifetime = 1.4f;
        emitter.Gravity = new Vector3(0, -2.5f, 0);
        emitter.StartColor = Color.FromBytes(0xFF, 0xE2, 0x7A);
        emitter.EndColor = Color.FromBytes(0xFF, 0x9A, 0x2A, 0);
        emitter.Play();

        var canvasNode = new Node("UI");
        world.Root.AddChild(canvasNode);
        canvasNode.AddComponent<UiCanvas>();
        var title = Add(canvasNode, "Title", new Vector2(0, 150), new Vector2(800, 110), new Vector2(0.5f, 0));
        var label = title.AddComponent<Label>();
        label.Text = "四川麻将";
        label.FontSize = 84;
        label.Color = Color.FromBytes(0xFF, 0xE2, 0x7A);
        label.Outline = Color.FromBytes(0x5A, 0x2E, 0x08);

        // The height of 72 is exactly two of the 36 pixel slice borders of ui/panel_dark, so a
        // lower panel would not have room for both.
        var panel = Add(canvasNode, "Info", new Vector2(24, 24), new Vector2(300, 72), new Vector2(0, 0), new Vector2(0, 0));
        panel.AddComponent<Sprite>().SpriteName = "ui/panel_dark";
        var avatar = Add(panel, "Avatar", new Vector2(8, 0), new Vector2(60, 60), new Vector2(0, 0.5f), new Vector2(0, 0.5f));
        avatar.AddComponent<Sprite>().SpriteName = "TouXiang_nan1";
        var coin = Add(panel, "Coin", new Vector2(82, 0), new Vector2(36, 36), new Vector2(0, 0.5f), new Vector2(0, 0.5f));
        coin.AddComponent<Sprite>().SpriteName = "ui/coin";
        var gold = Add(panel, "Gold", new Vector2(126, 0), new Vector2(160, 40), new Vector2(0, 0.5f), new Vector2(0, 0.5f));
        var goldLabel = gold.AddComponent<Label>();
        goldLabel.Text = "5000";
        goldLabel.FontSize = 30;
        goldLabel.Alignment = TextAlignment.Left;

        // The listener captures this local, so the count outlives Build and starts at 0 again for
        // each scene built.
        var count = 0;
        var button = Add(canvasNode, "Start", new Vector2(0, -120), new Vector2(260, 84), new Vector2(0.5f, 1));
        button.AddComponent<Sprite>().SpriteName = "ui/button_yellow";
        var caption = Add(button, "Label", Vector2.Zero, new Vector2(260, 84), new Vector2(0.5f, 0.5f)).AddComponent<Label>();
        caption.Text = "开始游戏";
        caption.FontSize = 36;
        caption.Outline = Color.FromBytes(0x84, 0x4A, 0x08);
        button.AddComponent<Button>().AddListener(() =>
        {
            count++;
            caption.Text = "开始游戏 " + count;
            Debug.Log("按钮 " + count);
        });
    }

    /// <summary>
    /// Without a pivot the anchor serves as one, so the element's matching point is pinned to the
    /// parent's: anchor (0.5, 1) pins edge middle to edge middle. The position then shifts it from
    /// there, which is why the title's 150 and the start button's -120 have opposite signs yet both
    /// move into the canvas.
    /// </summary>
    private static Node Add(Node parent, string name, Vector2 position, Vector2 size, Vector2 anchor, Vector2? pivot = null)
    {
        var node = new Node(name);
        parent.AddChild(node);
        var rt = node.AddComponent<RectTransform>();
        rt.Anchor = anchor;
        rt.Pivot = pivot ?? anchor;
        rt.Size = size;
        rt.AnchoredPosition = position;
        return node;
    }
}
