using System.Numerics;
using Raylib_cs;
using SichuanMahjong.Engine.Ui;

namespace SichuanMahjong.Desktop.Rendering;

/// <summary>
/// The texture the 1280x720 design canvas is drawn into, as many pixels as the canvas covers in the
/// window: the UI is drawn through a scaling transform and put on screen one texel per pixel, so it
/// is as sharp at 1080p or in fullscreen as at 720p. Remade when the window's size changes. Colour
/// only: flat UI never tests depth, and a depth buffer would be another 4 bytes a pixel (8 MB at 1080p
/// under a software renderer, which keeps it in the process's own memory).
/// </summary>
public sealed unsafe class CanvasTarget : IDisposable
{
    private RenderTexture2D texture;

    public int Width { get; private set; }
    public int Height { get; private set; }

    /// <summary>Target pixels per design pixel.</summary>
    public float Scale { get; private set; } = 1;

    /// <summary>The target's size in pixels for a canvas scale (window pixels per design pixel).</summary>
    public static (int Width, int Height) SizeFor(float scale) =>
        (Math.Max(1, (int)MathF.Round(UiCanvas.DesignWidth * scale)), Math.Max(1, (int)MathF.Round(UiCanvas.DesignHeight * scale)));

    public Texture2D Texture => texture.Texture;

    public void Ensure(float scale)
    {
        var (w, h) = SizeFor(scale);
        if (w == Width && h == Height && texture.Id != 0)
            return;
        if (texture.Id != 0)
            Raylib.UnloadRenderTexture(texture);
        texture = LoadColourTarget(w, h);
        // Drawn one to one, so nearest is exact; bilinear only matters while the shake moves it by fractions.
        Raylib.SetTextureFilter(texture.Texture, TextureFilter.Bilinear);
        Width = w;
        Height = h;
        Scale = w / UiCanvas.DesignWidth;
    }

    private static RenderTexture2D LoadColourTarget(int w, int h)
    {
        var target = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        if (target.Id == 0)
            return Raylib.LoadRenderTexture(w, h);
        Rlgl.EnableFramebuffer(target.Id);
        target.Texture = new Texture2D
        {
            Id = Rlgl.LoadTexture(null, w, h, PixelFormat.UncompressedR8G8B8A8, 1),
            Width = w,
            Height = h,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        Rlgl.FramebufferAttach(target.Id, target.Texture.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        var complete = Rlgl.FramebufferComplete(target.Id);
        Rlgl.DisableFramebuffer();
        if (complete)
            return target;
        // A driver that wants more than a colour attachment gets raylib's usual target.
        Raylib.UnloadRenderTexture(target);
        return Raylib.LoadRenderTexture(w, h);
    }

    /// <summary>Starts drawing in design coordinates.</summary>
    public void Begin()
    {
        Raylib.BeginTextureMode(texture);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        Raylib.BeginMode2D(new Camera2D { Zoom = Scale });
    }

    public void End()
    {
        Raylib.EndMode2D();
        Raylib.EndTextureMode();
    }

    /// <summary>Puts the canvas on screen with its top left at <paramref name="offset"/> (window pixels).</summary>
    public void Composite(Vector2 offset)
    {
        var at = new Vector2(MathF.Round(offset.X), MathF.Round(offset.Y));
        Raylib.DrawTextureRec(texture.Texture, new Rectangle(0, 0, Width, -Height), at, Color.White);
    }

    public void Dispose()
    {
        if (texture.Id != 0)
            Raylib.UnloadRenderTexture(texture);
        texture = default;
    }
}
