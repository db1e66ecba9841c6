using SichuanMahjong.Engine.Audio;
using SichuanMahjong.Engine.Scene;

namespace SichuanMahjong.Screens;

// The lobby music plays on the lobby's own source while the lobby is shown; hiding the lobby stops it,
// so it never plays over the game music.
public partial class UILobby
{
    public const string MusicClip = "Sound/Music/lobby";

    private AudioSource? music;

    partial void StartLobbyMusic()
    {
        if (music == null)
        {
            var node = Node.FindChild("Music") ?? Node.AddChild(new Node("Music"));
            music = node.GetComponent<AudioSource>() ?? node.AddComponent(new AudioSource { MixerGroup = AudioMixer.Music, Loop = true });
            music.Clip ??= AudioSystem.Of(World).LoadClip(MusicClip);
        }
        if (!music.IsPlaying)
            music.Play();
    }
}
