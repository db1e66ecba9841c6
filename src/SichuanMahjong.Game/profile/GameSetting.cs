using SichuanMahjong.Engine.Runtime;
using SichuanMahjong.Engine.Storage;

namespace SichuanMahjong.Profile;

/// <summary>The settings switches, stored as 1/0 under "GameSetting_" + slot; applies the two audio switches to the mixer.</summary>
public sealed partial class GameSetting : IGameSetting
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
    public const int EnlargeTheBrandSlot = 5;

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

    // One switch reads only its own slot: the dialect switch is asked before every tile voice, and the
    // whole array (six store reads, a new array, both volumes set again) showed in the simulator's profile.
    public bool SoundEffect => Read(SoundEffectSlot);

    public bool MusicMute => Read(MusicSlot);

    public bool Shake => Read(ShakeSlot);

    public bool UseLocalismVoice => Read(LocalismVoiceSlot);

    public bool ClickOnplay => Read(ClickOnplaySlot);

    public bool EnlargeTheBrand => Read(EnlargeTheBrandSlot);

    /// <summary>Key of the fair-play switch, kept beside the six slots so that their array stays as it is.</summary>
    public const string FairPlayKey = "FairPlay";

    /// <summary>Fair play (公平模式): no dealing control, and wins judged by every split of the hand. Off for a new player.</summary>
    public bool FairPlay
    {
        get => Store.GetInt(FairPlayKey, 0) > 0;
        set
        {
            Store.SetInt(FairPlayKey, value ? 1 : 0);
            Store.Save();
        }
    }

    // The stored switch, its volume applied as the whole array does it.
    private bool Read(int slot)
    {
        var on = Store.GetInt(Key(slot), DefaultOn(slot) ? 1 : 0) > 0;
        ApplyVolume(slot, on);
        return on;
    }

    public bool[] SettingBool
    {
        get
        {
            var result = new bool[SlotCount];
            for (var i = 0; i < SlotCount; i++)
                result[i] = Read(i);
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

    // The six keys, built once: a switch is read many times a round.
    private static readonly string[] Keys = Enumerable.Range(0, SlotCount).Select(i => "GameSetting_" + i).ToArray();

    public static string Key(int slot) => (uint)slot < (uint)Keys.Length ? Keys[slot] : "GameSetting_" + slot;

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
