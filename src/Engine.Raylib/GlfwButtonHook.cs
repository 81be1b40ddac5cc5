using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// Hears mouse buttons in the windowing layer's own event callback, so a press and release that both
/// arrive between two frames (a touchpad tap, a quick click) are both seen; Raylib keeps only the state
/// at the end of the frame. The callback is put in front of Raylib's, which still runs first, and follows
/// the current window (see <see cref="ButtonHook"/>).
/// Raylib links the windowing library in without exporting it, so its functions are found among the
/// library's exports or else in the library file's symbol table; where both fail (another platform, a
/// stripped build) the poll falls back to the once-a-frame state.
/// Process-wide on purpose: the callback is a native function pointer and windows outlive engine worlds.
/// </summary>
internal static unsafe class GlfwButtonHook
{
    private static ButtonHook? _hook;
    private static bool _resolved;

    public static bool IsInstalled => _hook is { Window: not 0 };

    /// <summary>Installs the callback on the current window; true when it is in place.</summary>
    public static bool TryInstall() => Resolve() is { } hook && hook.Install();

    /// <summary>The window is about to close.</summary>
    public static void WindowClosing() => _hook?.Forget();

    /// <summary>Moves the transitions heard since the last call into <paramref name="into"/>; false when the hook cannot be had.</summary>
    public static bool Take(List<ButtonTransition> into) => Resolve() is { } hook && hook.Take(into);

    private static ButtonHook? Resolve()
    {
        if (_resolved)
        {
            return _hook;
        }

        _resolved = true;
        try
        {
            if (NativeGlfw.Find() is { } glfw)
            {
                _hook = new ButtonHook(glfw, (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, void>)&OnButton);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or InvalidDataException)
        {
            EngineLog.LogWarning($"Mouse buttons are read once a frame (quick taps may be missed): {e.Message}");
        }
        return _hook;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        try
        {
            // Raylib first, so the pointer position read below is the one of this event.
            if (_hook is not { } hook)
            {
                return;
            }

            if (hook.Previous != 0)
            {
                ((delegate* unmanaged[Cdecl]<nint, int, int, int, void>)hook.Previous)(window, button, action, mods);
            }

            hook.Heard(window, button, action, Raylib_cs.Raylib.GetMousePosition());
        }
        catch (Exception e)
        {
            // Nothing may unwind into native code.
            EngineLog.LogException(e);
        }
    }

    internal static (string Path, nint Base)? LoadedLibrary(string name)
    {
        // The first mapping of the file at offset 0 is where the library was loaded.
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            var parts = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length < 6 || parts[2] != "00000000")
            {
                continue;
            }

            var path = parts[5].Trim();
            if (!Path.GetFileName(path).StartsWith(name, StringComparison.Ordinal))
            {
                continue;
            }

            var start = parts[0][..parts[0].IndexOf('-')];
            return (path, (nint)Convert.ToInt64(start, 16));
        }
        return null;
    }

    private sealed class NativeGlfw : IGlfwCalls
    {
        private readonly delegate* unmanaged[Cdecl]<nint> _current;
        private readonly delegate* unmanaged[Cdecl]<nint, nint, nint> _set;

        private NativeGlfw(nint current, nint set)
        {
            _current = (delegate* unmanaged[Cdecl]<nint>)current;
            _set = (delegate* unmanaged[Cdecl]<nint, nint, nint>)set;
        }

        public nint CurrentContext() => _current();

        public nint SetMouseButtonCallback(nint window, nint callback) => _set(window, callback);

        public static NativeGlfw? Find() =>
            GlfwFunctions.Address(GlfwFunctions.GetCurrentContext) is not 0 and var current
            && GlfwFunctions.Address(GlfwFunctions.SetMouseButtonCallback) is not 0 and var set
                ? new NativeGlfw(current, set)
                : null;
    }
}
