using System.Numerics;
using SichuanMahjong.Engine.Scene;
using static SichuanMahjong.Content.UiBuild;

namespace SichuanMahjong.Content;

/// <summary>The strip over the table while a recorded round replays: speed or pause, and the keys.</summary>
internal static class ReplayBanner
{
    public const string Name = "ReplayBanner";

    public static Engine.Ui.Label Build(Node hud)
    {
        var strip = Child(hud, Name, new Vector2(520, 40), new Vector2(0, -262));
        strip.AddComponent(new Engine.Ui.Sprite { SpriteName = GameSprites.White, Color = new Engine.Rendering.Color(0, 0, 0, 0.55f), RaycastTarget = false });
        var label = Fit(Text(strip, "Label", "", 22, new Vector2(500, 34), Vector2.Zero, Gold));
        label.RaycastTarget = false;
        return label;
    }
}
