/*
 * Checks AssetBundleLoader on a temporary bundle folder: how a scale is chosen and named, and how
 * bundle and folder loads report their outcome. Tests that need a manifest first list their
 * bundles, then write it, then run the loader's routine on the host's frames until it ends. A
 * bundle that can't be loaded shows as a null passed to the callback plus a recorded assertion,
 * not as an exception.
 */
using Engine;
using Osprey.Util;

namespace Osprey.Tests.Util.Bundles;

public sealed class AssetBundleLoaderTests : IDisposable
{
    private readonly BundleFolder _folder = new();

    public AssetBundleLoaderTests()
    {
        ContentProviders.RegisterTemplate("loader-test-plain", _ => { });
    }

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// The scale times 100 gives the name, with an underscore for the decimal point: 0.375 is 37.5
    /// percent and becomes "37_5", while whole percentages have no fraction part.
    /// </summary>
    [Theory]
    [InlineData(0.5f, "50")]
    [InlineData(0.375f, "37_5")]
    [InlineData(1f, "100")]
    [InlineData(2f, "200")]
    [InlineData(1.25f, "125")]
    public void AScaleNamesItsVariantByItsPercentage(float scale, string variant) =>
        Assert.Equal(variant, AssetBundleLoader.ScaleVariant(scale));

    /// <summary>
    /// The needed scale is screen height over design height. 1440 / 960 = 1.5 skips 1 and takes 2;
    /// 960 / 960 = 1 is met exactly by 1; 2880 / 960 = 3 exceeds both offered scales, and the
    /// answer is then 10, which is not in the list.
    /// </summary>
    [Theory]
    [InlineData(1440, 960, 2f)]
    [InlineData(960, 960, 1f)]
    [InlineData(2880, 960, 10f)]
    public void TheChosenScaleIsTheSmallestThatCoversTheScreen(int screenHeight, int design, float expected) =>
        Assert.Equal(expected, AssetBundleLoader.ChooseScale([1f, 2f], screenHeight, design));

    [Fact]
    public void WithoutManifestsABundleLoadCallsBackWithNoneAfterTheAssertion()
    {
        // A list tells a single call with null apart from no call at all.
        var calls = new List<AssetBundle?>();
        _folder.Run(AssetBundleLoader.LoadAssetBundle("local/ui", null, calls.Add, true, true));

        Assert.Equal([null], calls);
        Assert.Equal(["Trying to load asset bundle \"local/ui\" but no manifest was found."], _folder.Logs.Of(LogType.Assert));
        Assert.Empty(AssetBundleLoader.GetAssetBundleManifests()!);
        Assert.False(AssetBundleLoader.GetAssetBundleHash("local/ui").IsValid);
        Assert.Empty(AssetBundleLoader.GetAllDependencies("local/ui"));
    }

    [Fact]
    public void ABundleLoadsWithItsDependenciesAndASecondLoadAnswersAtOnce()
    {
        _folder.Add("shared", BundleFolder.Templates(("Base", "loader-test-plain")));
        _folder.Add("local/ui", BundleFolder.Templates(("Panel.prefab", "loader-test-plain")), "shared");
        // Has to follow both Add calls, because the manifest holds only what is listed when it is
        // written.
        _folder.WriteManifest();

        AssetBundle? loaded = null;
        _folder.Run(AssetBundleLoader.LoadAssetBundle("local/ui", null, b => loaded = b, true, true));

        Assert.NotNull(loaded);
        Assert.True(AssetBundleLoader.IsAssetBundleLoaded("shared"));
        Assert.Contains(loaded!, PrefabLoader.AssetBundles);
        // The dependency is loaded but not offered to PrefabLoader's search; only the requested
        // bundle is.
        Assert.DoesNotContain(AssetBundleLoader.LoadedBundles["shared"], PrefabLoader.AssetBundles);
        Assert.Equal(["shared"], AssetBundleLoader.GetAllDependencies("local/ui"));
        Assert.True(AssetBundleLoader.GetAssetBundleHash("local/ui").IsValid);

        AssetBundle? again = null;
        // No frame is stepped after this, so the callback must already have run when RunLater
        // returns.
        ThreadingUtil.Instance.RunLater(AssetBundleLoader.LoadAssetBundle("local/ui", null, b => again = b, false, true), 0);
        Assert.Same(loaded, again);
        Assert.Empty(_folder.Logs.Of(LogType.Assert));
    }

    [Fact]
    public void ABundleTheManifestListsButTheAppLacksFailsWithItsAssertion()
    {
        _folder.ListOnly("local/gone");
        _folder.WriteManifest();
        var calls = new List<AssetBundle?>();

        _folder.Run(AssetBundleLoader.LoadAssetBundle("local/gone", null, calls.Add, true, false));

        Assert.Equal([null], calls);
        Assert.Single(_folder.Logs.Of(LogType.Assert), m => m.StartsWith("Failed to load asset bundle \"local/gone\" with error", StringComparison.Ordinal));
        Assert.False(AssetBundleLoader.IsAssetBundleLoaded("local/gone"));
    }

    [Fact]
    public void AFolderLoadTakesOnlyItsOwnBundlesAndReportsEachName()
    {
        _folder.Add("local/a", BundleFolder.Templates(("A", "loader-test-plain")));
        _folder.Add("manual/b", BundleFolder.Templates(("B", "loader-test-plain")));
        _folder.WriteManifest();
        var reported = new List<string>();
        var finished = 0;

        // The spaces around the folder name are ignored. "manual/b" is in the same manifest, so
        // its absence shows that the folder filters the list.
        _folder.Run(AssetBundleLoader.LoadAssetBundleFolder(" local ", reported.Add, () => finished++, false));

        Assert.Equal(["local/a"], reported);
        Assert.Equal(1, finished);
        Assert.True(AssetBundleLoader.IsAssetBundleLoaded("local/a"));
        Assert.False(AssetBundleLoader.IsAssetBundleLoaded("manual/b"));
        // Thrown by the call itself, before the routine is ever stepped.
        Assert.Throws<ArgumentException>(() => AssetBundleLoader.LoadAssetBundleFolder("  ", null, null, false));
    }
}
