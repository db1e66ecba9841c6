/*
 * Plays through two pieces of in-game UI in a whole AppWorld: the fold-out side pad and the reward
 * popup. Taps are sent by screen name and node path, and Seconds then moves time on so that
 * animations can finish before the result is read. The popup test replaces the audio backend and
 * the random source first, so that it can observe the sound and count random draws.
 */
using SichuanMahjong.Engine.Audio;
using SichuanMahjong.Engine.Ui;
using SichuanMahjong.Screens;
using SichuanMahjong.Tests.App;
using SichuanMahjong.Ui;

namespace SichuanMahjong.Tests.Ui;

public class SidePadTests
{
    [Fact]
    public void The_side_pad_opens_from_its_button_offers_the_rules_and_settings_and_folds_away_without_taking_touches()
    {
        var app = new AppWorld(5000);
        app.Lobby.LoadRoom(false);
        app.Lobby.StartTheGame(1);
        var hud = app.Ui.GetUI("UIGame")!;
        var pad = hud.Find(UIGame.PadPath)!;
        Assert.False(pad.ActiveInHierarchy);

        app.Tap("UIGame", UIGame.PadButtonPath);
        // The fade needs time to run: pad and button swap alphas, so one reaches 1 as the other
        // reaches 0.
        app.Seconds(0.4);
        Assert.True(pad.ActiveInHierarchy);
        Assert.Equal(1f, pad.GetComponent<Sprite>()!.Alpha, 3);
        Assert.Equal(0f, hud.Find("Common/ContainerOther/Btn_Other")!.GetComponent<Panel>()!.Alpha, 3);

        app.Tap("UIGame", UIGame.PadPath + "/Btn_Help");
        Assert.True(app.Ui.IsOpened("UIGameHelp"));
        app.Ui.CloseUi("UIGameHelp");

        app.Tap("UIGame", UIGame.PadPath + "/Btn_Back");
        app.Seconds(0.4);
        Assert.False(pad.ActiveInHierarchy);
        Assert.Equal(1f, hud.Find("Common/ContainerOther/Btn_Other")!.GetComponent<Panel>()!.Alpha, 3);
    }

    [Fact]
    public void The_reward_popup_rains_coins_and_plays_its_sound_when_shown()
    {
        var app = new AppWorld(5000);
        var silent = new SilentAudioBackend();
        var clip = silent.AddClip("Sound/Reward", "coins", 1.2f);
        // The backend must be in place before Pay, because the sound is asserted straight after it
        // with no time advanced.
        AudioSystem.Of(app.World).Backend = silent;
        var random = new SichuanMahjong.Tests.Players.FixedRandom();
        app.World.Random = random;

        RewardPayout.Pay(100);
        var rain = app.Ui.GetUI("UIGongXiHuoDe")!.Find("Rain")!;
        Assert.Contains(silent.Played, p => p.Clip == clip);

        app.Seconds(3);
        // ToList fixes the set of drops, so each index still matches its entry in heights after
        // time moves on, even if a drop is switched off meanwhile.
        var drops = rain.Children.Where(c => c.ActiveSelf).ToList();
        Assert.InRange(drops.Count, 2, rain.GetComponent<UI_RainEffect>()!.max);
        var heights = drops.Select(d => d.LocalPosition.Y).ToList();
        // One drop lower than before is enough, which leaves room for others to have returned to
        // the top in these 0.2 seconds.
        app.Seconds(0.2);
        // They fall (y grows downwards on the canvas), and none is left far below the screen.
        Assert.Contains(drops, d => d.LocalPosition.Y > heights[drops.IndexOf(d)]);
        app.Seconds(10);
        // Inactive drops are checked as well, within one screen height above the top and 400 units
        // below the bottom.
        Assert.All(rain.Children, d => Assert.InRange(d.LocalPosition.Y, -UiCanvas.DesignHeight, UiCanvas.DesignHeight + 400));
        // A decoration leaves the game's random sequence alone.
        Assert.Equal(0, random.ValueCalls);
    }
}
