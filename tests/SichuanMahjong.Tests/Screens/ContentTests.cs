/*
 * Guards against screens naming a sprite that the host's list lacks, by instantiating each screen
 * template plus the start scene and walking their node trees down to the Sprite components.
 */
using SichuanMahjong.Content;
using SichuanMahjong.Engine.Scene;
using SichuanMahjong.Engine.Ui;
using SichuanMahjong.Tests.App;
using SichuanMahjong.Ui;

namespace SichuanMahjong.Tests.Screens;

public class ContentTests
{
    private static IEnumerable<Node> Walk(Node n) => new[] { n }.Concat(n.Children.SelectMany(Walk));

    [Fact]
    public void Every_sprite_the_screens_name_is_in_the_list_the_host_draws()
    {
        var app = new AppWorld();
        var screens = ScreenTemplates.Instance.Paths.Select(p => ScreenTemplates.Instance.Instantiate(p)!).ToList();
        screens.Add(GameScenes.BuildStartScene(app.World));
        // Empty names are dropped first, so a Sprite may leave its name blank without failing the
        // check.
        var names = screens.SelectMany(Walk).SelectMany(n => n.GetComponents<Sprite>()).Select(s => s.SpriteName)
            .Where(s => s.Length > 0).Distinct();

        Assert.All(names, n => Assert.Contains(n, GameSprites.All));
    }
}
