using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// The windowing library's functions the engine calls past Raylib. Raylib links that library in without exporting
/// it, so each is found among Raylib's exports or else in its file's symbol table; the file is read once, for all of
/// them, the first time any is asked for. Process-wide: the addresses are those of the one library the process has.
/// </summary>
internal static class GlfwFunctions
{
    public const string GetCurrentContext = "glfwGetCurrentContext";
    public const string SetMouseButtonCallback = "glfwSetMouseButtonCallback";
    public const string MakeContextCurrent = "glfwMakeContextCurrent";

    private static readonly string[] Names = [GetCurrentContext, SetMouseButtonCallback, MakeContextCurrent];
    private static readonly Lazy<Dictionary<string, nint>> Found = new(Find);

    /// <summary>The address of <paramref name="name"/> (one of the names above), or 0 where it cannot be found.</summary>
    /// <exception cref="IOException">Raylib's file could not be read.</exception>
    /// <exception cref="InvalidDataException">Raylib's file is not one whose symbols can be read.</exception>
    public static nint Address(string name) => Found.Value.GetValueOrDefault(name);

    private static Dictionary<string, nint> Find()
    {
        var found = new Dictionary<string, nint>(StringComparer.Ordinal);
        var raylib = NativeLibrary.Load("raylib", typeof(Raylib_cs.Raylib).Assembly, null);
        foreach (var name in Names)
        {
            if (NativeLibrary.TryGetExport(raylib, name, out var export))
            {
                found[name] = export;
            }
        }

        if (found.Count == Names.Length || !OperatingSystem.IsLinux() || GlfwButtonHook.LoadedLibrary("libraylib") is not { } lib)
        {
            return found;
        }

        foreach (var (name, offset) in ElfSymbols.Read(lib.Path, Names.Where(n => !found.ContainsKey(n)).ToArray()))
        {
            found[name] = lib.Base + (nint)offset;
        }

        return found;
    }
}
