using Raylib_cs;

namespace SichuanMahjong.Desktop.Rendering;

// The parts of the window that serve watching and measuring a run: the anti-aliasing choice,
// the screenshot series and the frame statistics.
public sealed partial class GameWindow
{
    private readonly FrameStats stats = new();
    private int seriesIndex;

    private void OpenWindow()
    {
        var msaa = AntiAliasing.Predict(options.Msaa, Environment.GetEnvironmentVariable, AntiAliasing.LinuxGpuDevice);
        Init(msaa);
        var renderer = new GlNative().RendererName();
        // Predicted a GPU, found a CPU rasteriser: open again without multisampling.
        if (msaa && options.Msaa == null && AntiAliasing.IsSoftware(renderer))
        {
            Raylib.CloseWindow();
            msaa = false;
            Init(msaa);
        }
        keepsBackBuffer = AntiAliasing.IsSoftware(renderer);
        log.Log($"Renderer: {(renderer.Length > 0 ? renderer : "unknown")}; multisampling {(msaa ? "4x" : "off")}.");
    }

    private void Init(bool msaa)
    {
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | AntiAliasing.Flags(msaa));
        // The window class (WM_CLASS) comes from the title the window is made with.
        Raylib.InitWindow(options.WindowWidth, options.WindowHeight, WindowClass);
        if (!Raylib.IsWindowReady())
            throw new InvalidOperationException("The window could not be opened (no OpenGL display?).");
    }

    // Pictures uploaded and glyphs rasterised so far: work a frame may stall on.
    private int Made() => (sprites?.Count ?? 0) + (font?.GlyphsMade ?? 0);

    private bool SeriesShotDue(long frame) => options.ScreenshotsDir != null && frame % options.ScreenshotEvery == 0;

    private void SeriesShot(long frame)
    {
        if (!SeriesShotDue(frame) || options.ScreenshotsDir is not { } dir)
            return;
        seriesIndex++;
        WriteScreenshot(Path.Combine(dir, $"shot{seriesIndex:D4}-f{frame:D6}.png"));
    }
}
