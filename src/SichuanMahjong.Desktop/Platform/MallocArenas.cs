using System.Runtime.InteropServices;

namespace SichuanMahjong.Desktop.Platform;

/// <summary>
/// On Linux with glibc, every thread that allocates may get its own malloc arena, and a software
/// renderer starts a thread per core: their half-empty arenas cost about 12 MB of a 250 MB window for
/// nothing (frame times are the same or better with two). Asked for before the window opens; where the
/// call does not exist (another C library, another system) nothing changes.
/// Large blocks (textures, pictures, the font while it loads) are also kept out of the heap: glibc
/// otherwise raises its threshold for that to the largest block freed so far (the font's start-up
/// atlas, 16 MB), and from then on big short-lived blocks sit in the heap among long-lived small ones
/// and their pages are never given back.
/// </summary>
public static partial class MallocArenas
{
    private const int ArenaMax = -8; // M_ARENA_MAX in glibc's malloc.h
    private const int MmapThreshold = -3; // M_MMAP_THRESHOLD
    private const int TrimThreshold = -1; // M_TRIM_THRESHOLD

    // Above the software renderer's 64 KB blocks, which come and go by the thousand every second.
    private const int LargeBlock = 128 * 1024;

    // Those blocks grow and shrink the top of the heap by a few MB every frame: handing that back each
    // time would cost a page fault per 4 KB when it is taken again (two million a round).
    private const int KeptOnTop = 8 * 1024 * 1024;

    public static void Limit(int arenas = 2)
    {
        if (!OperatingSystem.IsLinux())
            return;
        try
        {
            _ = mallopt(ArenaMax, arenas);
            // Fixed values also turn off glibc's raising of them.
            _ = mallopt(MmapThreshold, LargeBlock);
            _ = mallopt(TrimThreshold, KeptOnTop);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int mallopt(int param, int value);
}
