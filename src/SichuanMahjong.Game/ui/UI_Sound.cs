using SichuanMahjong.Engine.Audio;
using SichuanMahjong.Engine.Scene;
using SichuanMahjong.Profile;

namespace SichuanMahjong.Ui;

/// <summary>Plays its node's audio source while the node is shown, when sound effects are on.</summary>
public sealed class UI_Sound : Component
{
    /// <summary>The clip the source gets when it has none yet (screens are built before sounds load).</summary>
    public string? ClipPath { get; init; }

    protected override void OnEnable()
    {
        var source = Node.GetComponent<AudioSource>();
        if (source != null && source.Clip == null && ClipPath != null)
            source.Clip = AudioSystem.Of(World).LoadClip(ClipPath);
        if (World.Single(() => new GameSetting(World)).SoundEffect)
            source?.Play();
    }

    protected override void OnDisable() => Node.GetComponent<AudioSource>()?.Stop();
}
