/*
 * Drives the application component in a headless AppWorld and checks which calls reach the
 * RecordingNative. The pause tests call OnApplicationPause by hand and move ManualTime between the
 * two calls, so an absence lasts exactly as long as the test says. Building the AppWorld already
 * runs one frame and records start-up calls, which is why the tests look for single method names
 * and do not compare the whole list.
 */
using SichuanMahjong.Engine.Input;
using SichuanMahjong.Flow.States;
using SichuanMahjong.Profile;

namespace SichuanMahjong.Tests.App;

public class AppliactionMainTests
{
    /// <summary>
    /// The bound is exclusive and fractions count: 500 s gives no ad but 500.5 s does, so the
    /// absence must not be cut to whole seconds before it is compared.
    /// </summary>
    [Theory]
    [InlineData(500, false)]
    [InlineData(500.5, true)]
    [InlineData(501, true)]
    public void A_return_after_more_than_500_seconds_asks_for_an_interstitial(double away, bool shown)
    {
        var app = new AppWorld();
        app.Main.OnApplicationPause(true);
        app.Time.Advance(TimeSpan.FromSeconds(away));
        app.Main.OnApplicationPause(false);

        Assert.Equal(shown ? 1 : 0, app.Native.Calls.Count(c => c == "ShowInterstitialAd"));
    }

    [Fact]
    public void With_the_switch_off_a_return_only_turns_it_back_on()
    {
        var app = new AppWorld();
        GameDefine.PauseBackIsShowInterstitial = false;
        app.Main.OnApplicationPause(true);
        // 900 s is well past the limit, so only the switch can hold the ad back here.
        app.Time.Advance(TimeSpan.FromSeconds(900));
        app.Main.OnApplicationPause(false);

        Assert.DoesNotContain("ShowInterstitialAd", app.Native.Calls);
        Assert.True(GameDefine.PauseBackIsShowInterstitial);
    }

    [Fact]
    public void A_short_absence_across_a_summer_time_change_asks_for_nothing()
    {
        // Local clocks jump from 13:00 to 14:00 on the day the test clock starts (12:00).
        var start = TimeZoneInfo.TransitionTime.CreateFixedDateRule(new DateTime(1, 1, 1, 13, 0, 0), 3, 1);
        var end = TimeZoneInfo.TransitionTime.CreateFixedDateRule(new DateTime(1, 1, 1, 3, 0, 0), 10, 1);
        var rule = TimeZoneInfo.AdjustmentRule.CreateAdjustmentRule(
            new DateTime(2020, 1, 1), new DateTime(2030, 12, 31), TimeSpan.FromHours(1), start, end);
        var app = new AppWorld();
        app.Time.Zone = TimeZoneInfo.CreateCustomTimeZone("Summer", TimeSpan.Zero, "Summer", "Winter", "Summer", [rule]);
        app.Time.Advance(TimeSpan.FromMinutes(58));
        // The pause falls at 12:58 and the return at 13:03 UTC, which local clocks show as 14:03.
        // A difference of local times would be 65 minutes, or 3900 s, and would ask for an ad.
        app.Main.OnApplicationPause(true);
        app.Time.Advance(TimeSpan.FromMinutes(5));
        app.Main.OnApplicationPause(false);

        Assert.DoesNotContain("ShowInterstitialAd", app.Native.Calls);
    }

    [Fact]
    public void A_resume_without_a_pause_asks_for_nothing()
    {
        var app = new AppWorld();
        app.Main.OnApplicationPause(false);
        Assert.DoesNotContain("ShowInterstitialAd", app.Native.Calls);
    }

    [Fact]
    public void The_application_starts_in_the_lobby_and_tells_the_native_part_once()
    {
        var app = new AppWorld();
        Assert.IsType<StateLobby>(app.State);
        Assert.True(app.Ui.IsOpened("UILobby"));

        app.Lobby.StartTheGame(1);
        ((SichuanMahjong.Flow.IGameBtnClick)app.State!).GoBlackLobby();
        app.Frames(2);

        Assert.IsType<StateLobby>(app.State);
        Assert.Equal(1, app.Native.Calls.Count(c => c == "Login"));
        Assert.Equal(1, app.Native.Calls.Count(c => c == "LobbyEnter"));
        // The lobby is entered twice, at the start and on the return: DestroyBannerAd goes out
        // twice, LobbyEnter only once.
        Assert.Equal(2, app.Native.Calls.Count(c => c == "DestroyBannerAd"));
    }

    [Theory]
    [InlineData(false, 12345L)]
    [InlineData(true, GameSave.DefaultWinPoint)]
    public void Backspace_wipes_the_profile_only_with_developer_keys(bool devKeys, long after)
    {
        var app = new AppWorld(12345, devKeys);
        app.Host.PressKey(Key.Backspace).RunScript();
        Assert.Equal(after, GameSave.Instance.WinPoint);
    }
}
