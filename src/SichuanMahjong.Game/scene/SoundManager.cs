/*
 * Defines the keys for voice clips by dialect, gender and action or tile; both lookups return null
 * for every input and PlayGeneral does nothing, so callers must accept a missing clip.
 */
using SichuanMahjong.Engine.Audio;
using SichuanMahjong.Engine.Runtime;
using SichuanMahjong.Profile;
using SichuanMahjong.Rules;

namespace SichuanMahjong.Scene;

public enum DialectVoiceType { Default = 0, SiChuan = 1, DongBei = 2 }

/// <summary>Minimal voice lookup so the seats compile; the sound branch brings the real manager.</summary>
public class SoundManager : Engine.Scene.Component
{
    public enum Action { HuZiMo = 0, HuDianPao = 1, Chi = 2, Peng = 3, MingGang = 4, AnGang = 5, Ting = 6 }

    /// <summary>
    /// Null without a current world or a manager registered in it.
    /// </summary>
    public static SoundManager? Instance => World.CurrentOrNull?.TryGetSingle<SoundManager>();

    public AudioClip? GetAciton(DialectVoiceType type, PlayerGender gender, Action action) => null;

    public AudioClip? GetTile(DialectVoiceType type, PlayerGender gender, Tile tile) => null;

    public void PlayGeneral(Action action)
    {
    }
}
