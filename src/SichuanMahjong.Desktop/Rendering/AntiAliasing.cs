using Raylib_cs;

namespace SichuanMahjong.Desktop.Rendering;

/// <summary>
/// Whether the window asks for 4x multisampling. It pays on a GPU, but under a software renderer
/// (Mesa's llvmpipe or softpipe) it costs about a third of every frame and tens of MB, so there the
/// table is drawn without. The request is made before the window opens, so it is predicted from the
/// machine (no GPU device node, or software rendering forced) and checked against GL_RENDERER after.
/// </summary>
public static class AntiAliasing
{
    public static bool Predict(bool? forced, Func<string, string?> environment, Func<bool> hasGpuDevice)
    {
        if (forced is { } f)
            return f;
        if (IsTrue(environment("LIBGL_ALWAYS_SOFTWARE")))
            return false;
        if (environment("GALLIUM_DRIVER") is { } driver && IsSoftware(driver))
            return false;
        return !OperatingSystem.IsLinux() || hasGpuDevice();
    }

    /// <summary>A renderer string of a CPU rasteriser.</summary>
    public static bool IsSoftware(string renderer)
    {
        var r = renderer.ToLowerInvariant();
        return r.Contains("llvmpipe", StringComparison.Ordinal) || r.Contains("softpipe", StringComparison.Ordinal)
            || r.Contains("swrast", StringComparison.Ordinal) || r.Contains("software", StringComparison.Ordinal)
            || r.Contains("lavapipe", StringComparison.Ordinal);
    }

    /// <summary>A render node of a GPU (Linux): without one, Mesa can only rasterise on the CPU.</summary>
    public static bool LinuxGpuDevice()
    {
        try
        {
            return Directory.Exists("/dev/dri") && Directory.EnumerateFileSystemEntries("/dev/dri", "renderD*").Any();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    public static ConfigFlags Flags(bool msaa) => msaa ? ConfigFlags.Msaa4xHint : 0;

    private static bool IsTrue(string? v) => v is "1" or "true" or "TRUE" or "yes";
}
