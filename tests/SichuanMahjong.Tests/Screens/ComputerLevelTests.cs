/*
 * Checks that the computer level picked on the settings screen is stored, read back and used for
 * the computer players of games created afterwards. Taps go through AppWorld to the screen, the
 * choice lands in its Store, and GameSetting.Instance gives the level in force.
 */
using SichuanMahjong.Flow;
using SichuanMahjong.Players;
using SichuanMahjong.Profile;
using SichuanMahjong.Screens;
using SichuanMahjong.Tests.App;

namespace SichuanMahjong.Tests.Screens;

public class ComputerLevelTests
{
    private readonly AppWorld app = new(1000, withMainScene: false);

    /// <summary>
    /// Creates a new game on each call, so it shows the level in force at that moment. The first
    /// player is skipped; true means that a player's decision object has an expert.
    /// </summary>
    private static bool[] Experts()
    {
        var game = new GameInfo(GameModel.XueZhan, 0);
        return game.playerInfos.Skip(1).Select(p => ((TempPlayerDecision)p.playerDecision).expert != null).ToArray();
    }

    [Fact]
    public void 普通_by_default_高手_chosen_on_the_settings_is_stored_and_seats_the_expert_at_the_next_table()
    {
        Assert.Equal(GameSetting.LevelNormal, GameSetting.Instance.ComputerLevel);
        Assert.Equal(new[] { false, false, false }, Experts());
        Assert.False(GameSetting.Instance.Advisor);

        app.Ui.OpenUi("UIGameSetting");
        app.Seconds(0.5);
        app.Tap("UIGameSetting", UI_ComputerLevel.RowPath + "/" + UI_ComputerLevel.ButtonNames[1]);
        // The fallback of -1 matches no level, so the check also fails if the tap never reaches
        // the store.
        Assert.Equal(GameSetting.LevelExpert, app.Store.GetInt(GameSetting.ComputerLevelKey, -1));
        Assert.Equal("高手", GameSetting.Instance.ComputerLevelText);
        Assert.Equal(new[] { true, true, true }, Experts());

        app.Tap("UIGameSetting", UI_ComputerLevel.RowPath + "/" + UI_ComputerLevel.ButtonNames[0]);
        Assert.Equal(new[] { false, false, false }, Experts());
    }

    [Theory]
    [InlineData(7, GameSetting.LevelNormal)] // an unknown stored level is 普通
    [InlineData(1, GameSetting.LevelExpert)]
    public void A_stored_level_is_read_back(int stored, int level)
    {
        app.Store.SetInt(GameSetting.ComputerLevelKey, stored);
        Assert.Equal(level, GameSetting.Instance.ComputerLevel);
    }
}
