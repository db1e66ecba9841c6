using System.IO.Compression;
using Raylib_cs;
using SichuanMahjong.Desktop.Art;
using SichuanMahjong.Engine.Runtime;

namespace SichuanMahjong.Desktop.Rendering;

/// <summary>A picture on the GPU and how it stretches.</summary>
/// <summary>A picture on the GPU and how it stretches; <paramref name="Density"/> texels per picture unit.</summary>
public readonly record struct SpriteTexture(Texture2D Texture, NineSlice? Slice, int Density = 1);

/// <summary>
/// Textures of the generated pictures by sprite name, painted and uploaded on first use. An unknown
/// name is reported once in the log and drawn as a plain rect.
/// </summary>
public sealed unsafe class SpriteTextures : IDisposable
{
    private readonly ArtRegistry registry;
    private readonly Logger log;
    private readonly Dictionary<string, SpriteTexture?> loaded = new(StringComparer.Ordinal);

    // Painted pictures wait as RGBA bytes in raylib's own memory, ready to be an image: a canvas keeps
    // four floats a pixel, and waiting canvases and byte copies were most of the managed heap (about 60 MB).
    private readonly Dictionary<string, (ArtPiece Piece, Task<Painted> Painting)> painting = new(StringComparer.Ordinal);

    // Pictures no worker has taken yet, in the order they are painted; a picture drawn before its turn
    // is taken off the queue and painted by the thread that draws it, without waiting for the others.
    private readonly Queue<string> queue = new();
    private readonly Dictionary<string, TaskCompletionSource<Painted>> notStarted = new(StringComparer.Ordinal);

    /// <summary>
    /// Queues every picture known now for the worker threads, the ones named in <paramref name="first"/>
    /// (what the first screen shows) before all others, and starts painting those, so the first frames
    /// only upload; <see cref="PaintRest"/> starts on the others. Pictures added later are painted when first drawn.
    /// </summary>
    public SpriteTextures(ArtRegistry registry, Logger log, GameFont? font = null, IEnumerable<string>? first = null)
    {
        this.registry = registry;
        this.log = log;
        Font = font;
        var pieces = registry.Snapshot().ToDictionary(p => p.Key, p => p.Value, StringComparer.Ordinal);
        var order = (first ?? []).Where(pieces.ContainsKey).Distinct().ToList();
        firstLeft = order.Count;
        order.AddRange(pieces.Keys.Where(n => !order.Contains(n)));
        foreach (var name in order)
        {
            var done = new TaskCompletionSource<Painted>(TaskCreationOptions.RunContinuationsAsynchronously);
            painting[name] = (pieces[name], done.Task);
            notStarted[name] = done;
            queue.Enqueue(name);
        }
        // The first screen's pictures are painted while the window opens, by one worker: more of them,
        // or painting everything now, slow the window down.
        if (firstLeft > 0)
            new Thread(() => PaintQueued(firstOnly: true)) { IsBackground = true, Name = "painter" }.Start();
    }

    private int workersStarted;
    // How many of the queue's first pictures the early worker still takes.
    private int firstLeft;

    /// <summary>
    /// Puts the other workers to the queue (call once the first frame is up). A few are enough to stay
    /// ahead of the screens; each keeps one canvas to paint the next picture on (fresh memory for every
    /// picture cost more in page faults than the painting).
    /// </summary>
    public void PaintRest() => StartWorkers(PaintWorkers - workersStarted);

    private void StartWorkers(int count)
    {
        for (var i = 0; i < count; i++, workersStarted++)
            new Thread(() => PaintQueued(firstOnly: false)) { IsBackground = true, Name = "painter" }.Start();
    }

    private static readonly int PaintWorkers = Math.Clamp(Environment.ProcessorCount / 2, 1, 4);

    /// <summary>The font that writes texts on pictures; may be given once the first pictures are painting.</summary>
    public GameFont? Font { get; set; }

    private void PaintQueued(bool firstOnly)
    {
        PixelCanvas.ReuseOnThisThread();
        try
        {
            while (true)
            {
                TaskCompletionSource<Painted>? done;
                ArtPiece piece;
                lock (queue)
                {
                    if (firstOnly && firstLeft-- <= 0)
                        return;
                    string? name = null;
                    while (queue.TryDequeue(out var next))
                        if (notStarted.ContainsKey(next))
                        {
                            name = next;
                            break;
                        }
                    if (name == null)
                        return;
                    notStarted.Remove(name, out done);
                    piece = painting[name].Piece;
                }
                PaintInto(done!, piece);
            }
        }
        finally
        {
            PixelCanvas.ReleaseThisThread();
        }
    }

    private static void PaintInto(TaskCompletionSource<Painted> done, ArtPiece piece)
    {
        try
        {
            done.TrySetResult(Painted.Of(ArtRegistry.Paint(piece)));
        }
        catch (Exception e)
        {
            done.TrySetException(e);
        }
    }

    public ArtRegistry Registry => registry;

    /// <summary>Pictures looked up so far.</summary>
    public int Count => loaded.Count;

    /// <summary>Pictures with words are given in their English form where they have one.</summary>
    public bool English { get; set; }

    /// <summary>Tile faces are given with their corner numerals.</summary>
    public bool CornerNumerals { get; set; }

    public SpriteTexture? Get(string name)
    {
        if (CornerNumerals && Art.TileArt.IsFace(name))
            name = Art.TileArt.Numbered(name);
        else if (English && registry.Contains(name + Art.EnglishArt.Suffix))
            name += Art.EnglishArt.Suffix;
        if (loaded.TryGetValue(name, out var found))
            return found;
        SpriteTexture? made = null;
        if (registry.TryGet(name, out var piece))
        {
            Painted painted;
            if (painting.TryGetValue(name, out var early) && ReferenceEquals(early.Piece, piece))
            {
                TaskCompletionSource<Painted>? mine;
                lock (queue)
                    notStarted.Remove(name, out mine);
                if (mine != null)
                    PaintInto(mine, piece);
                painted = early.Painting.GetAwaiter().GetResult();
            }
            else
            {
                painted = Painted.Of(ArtRegistry.Paint(piece));
            }
            painting.Remove(name);
            made = new SpriteTexture(Upload(painted, piece.Texts, Font), piece.Slice, painted.Density);
        }
        else
        {
            log.Warning($"No picture named \"{name}\"; drawing a plain rect.");
        }
        loaded[name] = made;
        return made;
    }

    /// <summary>
    /// Packs the pictures painted ahead that nobody has drawn yet (screens not visited so far: about
    /// 5 MB of bytes otherwise held for the whole run); one drawn later is unpacked first, in a
    /// millisecond or two. Call once the first screens are up.
    /// </summary>
    public void PackWaiting()
    {
        foreach (var (name, (piece, task)) in painting.ToArray())
            painting[name] = (piece, task.ContinueWith(t => t.IsCompletedSuccessfully ? t.Result.Pack() : t.GetAwaiter().GetResult(),
                CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default));
    }

    /// <summary>Paints every registered picture now, so the first frames do not stutter.</summary>
    public void Preload(IEnumerable<string> names)
    {
        foreach (var n in names)
            Get(n);
    }

    /// <summary>Uploads a painted picture, writing its texts first when a font is given.</summary>
    public static Texture2D Upload(PixelCanvas canvas, IReadOnlyList<TextStamp>? texts = null, GameFont? font = null) =>
        Upload(Painted.Of(canvas), texts, font);

    // The image takes the painted bytes over and frees them.
    private static Texture2D Upload(Painted painted, IReadOnlyList<TextStamp>? texts, GameFont? font)
    {
        var image = new Image { Data = (void*)painted.Take(), Width = painted.Width, Height = painted.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        var k = painted.Density;
        try
        {
            if (texts != null && font != null)
                foreach (var t in texts)
                {
                    using var glyphs = font.Stamp(t.Text);
                    var f = glyphs.Font;
                    if (f.GlyphCount == 0)
                        continue;
                    var size = Raylib.MeasureTextEx(f, t.Text, t.Size * k, 0);
                    var colour = new Color(ToByte(t.Color.R), ToByte(t.Color.G), ToByte(t.Color.B), ToByte(t.Color.A));
                    if (t.QuarterTurns % 4 == 0)
                        Raylib.ImageDrawTextEx(ref image, f, t.Text, new System.Numerics.Vector2(t.X * k - size.X / 2, t.Y * k - size.Y / 2), (int)(t.Size * k), 0, colour);
                    else
                        StampTurned(ref image, f, t with { X = t.X * k, Y = t.Y * k, Size = t.Size * k }, size, colour);
                }
            var texture = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
            return texture;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    // Text that reads from another side: written upright on its own, turned, then laid on.
    private static void StampTurned(ref Image image, Font f, TextStamp t, System.Numerics.Vector2 size, Color colour)
    {
        var part = Raylib.GenImageColor((int)MathF.Ceiling(size.X), (int)MathF.Ceiling(size.Y), new Color(0, 0, 0, 0));
        try
        {
            Raylib.ImageDrawTextEx(ref part, f, t.Text, System.Numerics.Vector2.Zero, (int)t.Size, 0, colour);
            for (var i = 0; i < ((t.QuarterTurns % 4) + 4) % 4; i++)
                Raylib.ImageRotateCW(ref part);
            Raylib.ImageDraw(ref image, part, new Rectangle(0, 0, part.Width, part.Height),
                new Rectangle(t.X - part.Width / 2f, t.Y - part.Height / 2f, part.Width, part.Height), Color.White);
        }
        finally
        {
            Raylib.UnloadImage(part);
        }
    }

    /// <summary>
    /// A painted picture as raylib takes it: RGBA bytes (raylib's memory), its pixel size and its density;
    /// or the same bytes packed, while it waits long.
    /// </summary>
    private sealed class Painted(nint bytes, int Width, int Height, int Density, byte[]? packed = null)
    {
        private nint bytes = bytes;
        private byte[]? packed = packed;

        public int Width { get; } = Width;
        public int Height { get; } = Height;
        public int Density { get; } = Density;

        private int Length => Width * Height * 4;

        /// <summary>Paints a canvas's bytes and lets the canvas go.</summary>
        public static Painted Of(PixelCanvas c)
        {
            using (c)
            {
                var length = c.PixelWidth * c.PixelHeight * 4;
                var bytes = (byte*)Raylib.MemAlloc((uint)length);
                c.WriteBytes(new Span<byte>(bytes, length));
                return new Painted((nint)bytes, c.PixelWidth, c.PixelHeight, c.Density);
            }
        }

        /// <summary>The same picture deflated; this one's bytes are freed.</summary>
        public Painted Pack()
        {
            if (bytes == 0)
                return this;
            var output = new MemoryStream();
            using (var z = new ZLibStream(output, CompressionLevel.Fastest, leaveOpen: true))
                z.Write(new ReadOnlySpan<byte>((void*)bytes, Length));
            Free();
            return new Painted(0, Width, Height, Density, output.ToArray());
        }

        /// <summary>Hands the bytes over; whoever takes them frees them.</summary>
        public nint Take()
        {
            if (packed != null)
            {
                var raw = (byte*)Raylib.MemAlloc((uint)Length);
                using (var z = new ZLibStream(new MemoryStream(packed), CompressionMode.Decompress))
                    z.ReadExactly(new Span<byte>(raw, Length));
                packed = null;
                bytes = (nint)raw;
            }
            var b = bytes;
            bytes = 0;
            return b;
        }

        public void Free()
        {
            packed = null;
            if (bytes != 0)
                Raylib.MemFree((void*)bytes);
            bytes = 0;
        }
    }

    private static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255), 0, 255);

    public void Dispose()
    {
        lock (queue)
        {
            foreach (var done in notStarted.Values)
                done.TrySetCanceled();
            notStarted.Clear();
            queue.Clear();
        }
        foreach (var (_, p) in painting.Values)
            p.ContinueWith(t => { if (t.IsCompletedSuccessfully) t.Result.Free(); }, TaskScheduler.Default).Wait();
        painting.Clear();
        foreach (var t in loaded.Values)
            if (t is { } s)
                Raylib.UnloadTexture(s.Texture);
        loaded.Clear();
    }
}
