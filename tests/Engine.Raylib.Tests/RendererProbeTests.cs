/*
 * Checks how RendererProbe decides whether drawing in software is to be expected. SoftwareExpected
 * weighs a remembered renderer name in a cache folder, an environment lookup and a graphics device
 * check, the last two passed in as functions so that the machine running the tests has no say.
 * Remember writes what IsSoftware can later judge, and each test works in its own temporary
 * folder.
 */
using Engine.Raylib;

namespace Engine.Raylib.Tests;

public class RendererProbeTests : IDisposable
{
    private readonly string _cache = Path.Combine(Path.GetTempPath(), "renderer-probe-" + Guid.NewGuid().ToString("N"));

    private static bool Device() => true;

    /// <summary>
    /// Some tests never remember anything, so the folder may not exist, and deleting a missing
    /// folder would throw.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(_cache))
        {
            Directory.Delete(_cache, true);
        }
    }

    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.7, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Mesa X11 swrast", true)]
    [InlineData("Apple Software Renderer", true)]
    [InlineData("Microsoft Basic Render Driver", false)]
    [InlineData("GDI Generic", true)]
    [InlineData("Software Rasterizer", true)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData(null, false)]
    public void CpuRenderersAreToldFromGraphicsCards(string? renderer, bool software) =>
        Assert.Equal(software, RendererProbe.IsSoftware(renderer));

    [Fact]
    public void ASoftwareRendererIsRememberedUntilAGraphicsCardDrawsAgain()
    {
        string? NoEnvironment(string _) => null;
        Assert.False(RendererProbe.SoftwareExpected(_cache, NoEnvironment, Device));

        RendererProbe.Remember(_cache, "llvmpipe (LLVM 15.0.7, 256 bits)");
        Assert.True(RendererProbe.SoftwareExpected(_cache, NoEnvironment, Device));

        // A start that could not read its renderer leaves the memory as it was.
        RendererProbe.Remember(_cache, null);
        Assert.True(RendererProbe.SoftwareExpected(_cache, NoEnvironment, Device));

        RendererProbe.Remember(_cache, "NVIDIA GeForce RTX 3060/PCIe/SSE2");
        Assert.False(RendererProbe.SoftwareExpected(_cache, NoEnvironment, Device));
        // Without a cache folder there is no memory to consult, and the answer is false.
        Assert.False(RendererProbe.SoftwareExpected(null, NoEnvironment, Device));
    }

    [Fact]
    public void ASystemWithoutAGraphicsDeviceDrawsInSoftwareFromItsFirstStart()
    {
        Assert.True(RendererProbe.SoftwareExpected(_cache, _ => null, () => false));
        // The same folder now gives false, so the answer above came from the missing device and
        // was not stored.
        Assert.False(RendererProbe.SoftwareExpected(_cache, _ => null, Device));
    }

    /// <summary>
    /// The folder is empty and a device is present, which leaves the variable as the only possible
    /// reason for true.
    /// </summary>
    [Theory]
    [InlineData("1", true)]
    [InlineData("true", true)]
    [InlineData("0", false)]
    [InlineData("false", false)]
    [InlineData("", false)]
    public void ADriverForcedToSoftwareByTheEnvironmentIsBelievedAtOnce(string value, bool software) =>
        Assert.Equal(software, RendererProbe.SoftwareExpected(_cache, name => name == "LIBGL_ALWAYS_SOFTWARE" ? value : null, Device));
}
