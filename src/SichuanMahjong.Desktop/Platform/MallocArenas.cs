using System.Runtime.InteropServices;

namespace SichuanMahjong.Desktop.Platform;

/// <summary>
/// On Linux with glibc, every thread that allocates may get its own malloc arena, and a software
/// renderer starts a thread per core: their half-empty arenas cost about 12 MB of a 250 MB window for
/// nothing (frame times are the same or better with two). Asked for before the window opens; where the
/// call does not exist (another C library, another system) nothing changes.
/// </summary>
public static partial class MallocArenas
{
    private const int ArenaMax = -8; // M_ARENA_MAX in glibc's malloc.h

    public static void Limit(int arenas = 2)
    {
        if (!OperatingSystem.IsLinux())
            return;
        try
        {
            _ = mallopt(ArenaMax, arenas);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int mallopt(int param, int value);
}
