using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace SichuanMahjong.Desktop.Platform;

/// <summary>
/// ALSA prints a dozen lines of its configuration errors on stderr when a machine has no sound card.
/// The game says so itself in one line, so ALSA's own error printer is replaced by one that prints
/// nothing. miniaudio opens the same library later, and the handler is set in it for the process.
/// </summary>
internal static unsafe class QuietAlsa
{
    public static void Apply()
    {
        if (!OperatingSystem.IsLinux())
            return;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var lib)
            || !NativeLibrary.TryGetExport(lib, "snd_lib_error_set_handler", out var set))
            return;
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int>)set)(&Silent);
    }

    // ALSA's handler is variadic; the fixed arguments arrive as in a plain call, and none are read.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Silent(nint file, int line, nint function, int error, nint format)
    {
    }
}
