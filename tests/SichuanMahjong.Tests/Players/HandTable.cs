using System.Numerics;
using SichuanMahjong.Engine.Input;
using SichuanMahjong.Engine.Rendering;
using SichuanMahjong.Engine.Runtime;
using SichuanMahjong.Engine.Scene;
using SichuanMahjong.Engine.Ui;
using SichuanMahjong.Players;
using SichuanMahjong.Profile;
using SichuanMahjong.Rules;
using SichuanMahjong.Scene;
using SichuanMahjong.Tests.Flow;
using SichuanMahjong.Ui;

namespace SichuanMahjong.Tests.Players;

/// <summary>
/// A table with the real HUD and seat 0 played through it: hands written as in <see cref="FlowTable"/>
/// are put into the table's rows, and taps go through the pointer onto the screen point of a tile as the
/// hand camera shows it.
/// </summary>
internal sealed class HandTable
{
    public HandTable(GameModel model = GameModel.XueZhan, bool oneTap = false)
    {
        T = new FlowTable(model, localSeat0: true);
        Host = new HeadlessHost(T.World, FlowTable.Frame);
        var settings = GameSetting.Instance.SettingBool;
        settings[4] = oneTap;
        GameSetting.Instance.SettingBool = settings;
        T.Hud.ShowPlayerList(true);
        T.Step(2);
    }

    public FlowTable T { get; }
    public HeadlessHost Host { get; }
    public LocalPlayerDecision Local => LocalPlayerDecision.main;
    public UIGame Hud => T.Hud;
    public Camera Camera => LocalPlayerView.main!.Camera!;

    /// <summary>Every seat's hand goes into its row, sorted with its missing suit last; the hand view is on.</summary>
    public void Place()
    {
        var scene = T.Scene;
        for (var s = 0; s < 4; s++)
            scene.DealTiles(s, T[s].tilesHand.ToArray(), () => { });
        LocalPlayerView.main!.IsPlaying = true;
        for (var s = 0; s < 4; s++)
        {
            var blank = T[s].blankTileType;
            var order = new[] { TileType.Wan, TileType.Tiao, TileType.Tong }.Where(x => x != blank).Append(blank).ToArray();
            scene.TileSort(s, order, new[] { blank });
        }
        T.Step(40);
    }

    public Tile Tile(int id) => TileTool.GetTile(id)!;

    /// <summary>Where a hand tile shows on the design canvas.</summary>
    public Vector2 PointOf(int id)
    {
        var p = Camera.WorldToScreenPoint(Tile(id).Node.Position);
        return T.World.Screen.ScreenToCanvas(new Vector2(p.X, p.Y));
    }

    public void TapTile(int id) => Tap(PointOf(id));

    public void Tap(Vector2 point)
    {
        Host.Tap(point);
        Host.RunScript();
    }

    public void Tap(Node uiNode)
    {
        Host.Tap(uiNode);
        Host.RunScript();
    }

    public void Press(Key key)
    {
        Host.PressKey(key);
        Host.RunScript();
    }

    public Node HudNode(string path) => Hud.Node.Find(path)!;

    public bool Shown(string path) => Hud.Node.Find(path) is { ActiveInHierarchy: true };

    public bool Raised(int id) => MathF.Abs(Tile(id).Node.LocalPosition.Z - LocalPlayerDecision.TILE_Z_UP) < 1e-4f;

    public bool RunUntil(Func<bool> done, float seconds = 30) => T.RunUntil(done, seconds);
}
