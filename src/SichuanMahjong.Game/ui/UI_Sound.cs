using SichuanMahjong.Engine.Audio;
using SichuanMahjong.Engine.Scene;
using SichuanMahjong.Profile;

namespace SichuanMahjong.Ui;

/// <summary>Plays its node's audio source while the node is shown, when sound effects are on.</summary>
public sealed class UI_Sound : Component
{
    protected override void OnEnable()
    {
        if (World.Single(() => new GameSetting(World)).SoundEffect)
            Node.GetComponent<AudioSource>()?.Play();
    }

    protected override void OnDisable() => Node.GetComponent<AudioSource>()?.Stop();
}
