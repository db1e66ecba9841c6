using System.Runtime.InteropServices;

namespace SichuanMahjong.Desktop.Rendering;

/// <summary>
/// The one OpenGL call raylib does not offer: clearing the depth buffer alone, for a camera that
/// draws over the one before it. Without the library the clear is skipped.
/// </summary>
internal sealed unsafe class GlNative
{
    private const uint DepthBufferBit = 0x00000100;
    private readonly delegate* unmanaged<uint, void> clear;

    public GlNative()
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so"];
        foreach (var name in names)
            if (NativeLibrary.TryLoad(name, out var lib) && NativeLibrary.TryGetExport(lib, "glClear", out var fn))
            {
                clear = (delegate* unmanaged<uint, void>)fn;
                return;
            }
    }

    public void ClearDepth()
    {
        if (clear != null)
            clear(DepthBufferBit);
    }
}
