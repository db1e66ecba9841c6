using System.Runtime.InteropServices;

namespace SichuanMahjong.Desktop.Rendering;

/// <summary>
/// The OpenGL calls raylib does not offer: clearing the depth buffer alone, for a camera that
/// draws over the one before it, and the renderer's name. Without the library the clear is skipped.
/// </summary>
internal sealed unsafe class GlNative
{
    private const uint DepthBufferBit = 0x00000100;
    private const uint Renderer = 0x1F01;
    private readonly delegate* unmanaged<uint, void> clear;
    private readonly delegate* unmanaged<uint, byte*> getString;

    public GlNative()
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so"];
        foreach (var name in names)
            if (NativeLibrary.TryLoad(name, out var lib) && NativeLibrary.TryGetExport(lib, "glClear", out var fn))
            {
                clear = (delegate* unmanaged<uint, void>)fn;
                if (NativeLibrary.TryGetExport(lib, "glGetString", out var gs))
                    getString = (delegate* unmanaged<uint, byte*>)gs;
                return;
            }
    }

    /// <summary>GL_RENDERER of the current context; empty when unknown.</summary>
    public string RendererName()
    {
        if (getString == null)
            return "";
        var p = getString(Renderer);
        return p == null ? "" : Marshal.PtrToStringUTF8((nint)p) ?? "";
    }

    public void ClearDepth()
    {
        if (clear != null)
            clear(DepthBufferBit);
    }
}
