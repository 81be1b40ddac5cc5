namespace Engine.Raylib;

/// <summary>
/// Moves the window's OpenGL context from the thread that opened the window to the one that draws in it, so the
/// window can open on a worker thread while the game's thread does work that needs no window. The windowing
/// library's function is found through <see cref="GlfwFunctions"/>; where it cannot be, nothing moves.
/// Process-wide on purpose: the function is a native pointer into the one windowing library the process has.
/// </summary>
internal static unsafe class GlfwContext
{
    private static delegate* unmanaged[Cdecl]<nint, void> _makeCurrent;

    /// <summary>True when the context can be moved between threads.</summary>
    public static bool Resolve()
    {
        if (_makeCurrent is not null)
        {
            return true;
        }

        try
        {
            if (GlfwFunctions.Address(GlfwFunctions.MakeContextCurrent) is not 0 and var address)
            {
                _makeCurrent = (delegate* unmanaged[Cdecl]<nint, void>)address;
                return true;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or InvalidDataException or DllNotFoundException)
        {
            // The window opens on the thread that draws in it.
        }
        return false;
    }

    /// <summary>Lets go of the context on this thread (the opening thread, once the window is ready).</summary>
    public static void Release() => _makeCurrent(0);

    /// <summary>Makes <paramref name="window"/>'s context current on this thread.</summary>
    public static void Take(nint window) => _makeCurrent(window);
}
