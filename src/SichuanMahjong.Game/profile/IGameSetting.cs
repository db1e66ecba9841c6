namespace SichuanMahjong.Profile;

/// <summary>The six on/off switches of the settings screen.</summary>
public interface IGameSetting
{
    bool UseLocalismVoice { get; }

    /// <summary>True means the background music plays.</summary>
    bool MusicMute { get; }

    bool SoundEffect { get; }

    bool Shake { get; }

    bool ClickOnplay { get; }

    bool EnlargeTheBrand { get; }

    /// <summary>Read: a new six-slot array. Write: stores every slot given and applies the audio levels.</summary>
    bool[] SettingBool { get; set; }
}
