using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// Without a sound card the ALSA library prints dozens of configuration errors to the console while the
/// audio device is looked for; the engine's own one-line warning says all that matters. Its error
/// printer is replaced by one that prints nothing (Linux only; elsewhere nothing happens).
/// </summary>
internal static unsafe class AlsaErrorSilencer
{
    private static bool _done;

    public static void Install()
    {
        if (_done || !OperatingSystem.IsLinux())
        {
            return;
        }

        _done = true;
        try
        {
            if (!NativeLibrary.TryLoad("libasound.so.2", out var lib))
            {
                return;
            }

            if (NativeLibrary.TryGetExport(lib, "snd_lib_error_set_handler", out var set))
            {
                ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int>)set)(&Ignore);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            // No ALSA, nothing to silence.
        }
    }

    // The printer takes a format and its arguments; the arguments are left unread.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(nint file, int line, nint function, int error, nint format)
    {
    }
}
