using Raylib_cs;
using SichuanMahjong.Desktop.Art;
using SichuanMahjong.Engine.Runtime;

namespace SichuanMahjong.Desktop.Rendering;

/// <summary>A picture on the GPU and how it stretches.</summary>
public readonly record struct SpriteTexture(Texture2D Texture, NineSlice? Slice);

/// <summary>
/// Textures of the generated pictures by sprite name, painted and uploaded on first use. An unknown
/// name is reported once in the log and drawn as a plain rect.
/// </summary>
public sealed unsafe class SpriteTextures : IDisposable
{
    private readonly ArtRegistry registry;
    private readonly Logger log;
    private readonly Dictionary<string, SpriteTexture?> loaded = new(StringComparer.Ordinal);

    public SpriteTextures(ArtRegistry registry, Logger log)
    {
        this.registry = registry;
        this.log = log;
    }

    public ArtRegistry Registry => registry;

    public SpriteTexture? Get(string name)
    {
        if (loaded.TryGetValue(name, out var found))
            return found;
        SpriteTexture? made = null;
        if (registry.TryGet(name, out var piece))
        {
            var canvas = registry.Paint(name)!;
            made = new SpriteTexture(Upload(canvas), piece.Slice);
        }
        else
        {
            log.Warning($"No picture named \"{name}\"; drawing a plain rect.");
        }
        loaded[name] = made;
        return made;
    }

    /// <summary>Paints every registered picture now, so the first frames do not stutter.</summary>
    public void Preload(IEnumerable<string> names)
    {
        foreach (var n in names)
            Get(n);
    }

    public static Texture2D Upload(PixelCanvas canvas)
    {
        var bytes = canvas.ToBytes();
        fixed (byte* data = bytes)
        {
            var image = new Image
            {
                Data = data,
                Width = canvas.Width,
                Height = canvas.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var texture = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
            return texture;
        }
    }

    public void Dispose()
    {
        foreach (var t in loaded.Values)
            if (t is { } s)
                Raylib.UnloadTexture(s.Texture);
        loaded.Clear();
    }
}
