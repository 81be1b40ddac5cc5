using System.Runtime.InteropServices;

namespace Engine;

/// <summary>
/// The C library's allocator, where it is glibc's. Every thread that allocates gets an arena of its own (up to eight
/// per core), and a freed block stays in its arena: the window's, the audio's and the workers' threads each keep the
/// peak of what they once held. Elsewhere (another C library, another system) both calls do nothing.
/// </summary>
public static class NativeHeap
{
    /// <summary>The arenas the allocator may make; <see cref="LimitArenas"/> gives two threads' worth.</summary>
    public const int Arenas = 2;

    private const int MArenaMax = -8;

    /// <summary>
    /// Caps the allocator's arenas; threads then share them. Call before the process starts its threads: arenas
    /// already made stay. Returns false where the allocator has no such setting.
    /// </summary>
    public static bool LimitArenas()
    {
        if (!OperatingSystem.IsLinux())
        {
            return false;
        }

        try
        {
            return Glibc.mallopt(MArenaMax, Arenas) == 1;
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            return false;
        }
    }

    /// <summary>
    /// Gives the free pages of every arena back to the system (a pass over the arenas; a few milliseconds after the
    /// start's burst of decoding and shader building). Returns false where nothing was given back or the allocator
    /// cannot.
    /// </summary>
    public static bool ReturnFreePages()
    {
        if (!OperatingSystem.IsLinux())
        {
            return false;
        }

        try
        {
            return Glibc.malloc_trim(0) == 1;
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            return false;
        }
    }

    private static class Glibc
    {
        [DllImport("libc")]
        internal static extern int mallopt(int param, int value);

        [DllImport("libc")]
        internal static extern int malloc_trim(nuint pad);
    }
}
