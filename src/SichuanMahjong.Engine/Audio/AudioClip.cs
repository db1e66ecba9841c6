namespace SichuanMahjong.Engine.Audio;

/// <summary>A loaded sound: its name (file name without extension), folder, length, and the backend's data.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float length, object? data = null, string folder = "")
    {
        Name = name;
        Length = Math.Max(0, length);
        Data = data;
        Folder = folder;
    }

    public string Name { get; }

    /// <summary>Seconds.</summary>
    public float Length { get; }

    /// <summary>What the backend needs to play it; the engine never looks inside.</summary>
    public object? Data { get; }

    /// <summary>The resource folder it came from, e.g. "Sound/SiChuan/Tile".</summary>
    public string Folder { get; }

    public override string ToString() => Folder.Length == 0 ? Name : Folder + "/" + Name;
}
