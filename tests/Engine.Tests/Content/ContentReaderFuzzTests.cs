/*
 * Feeds damaged JSON to the parsers of catalogues, bundle indexes and manifests. Fixed cases pin
 * down particular nulls and wrong roots, while the mutation test damages three samples at random
 * and passes each result through Refused. There a parser may accept the input or throw
 * InvalidDataException; any other exception fails the test and prints the input.
 */
using System.Text;

namespace Engine.Tests.Content;

/// <summary>Damaged catalogues, bundle indexes and manifests are refused with their documented error, never another.</summary>
public class ContentReaderFuzzTests
{
    /// <summary>
    /// Holds a local and a remote bundle, a dependency, labels, and both a bundled and a loose
    /// entry, so mutations can hit each of these shapes.
    /// </summary>
    private const string Catalog = """
        {"bundles":[{"name":"machines","file":"machines.bundle","hash":"0123456789abcdef0123456789abcdef","crc":7,"size":10,"dependencies":["art"]},
                    {"name":"art","url":"art.bundle"}],
         "entries":[{"key":"claw","labels":["floor","stage1"],"bundle":"machines","asset":"claw"},
                    {"key":"intro","file":"intro.json","provider":"data","type":"Intro"}]}
        """;

    private const string Index = """{"assets":[{"name":"claw","file":"claw.json","provider":"data","type":"Machine"},{"name":"scene","provider":"scene"}]}""";

    private const string Manifest = """[{"name":"machines","hash":"0123456789abcdef0123456789abcdef","dependencies":["art"]},{"name":"art"}]""";

    /// <summary>
    /// Assert.Throws wants exactly this exception type. The last two cases are valid JSON whose
    /// root is not an object.
    /// </summary>
    [Theory]
    [InlineData("""{"entries":null}""")]
    [InlineData("""{"bundles":null}""")]
    [InlineData("""{"entries":[null]}""")]
    [InlineData("""{"bundles":[null],"entries":[]}""")]
    [InlineData("""{"bundles":[{"name":null}]}""")]
    [InlineData("""{"bundles":[{"name":"b","dependencies":[null]}]}""")]
    [InlineData("[]")]
    [InlineData("null")]
    public void ACatalogueWithNullsIsRefusedAsData(string json) =>
        Assert.Throws<InvalidDataException>(() => ContentCatalog.Parse(json, "test", isRemote: false));

    [Fact]
    public void NullLabelsReadAsNone()
    {
        // A null list reads as empty and a null inside a list is dropped, whereas a null
        // dependency in the cases above is refused.
        var catalog = ContentCatalog.Parse("""{"entries":[{"key":"a","labels":null},{"key":"b","labels":["x",null]}]}""", "test", false);
        Assert.Equal([[], ["x"]], catalog.Entries.Select(e => e.Labels));
    }

    [Fact]
    public void MutatedCataloguesIndexesAndManifestsFailOnlyAsData()
    {
        // The fixed seed repeats the same inputs on each run. The three samples share one
        // generator, so an added or removed draw changes the inputs that follow.
        var random = new Random(20261227);
        for (var i = 0; i < 3000; i++)
        {
            // Mutated outside Refused, so an exception from the mutator itself isn't taken for a
            // parser's refusal.
            var catalog = JsonMutator.Mutate(random, Catalog);
            Refused(catalog, () => ContentCatalog.Parse(catalog, "test", isRemote: false));
            var index = JsonMutator.Mutate(random, Index);
            Refused(index, () => BundleIndex.Parse(index, "machines"));
            var manifest = JsonMutator.Mutate(random, Manifest);
            Refused(manifest, () => AssetBundleManifest.Parse(manifest));
        }
    }

    [Fact]
    public void ABundleWithADamagedIndexIsRefusedAsData()
    {
        // A null list, a null asset, and an asset without a name.
        foreach (var index in new[] { """{"assets":null}""", """{"assets":[null]}""", """{"assets":[{"file":"a.json"}]}""" })
        {
            using var zip = new MemoryStream();
            // Leaving these blocks closes the writer and then the archive, which writes the zip's
            // directory; only after that are the bytes complete. leaveOpen keeps the memory stream
            // usable.
            using (var archive = new System.IO.Compression.ZipArchive(zip, System.IO.Compression.ZipArchiveMode.Create, leaveOpen: true))
            using (var writer = new StreamWriter(archive.CreateEntry(BundleIndex.FileName).Open(), Encoding.UTF8))
            {
                writer.Write(index);
            }

            Assert.Throws<InvalidDataException>(() => AssetBundle.LoadFromMemory(zip.ToArray(), "machines"));
        }
    }

    /// <summary>
    /// Acceptance passes too, since a mutation can leave the input readable.
    /// </summary>
    private static void Refused(string input, Action read)
    {
        try
        {
            read();
        }
        catch (InvalidDataException)
        {
        }
        catch (Exception e)
        {
            Assert.Fail($"{e.GetType().Name} for {input}: {e.Message}");
        }
    }
}
