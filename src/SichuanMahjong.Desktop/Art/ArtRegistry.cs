namespace SichuanMahjong.Desktop.Art;

/// <summary>Borders (in picture pixels) that keep their size when a picture is stretched.</summary>
public readonly record struct NineSlice(int Left, int Top, int Right, int Bottom)
{
    public static NineSlice All(int border) => new(border, border, border, border);
}

/// <summary>Text written over a painted picture with the game font, centred on (X, Y), in picture pixels.</summary>
/// <remarks><paramref name="QuarterTurns"/> turns the text clockwise in steps of 90°.</remarks>
public sealed record TextStamp(string Text, float X, float Y, float Size, Rgba Color, int QuarterTurns = 0);

/// <summary>A generated picture: its size, how to paint it, how it stretches, and text to write on it.</summary>
public sealed record ArtPiece(int Width, int Height, Action<PixelCanvas> Paint, NineSlice? Slice = null, IReadOnlyList<TextStamp>? Texts = null)
{
    /// <summary>
    /// Pixels per unit the picture is painted at. Stretched frames (buttons, panels, bars) keep their
    /// borders at their size in design pixels, so at 1080p those borders are shown half again as
    /// large: they get twice the pixels, so their rounded edges stay sharp.
    /// </summary>
    public int Density => Slice != null ? 2 : 1;
}

/// <summary>
/// The generated pictures by sprite name. Painters register here at start-up; the renderer paints
/// a picture the first time it is drawn. Later content adds names through <see cref="Add"/>.
/// </summary>
public sealed class ArtRegistry
{
    private readonly Dictionary<string, ArtPiece> pieces = new(StringComparer.Ordinal);

    public IReadOnlyCollection<string> Names => pieces.Keys;

    public void Add(string name, ArtPiece piece) => pieces[name] = piece;

    public void Add(string name, int width, int height, Action<PixelCanvas> paint, NineSlice? slice = null) =>
        Add(name, new ArtPiece(width, height, paint, slice));

    public bool TryGet(string name, out ArtPiece piece) => pieces.TryGetValue(name, out piece!);

    public bool Contains(string name) => pieces.ContainsKey(name);

    /// <summary>Every name with its picture, as registered now.</summary>
    public KeyValuePair<string, ArtPiece>[] Snapshot() => [.. pieces];

    /// <summary>Paints a registered picture; null for an unknown name.</summary>
    public PixelCanvas? Paint(string name) => pieces.TryGetValue(name, out var piece) ? Paint(piece) : null;

    /// <summary>Paints a picture; pure, so pictures can be painted on any thread.</summary>
    public static PixelCanvas Paint(ArtPiece piece)
    {
        var canvas = new PixelCanvas(piece.Width, piece.Height, piece.Density);
        piece.Paint(canvas);
        return canvas;
    }

    /// <summary>Every picture the game draws today.</summary>
    public static ArtRegistry CreateDefault()
    {
        var registry = new ArtRegistry();
        UiArt.Register(registry);
        IconArt.Register(registry);
        TileArt.Register(registry);
        ScreenArt.Register(registry);
        EconomyArt.Register(registry);
        HudArt.Register(registry);
        EnglishArt.Register(registry);
        return registry;
    }
}
