using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// Whether the window's OpenGL is drawn by the CPU. A software renderer resolves every multisampled frame on the CPU,
/// which costs a large window more than the whole rest of its frame, so such a window asks for no multisampling. The
/// renderer is known only once a window is open: it is remembered in the cache folder for the next start, while a
/// driver forced to software by the environment, or a system with no graphics device at all, is believed at once.
/// </summary>
public static class RendererProbe
{
    public const string MarkerFile = "software-renderer.txt";
    private const uint GlRenderer = 0x1F01;

    /// <summary>True when the window about to open will most likely be drawn in software.</summary>
    public static bool SoftwareExpected(string? cacheFolder, Func<string, string?>? environment = null, Func<bool>? graphicsDevicePresent = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        if (environment("LIBGL_ALWAYS_SOFTWARE") is { Length: > 0 } forced && forced is not ("0" or "false"))
        {
            return true;
        }
        if (!(graphicsDevicePresent ?? GraphicsDevicePresent)())
        {
            return true;
        }
        return cacheFolder is not null && File.Exists(Path.Combine(cacheFolder, MarkerFile));
    }

    /// <summary>
    /// False only where a system without a graphics device node can be told for sure (Linux: no DRI, NVIDIA or
    /// WSL device), which can draw in nothing but software.
    /// </summary>
    public static bool GraphicsDevicePresent()
    {
        if (!OperatingSystem.IsLinux())
        {
            return true;
        }

        try
        {
            return (Directory.Exists("/dev/dri") && Directory.EnumerateFileSystemEntries("/dev/dri").Any())
                || File.Exists("/dev/nvidia0") || File.Exists("/dev/dxg");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return true;
        }
    }

    /// <summary>Names that Mesa and the system drivers give their CPU renderers.</summary>
    public static bool IsSoftware(string? renderer) =>
        renderer is not null && (renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
            || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
            || renderer.Contains("swrast", StringComparison.OrdinalIgnoreCase)
            || renderer.Contains("Software Rasterizer", StringComparison.OrdinalIgnoreCase)
            || renderer.Contains("Software Renderer", StringComparison.OrdinalIgnoreCase)
            || renderer.Contains("GDI Generic", StringComparison.OrdinalIgnoreCase));

    /// <summary>Keeps what this start's renderer was for the next start; an unknown renderer changes nothing.</summary>
    public static void Remember(string? cacheFolder, string? renderer)
    {
        if (cacheFolder is null || renderer is null)
        {
            return;
        }

        var marker = Path.Combine(cacheFolder, MarkerFile);
        try
        {
            if (IsSoftware(renderer))
            {
                Directory.CreateDirectory(cacheFolder);
                File.WriteAllText(marker, renderer + "\n");
            }
            else if (File.Exists(marker))
            {
                File.Delete(marker);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Without the cache folder the next start simply asks again.
        }
    }

    /// <summary>The current OpenGL context's renderer name, or null when the GL library or context cannot say.</summary>
    public static string? CurrentRenderer()
    {
        foreach (var name in LibraryNames())
        {
            if (!NativeLibrary.TryLoad(name, out var library))
            {
                continue;
            }

            if (!NativeLibrary.TryGetExport(library, "glGetString", out var export))
            {
                continue;
            }

            unsafe
            {
                var glGetString = (delegate* unmanaged<uint, nint>)export;
                var text = glGetString(GlRenderer);
                return text == 0 ? null : Marshal.PtrToStringUTF8(text);
            }
        }
        return null;
    }

    private static string[] LibraryNames() =>
        OperatingSystem.IsWindows() ? ["opengl32.dll"]
        : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
        : ["libGL.so.1", "libGL.so"];
}
