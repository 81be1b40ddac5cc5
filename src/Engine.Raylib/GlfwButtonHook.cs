using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// Hears mouse buttons in the windowing layer's own event callback, so a press and release that both
/// arrive between two frames (a touchpad tap, a quick click) are both seen; Raylib keeps only the state
/// at the end of the frame. The callback is put in front of Raylib's, which still runs first.
/// Raylib links the windowing library in without exporting it, so its functions are found in the
/// library file's symbol table; where that fails (another platform, a stripped build) the poll falls
/// back to the once-a-frame state.
/// </summary>
internal static unsafe class GlfwButtonHook
{
    private static readonly List<ButtonTransition> Pending = new();
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> _previous;
    private static bool _installed;

    public static bool IsInstalled => _installed;

    /// <summary>Installs the callback on the current window; true when it is in place.</summary>
    public static bool TryInstall()
    {
        if (_installed)
        {
            return true;
        }

        try
        {
            if (!OperatingSystem.IsLinux() || LoadedLibrary("libraylib") is not { } lib)
            {
                return false;
            }

            var symbols = ElfSymbols.Read(lib.Path, "glfwGetCurrentContext", "glfwSetMouseButtonCallback");
            if (symbols.Count < 2)
            {
                return false;
            }

            var current = (delegate* unmanaged[Cdecl]<nint>)(lib.Base + symbols["glfwGetCurrentContext"]);
            var set = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, delegate* unmanaged[Cdecl]<nint, int, int, int, void>>)
                (lib.Base + symbols["glfwSetMouseButtonCallback"]);
            var window = current();
            if (window == 0)
            {
                return false;
            }

            _previous = set(window, &OnButton);
            _installed = true;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or InvalidDataException)
        {
            EngineLog.LogWarning($"Mouse buttons are read once a frame (quick taps may be missed): {e.Message}");
            return false;
        }
    }

    /// <summary>Moves the transitions heard since the last call into <paramref name="into"/>; false when not installed.</summary>
    public static bool Take(List<ButtonTransition> into)
    {
        if (!_installed)
        {
            return false;
        }

        into.AddRange(Pending);
        Pending.Clear();
        return true;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        try
        {
            // Raylib first, so the pointer position read below is the one of this event.
            if (_previous != null)
            {
                _previous(window, button, action, mods);
            }

            if (action is 0 or 1 && button is >= 0 and < 8)
            {
                Pending.Add(new ButtonTransition(button, action == 1, Raylib_cs.Raylib.GetMousePosition()));
            }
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
}
