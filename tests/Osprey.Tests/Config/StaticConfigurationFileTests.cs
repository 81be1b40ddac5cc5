/*
 * Checks the static configuration's loading and caching in a temporary folder of the test's own,
 * and then the content of the file shipped with the desktop project. The streaming assets path is
 * static, so it is pointed at the folder before each test and cleared afterwards.
 */
using Engine;
using Osprey.Config;

namespace Osprey.Tests.Config;

public sealed class StaticConfigurationFileTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "static-config-" + Guid.NewGuid().ToString("N"));

    public StaticConfigurationFileTests()
    {
        EngineRuntime.Reset();
        Directory.CreateDirectory(_folder);
        Application.StreamingAssetsPath = _folder;
    }

    public void Dispose()
    {
        Application.StreamingAssetsPath = null;
        Directory.Delete(_folder, true);
    }

    [Fact]
    public void TheFileIsParsedOnceAndAMissingFileIsLookedForAgain()
    {
        // This null must not be cached: the same property has to find the file once it is written.
        Assert.Null(StaticConfigurationFile.StaticConfig);
        var path = Path.Combine(_folder, StaticConfigurationFile.FileName);
        File.WriteAllText(path, """<plist version="1.0"><dict><key>Currency</key><dict/></dict></plist>""");

        var first = StaticConfigurationFile.StaticConfig;
        // With the file gone, a second read can only succeed from memory.
        File.Delete(path);

        Assert.NotNull(first);
        Assert.Same(first, StaticConfigurationFile.StaticConfig);
    }

    [Fact]
    public void TheShippedFileHoldsBothCurrencySectionsAndTheDefaultInventory()
    {
        // Climbs five levels from the test binaries to the root that holds src.
        Application.StreamingAssetsPath = Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", "..", "src", "Fizzo.Desktop", "Data");

        var root = new StaticConfigurationFile(StaticConfigurationFile.FileName).Configuration;

        var currency = Assert.IsAssignableFrom<IDictionary<string, object?>>(root!["Currency"]);
        Assert.Equal(["Basic", "Premium"], currency.Keys);
        var inventory = Assert.IsAssignableFrom<IDictionary<string, object?>>(root["Inventory"]);
        Assert.IsAssignableFrom<System.Collections.IList>(inventory["DefaultItems"]);
    }
}
