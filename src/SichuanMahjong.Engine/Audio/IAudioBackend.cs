namespace SichuanMahjong.Engine.Audio;

/// <summary>One sound being played by the backend.</summary>
public interface IAudioVoice
{
    /// <summary>Linear gain, 0 to 1 (source volume times the mixer's gain).</summary>
    void SetVolume(float volume);

    void Stop();
}

/// <summary>Where sounds come from and go to; the desktop implements it, tests use the silent one.</summary>
public interface IAudioBackend
{
    /// <summary>Every clip in a resource folder such as "Sound/Default/Action" (not its subfolders), in name order.</summary>
    IReadOnlyList<AudioClip> LoadFolder(string folder);

    /// <summary>One clip by resource path ("Sound/lobby"), or null when there is none.</summary>
    AudioClip? LoadClip(string path);

    /// <summary>Starts a sound; never throws for a clip it cannot play (it returns a voice that does nothing).</summary>
    IAudioVoice Play(AudioClip clip, float volume, bool loop);
}
