using SichuanMahjong.Engine.Runtime;
using SichuanMahjong.Engine.Storage;

namespace SichuanMahjong.Profile;

/// <summary>The settings switches, stored as 1/0 under "GameSetting_" + slot; applies the two audio switches to the mixer.</summary>
public sealed class GameSetting : IGameSetting
{
    public const int SlotCount = 6;
    public const string SfxVolume = "SFXVolume";
    public const string MusicVolume = "MusicVolume";
    public const float OnDecibels = 0f;
    public const float OffDecibels = -80f;

    private const int SoundEffectSlot = 0;
    private const int MusicSlot = 1;
    private const int ShakeSlot = 2;
    private const int LocalismVoiceSlot = 3;
    private const int ClickOnplaySlot = 4;
    private const int EnlargeTheBrandSlot = 5;

    private readonly World world;

    public GameSetting(World world)
    {
        this.world = world;
        // Reading the switches once applies the stored audio levels.
        _ = SettingBool;
    }

    public static GameSetting Instance => World.Current.Single(() => new GameSetting(World.Current));

    /// <summary>The mixer that receives the two volumes: the world's <see cref="IVolumeMixer"/>, looked up on each use
    /// so that a mixer registered later takes over.</summary>
    public IVolumeMixer Mixer => world.Single<IVolumeMixer>(() => new VolumeLevels());

    private IPreferenceStore Store => world.Preferences;

    public bool SoundEffect => SettingBool[SoundEffectSlot];

    public bool MusicMute => SettingBool[MusicSlot];

    public bool Shake => SettingBool[ShakeSlot];

    public bool UseLocalismVoice => SettingBool[LocalismVoiceSlot];

    public bool ClickOnplay => SettingBool[ClickOnplaySlot];

    public bool EnlargeTheBrand => SettingBool[EnlargeTheBrandSlot];

    public bool[] SettingBool
    {
        get
        {
            var result = new bool[SlotCount];
            for (var i = 0; i < SlotCount; i++)
            {
                result[i] = Store.GetInt(Key(i), DefaultOn(i) ? 1 : 0) > 0;
                ApplyVolume(i, result[i]);
            }
            return result;
        }
        set
        {
            if (value == null)
                return;
            // Slots beyond the six are ignored; a short array writes only the slots it has.
            var count = Math.Min(value.Length, SlotCount);
            for (var i = 0; i < count; i++)
            {
                Store.SetInt(Key(i), value[i] ? 1 : 0);
                ApplyVolume(i, value[i]);
            }
            Store.Save();
        }
    }

    public static string Key(int slot) => "GameSetting_" + slot;

    /// <summary>Sound effects, music and dialect voices are on for a new player; the rest off.</summary>
    public static bool DefaultOn(int slot) => slot is SoundEffectSlot or MusicSlot or LocalismVoiceSlot;

    private void ApplyVolume(int slot, bool on)
    {
        var db = on ? OnDecibels : OffDecibels;
        if (slot == SoundEffectSlot)
            Mixer.SetFloat(SfxVolume, db);
        else if (slot == MusicSlot)
            Mixer.SetFloat(MusicVolume, db);
    }
}
