/*
 * Opens UI_Room inside a simulated AppWorld and checks what its tiles show and report. The tests
 * go through the lobby's LoadRoom or open the screen directly, let game time pass, then reach a
 * tile by its name under RoomRootPath. Tile texts are read as a pair, stake first and range
 * second, so expectations list them in that order.
 */
using SichuanMahjong.Profile;
using SichuanMahjong.Screens;
using SichuanMahjong.Tests.App;

namespace SichuanMahjong.Tests.Screens;

public class RoomScreenTests
{
    private static string?[] Tile(AppWorld app, string name)
    {
        var tile = app.Ui.GetUI("UI_Room")!.Find(UI_Room.RoomRootPath + "/" + name)!;
        return new[] { AppWorld.Text(tile, "Lesser_value"), AppWorld.Text(tile, "Glod/Label") };
    }

    [Fact]
    public void Tiles_show_their_stake_and_admitted_range_in_ten_thousands()
    {
        var app = new AppWorld(5000);
        app.Lobby.LoadRoom(false);
        app.Frames(1);

        Assert.Equal(new[] { "800", "1000-10万" }, Tile(app, "Initial1"));
        Assert.Equal(new[] { "2000", "5万-75万" }, Tile(app, "Intermediate2"));
        Assert.Equal(new[] { "5000", "50万以上" }, Tile(app, "Senior3"));
        Assert.Equal(new[] { "500", "1000-10万" }, Tile(app, "InitialChangeTree4"));
        Assert.Equal(new[] { "1200", "5万-75万" }, Tile(app, "IntermediateChangeTree5"));
        Assert.Equal(new[] { "4000", "50万以上" }, Tile(app, "SeniorChangeTree6"));
    }

    [Fact]
    public void Range_labels_take_the_thresholds_of_the_first_showing_only()
    {
        var app = new AppWorld(5000);
        GameDefine.MidMin = 80000;
        app.Lobby.LoadRoom(false);
        app.Frames(1);
        // 80000 divided by 10000 gives the 8万 in the label.
        Assert.Equal("8万-75万", Tile(app, "IntermediateChangeTree5")[1]);

        // A label built again from the threshold would now read 9万. The reopened screen still
        // shows 8万, so a threshold has to be set before the first showing to appear on a tile.
        GameDefine.MidMin = 90000;
        app.Ui.CloseUi("UI_Room");
        app.Lobby.LoadRoom(true);
        app.Frames(1);
        Assert.Equal("8万-75万", Tile(app, "Intermediate2")[1]);
    }

    [Theory]
    [InlineData("Initial1", 1)]
    [InlineData("SeniorChangeTree6", 6)]
    public void A_tap_reports_the_digit_that_ends_the_tile_name(string name, int room)
    {
        var app = new AppWorld(5000);
        var screen = app.Ui.OpenUi("UI_Room")!.GetComponent<UI_Room>()!;
        var got = new List<int>();
        screen.Startgame = got.Add;
        app.Seconds(0.5);
        app.Tap("UI_Room", UI_Room.RoomRootPath + "/" + name);
        Assert.Equal(new[] { room }, got);

        // Closing drops the callback, so a caller has to set Startgame again after reopening the
        // screen.
        app.Ui.CloseUi("UI_Room");
        Assert.Null(screen.Startgame);
    }
}
