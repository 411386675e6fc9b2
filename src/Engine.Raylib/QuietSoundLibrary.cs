using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Motorsmith.Engine.Raylib;

/// <summary>
/// Linux's sound library prints a line to standard error for every device it tries and misses, so
/// a machine without sound would open with dozens of them. Its error handler is replaced by one
/// that drops them; the host says in one line that audio is off.
/// </summary>
internal static class QuietSoundLibrary
{
    private static bool _applied;

    public static unsafe void Apply()
    {
        if (_applied || !OperatingSystem.IsLinux())
        {
            return;
        }

        _applied = true;
        try
        {
            snd_lib_error_set_handler(&Drop);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No such library here: nothing to quieten.
        }
    }

    // The library calls it with more (variadic) arguments; they are ignored.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Drop(IntPtr file, int line, IntPtr function, int error, IntPtr format)
    {
    }

    [DllImport("libasound.so.2")]
    private static extern unsafe int snd_lib_error_set_handler(delegate* unmanaged[Cdecl]<IntPtr, int, IntPtr, int, IntPtr, void> handler);
}
