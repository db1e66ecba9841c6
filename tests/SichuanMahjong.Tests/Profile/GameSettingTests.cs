/*
 * Checks the six stored switches and the two mixer volumes that follow the first two of them. The
 * switches live in the store under "GameSetting_" plus their index, and can be read singly or as
 * one array. Getting the settings object in a new world applies the stored switches to the mixer,
 * so the level is right at launch. An enabled switch gives level 0, a disabled one -80.
 */
using SichuanMahjong.Profile;

namespace SichuanMahjong.Tests.Profile;

public class GameSettingTests
{
    /// <summary>
    /// Asks the world for the mixer it shares with the settings; the cast holds as long as that
    /// mixer is a VolumeLevels.
    /// </summary>
    private static VolumeLevels Levels(TestWorld t) => (VolumeLevels)t.World.Single<IVolumeMixer>(() => new VolumeLevels());

    [Fact]
    public void FreshInstallSwitchesAndVolumes()
    {
        var t = new TestWorld();
        IGameSetting setting = GameSetting.Instance;

        Assert.Equal(new[] { true, true, false, true, false, false }, setting.SettingBool);
        Assert.True(setting.SoundEffect);
        // Reads opposite to its name: true means the music is audible, as the level of 0 below
        // shows, and false silences it.
        Assert.True(setting.MusicMute);
        Assert.False(setting.Shake);
        Assert.True(setting.UseLocalismVoice);
        Assert.False(setting.ClickOnplay);
        Assert.False(setting.EnlargeTheBrand);
        Assert.Equal(0f, Levels(t).Get("SFXVolume"));
        Assert.Equal(0f, Levels(t).Get("MusicVolume"));
    }

    [Fact]
    public void MusicOffIsAppliedAtOnceAndAgainAtTheNextLaunch()
    {
        var t = new TestWorld();
        var switches = GameSetting.Instance.SettingBool;
        switches[1] = false;
        // Counted after the first read, so the difference belongs to the setter alone: storing the
        // whole array costs one flush, not one per switch.
        var saves = t.Store.SaveCount;

        GameSetting.Instance.SettingBool = switches;

        Assert.Equal(0, t.Store.GetInt("GameSetting_1", 1));
        Assert.Equal(-80f, Levels(t).Get("MusicVolume"));
        Assert.Equal(0f, Levels(t).Get("SFXVolume"));
        Assert.Equal(saves + 1, t.Store.SaveCount);

        // The new world starts with a mixer of its own, so the -80 found there can only come from
        // the stored switch being applied again.
        var next = t.Restart();
        Assert.False(GameSetting.Instance.MusicMute);
        Assert.Equal(-80f, Levels(next).Get("MusicVolume"));
    }

    [Fact]
    public void EachSwitchReadsTheStoreAfresh()
    {
        var t = new TestWorld();
        var setting = GameSetting.Instance;
        // Changes the store behind an already created settings object. A getter that cached its
        // value would still return the defaults, false for slot 4 and true for slot 0.
        t.Store.SetInt("GameSetting_4", 1);
        t.Store.SetInt("GameSetting_0", 0);

        Assert.True(setting.ClickOnplay);
        Assert.False(setting.SoundEffect);
        Assert.Equal(-80f, Levels(t).Get("SFXVolume"));
    }

    [Fact]
    public void ShortOrMissingArraysWriteOnlyTheSlotsGiven()
    {
        var t = new TestWorld();
        var setting = GameSetting.Instance;

        // A null array and one with two entries are both accepted. Of the eight entries given
        // last, only indexes 0 to 5 are stored, so no key for index 6 may appear.
        setting.SettingBool = null!;
        setting.SettingBool = new[] { false, true };
        setting.SettingBool = new[] { true, true, true, true, true, true, true, true };

        Assert.All(setting.SettingBool, Assert.True);
        Assert.False(t.Store.HasKey("GameSetting_6"));
    }

    [Fact]
    public void AMixerRegisteredInTheWorldReceivesTheVolumes()
    {
        var t = new TestWorld();
        var mixer = new VolumeLevels();
        // The mixer has to be registered before the settings object is first requested, because
        // that request is what sends the volumes.
        t.World.SetSingle<IVolumeMixer>(mixer);
        t.Store.SetInt("GameSetting_0", 0);

        _ = GameSetting.Instance;

        Assert.Equal(-80f, mixer.Get("SFXVolume"));
        Assert.Equal(0f, mixer.Get("MusicVolume"));
    }
}
