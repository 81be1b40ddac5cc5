/*
 * Feeds broken input to the game's file readers in two ways: fixed examples that must be refused,
 * and seeded random damage that may either read cleanly or be refused. Random cases for language,
 * art, view and story files go through Refused, which lets only InvalidDataException pass. The
 * store catalogue differs: Parse throws FormatException, while Read logs an error and returns an
 * empty catalogue. Fixed seeds make a failing input come up again on the next run.
 */
using Engine;
using Engine.Tests.Content;
using Fizzo.Translation;
using Osprey.Purchasing;

namespace Fizzo.Tests.Content;

/// <summary>
/// Damaged language files, art descriptions, view files, story databases and the store catalogue are refused with
/// their documented error (<see cref="InvalidDataException"/>, the catalogue's <see cref="FormatException"/>), never
/// with a null-reference, argument, index or operation error.
/// </summary>
public class GameReaderFuzzTests
{
    private static string Shipped(params string[] path) =>
        Path.Combine([Translation.TranslationsServiceTests.RepositoryRoot(), "src", "Fizzo.Desktop", "Data", .. path]);

    // A byte that is never valid UTF-8 put into the text, or a run of the file cut out.
    private static byte[] Damage(Random random, byte[] file)
    {
        // Works on a copy, because callers damage the same shipped array again in each round. The
        // file must not be empty, or there is no byte to overwrite.
        var bytes = (byte[])file.Clone();
        if (random.Next(2) == 0)
        {
            // 0xFF occurs nowhere in UTF-8. 0xC3 opens a two-byte sequence, so it is broken when
            // an ordinary ASCII character such as a quote follows it.
            bytes[random.Next(bytes.Length)] = random.Next(2) == 0 ? (byte)0xFF : (byte)0xC3;
            return bytes;
        }

        var from = random.Next(bytes.Length);
        // Cuts 1 to 39 bytes, stopping at the end of the file: in 100 bytes, a cut of 30 from
        // position 90 is clamped to 100 and leaves the first 90.
        return [.. bytes[..from], .. bytes[Math.Min(bytes.Length, from + random.Next(1, 40))..]];
    }

    /// <summary>
    /// Holds a suffixed key and a {0} placeholder, so mutations also reach the lookup that takes
    /// arguments.
    /// </summary>
    private const string Strings = """{"Entries":[{"Key":"ui_play","Value":"Play"},{"Key":"ui_quit~Android","Value":"Quit {0}"}]}""";

    private const string Art = """{"spr_coin":{"shape":"coin","size":12,"fill":"#F5C242","accent":"#B07D12","mark":"star","markColor":"#FFF3C4"}}""";

    private const string Atlas = """{"Heads":{"head01":{"shape":"face","size":10,"fill":"#F2C6A0"},"head02":{"shape":"gem","size":10}}}""";

    [Theory]
    [InlineData("""{"Entries":null}""")]
    [InlineData("null")]
    [InlineData("[]")]
    [InlineData("""{"Entries":5}""")]
    public void ALanguageFileWithoutEntriesIsRefusedAsData(string json) =>
        Assert.Throws<InvalidDataException>(() => TranslationData.Read(json, "strings.json"));

    [Fact]
    public void EntriesWithoutAKeyAreDroppedAndLookUpsStillWork()
    {
        // Of the four entries, the one with a null key and the null entry are dropped. A key whose
        // value is null stays and is still listed.
        var data = TranslationData.Read("""{"Entries":[{"Key":null,"Value":"x"},null,{"Key":"a","Value":null},{"Key":"b","Value":"B"}]}""", "strings.json");
        Assert.Equal("", data.Get("a"));
        Assert.Equal("B", data.Get("b"));
        Assert.Equal(["a", "b"], data.GetAllKeys(""));
    }

    /// <summary>
    /// Finding and drawing are checked as one step, so either may refuse. The cases run from a
    /// wrong root type through wrong member types to JSON that breaks off.
    /// </summary>
    [Theory]
    [InlineData("[1]")]
    [InlineData("\"coin\"")]
    [InlineData("{\"spr_coin\":[]}")]
    [InlineData("{\"spr_coin\":{\"shape\":null}}")]
    [InlineData("{\"spr_coin\":{\"shape\":\"coin\",\"size\":\"big\"}}")]
    [InlineData("{")]
    public void ArtThatIsNoSpriteDescriptionIsRefusedAsData(string json) =>
        Assert.Throws<InvalidDataException>(() => DrawnArt.Draw(DrawnArt.Find(System.Text.Encoding.UTF8.GetBytes(json), "spr_coin"), "spr_coin"));

    [Fact]
    public void MutatedLanguageFilesAndArtFailOnlyAsData()
    {
        // One generator feeds all three mutations in turn, so adding, removing or reordering one
        // changes the inputs that follow.
        var random = new Random(20261227);
        for (var i = 0; i < 2000; i++)
        {
            var strings = JsonMutator.Mutate(random, Strings);
            Refused(strings, () =>
            {
                // The lookups belong inside the guarded action: a mutated file may read without
                // complaint and only fail when a text is fetched or its placeholder filled.
                var data = TranslationData.Read(strings, "strings.json");
                data.Get("ui_play");
                data.Get("ui_quit", ["x"]);
            });

            var art = System.Text.Encoding.UTF8.GetBytes(JsonMutator.Mutate(random, Art));
            Refused(art, () => DrawnArt.Draw(DrawnArt.Find(art, "spr_coin"), "spr_coin"));
            var atlas = System.Text.Encoding.UTF8.GetBytes(JsonMutator.Mutate(random, Atlas));
            Refused(atlas, () => DrawnArt.FindAtlas(atlas, "Heads").ForEach(s => DrawnArt.Draw(s.Description, s.Name)));
        }
    }

    [Fact]
    public void MutatedViewFilesFailOnlyAsData()
    {
        var shipped = File.ReadAllText(Path.Combine(Translation.TranslationsServiceTests.RepositoryRoot(),
            "src", "Fizzo.Desktop", "Data", "Content", "Views", "ev_content_configuration.json"));
        var random = new Random(20261227);
        for (var i = 0; i < 300; i++)
        {
            var view = JsonMutator.Mutate(random, shipped);
            Refused(view, () => ViewDataFiles.ReadConfiguration(view, "ev_content_configuration"));
        }
    }

    [Fact]
    public void MutatedStoryDatabasesFailOnlyAsData()
    {
        using var host = new HeadlessHost();
        var random = new Random(20261228);
        foreach (var file in Directory.GetFiles(Shipped("Content", "Stories"), "*.json"))
        {
            var shipped = File.ReadAllBytes(file);
            var text = System.Text.Encoding.UTF8.GetString(shipped);
            for (var i = 0; i < 20; i++)
            {
                var mutated = JsonMutator.Mutate(random, text);
                Refused(mutated, () => PlotPointDatabaseFile.Read(mutated, "story"));
                // Decoding turns invalid bytes into replacement characters, so the reader meets
                // odd text or missing pieces here, not raw invalid UTF-8.
                var damaged = System.Text.Encoding.UTF8.GetString(Damage(random, shipped));
                Refused(damaged, () => PlotPointDatabaseFile.Read(damaged, "story"));
            }
        }
    }

    /// <summary>
    /// Pairs a story with words its refusal must contain. 100000 and -1 are refused with the count
    /// named, while 100000000000 is more than an int holds and is asked only for the general
    /// wording. The layer "7" checks that a number in quotes is not accepted as a name, as
    /// Enum.Parse would allow.
    /// </summary>
    public static TheoryData<string, string> StoriesBeyondTheirBounds => new()
    {
        { """{"sceneries":[{"id":"hall","machines":100000}]}""", "100000 machines" },
        { """{"sceneries":[{"id":"hall","machines":-1}]}""", "-1 machines" },
        { """{"sceneries":[{"id":"hall","machines":100000000000}]}""", "cannot be read" },
        { """{"frames":[{"id":"f","pan":[1]}]}""", "\"pan\" is not two numbers" },
        { """{"collection":{"id":"c","activators":[["only"]]}}""", "activator" },
        { """{"frames":[{"id":"f","bubbles":[{"text":"hi","style":"Shout"}]}]}""", "\"Shout\" is none of" },
        { """{"frames":[{"id":"f","images":[{"sprite":{"name":"a","shape":"coin"},"layer":"7"}]}]}""", "\"7\" is none of" },
        { """{"frames":[{"id":null}]}""", "no id" },
    };

    [Theory]
    [MemberData(nameof(StoriesBeyondTheirBounds))]
    public void AStoryBeyondItsBoundsIsRefusedNamingTheFile(string json, string reason)
    {
        using var host = new HeadlessHost();
        var refused = Assert.Throws<InvalidDataException>(() => PlotPointDatabaseFile.Read(json, "mg_stage001a_plotpoints"));
        Assert.StartsWith("The story database mg_stage001a_plotpoints cannot be read: ", refused.Message);
        Assert.Contains(reason, refused.Message);
    }

    /// <summary>
    /// The first file has the invalid bytes in a top-level name, the second in a name inside the
    /// atlas H. Both lookups must refuse both files, although neither file contains spr_coin.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { (byte)'{', (byte)'"', 0xFF, 0xFE, (byte)'"', (byte)':', (byte)'{', (byte)'}', (byte)'}' })]
    [InlineData(new byte[] { (byte)'{', (byte)'"', (byte)'H', (byte)'"', (byte)':', (byte)'{', (byte)'"', 0xC3, (byte)'"', (byte)':', (byte)'1', (byte)'}', (byte)'}' })]
    public void ArtWithNamesOfInvalidUtf8IsRefusedAsData(byte[] file)
    {
        Assert.Throws<InvalidDataException>(() => DrawnArt.FindAtlas(file, "H"));
        Assert.Throws<InvalidDataException>(() => DrawnArt.Find(file, "spr_coin"));
    }

    [Fact]
    public void DamagedShippedArtFailsOnlyAsData()
    {
        var shipped = File.ReadAllBytes(Shipped("Content", "Art", "atlases.json"));
        var random = new Random(20261228);
        for (var i = 0; i < 300; i++)
        {
            var damaged = Damage(random, shipped);
            Refused(damaged, () =>
            {
                // The atlas names come from the undamaged file, so the damaged one is also asked
                // for atlases whose names it may have lost. The first refusal ends the round.
                using var document = System.Text.Json.JsonDocument.Parse(shipped);
                foreach (var atlas in document.RootElement.EnumerateObject())
                {
                    DrawnArt.FindAtlas(damaged, atlas.Name);
                }
            });
        }
    }

    /// <summary>
    /// Besides wrong types, this covers an amount of 1e400, beyond the range of both double and
    /// decimal, and two products sharing the id "a".
    /// </summary>
    public static TheoryData<string> CataloguesOfAnotherShape => new()
    {
        "{}",
        """{"products":{}}""",
        """{"products":[{"id":"a","price":"$1","currency":"USD","amount":1e400}]}""",
        """{"products":[{"id":"a","price":"$1","currency":"USD","amount":1},{"id":"a","price":"$2","currency":"USD","amount":2}]}""",
        """{"products":[{"id":"a","price":"$1","currency":"USD","amount":"1"}]}""",
        """{"products":[null]}""",
        "[",
    };

    [Theory]
    [MemberData(nameof(CataloguesOfAnotherShape))]
    public void AStoreCatalogueOfAnotherShapeReadsAsNoProducts(string json)
    {
        using var host = new HeadlessHost();
        var errors = new List<string>();
        // Subscribed before the read, because the logged error is the only sign that an empty
        // catalogue came from an unreadable file.
        EngineLog.MessageReceivedThreaded += (message, _, type) =>
        {
            if (type == LogType.Error)
            {
                errors.Add(message);
            }
        };
        // Read takes a folder and looks for its fixed file name there, so each case gets a folder
        // of its own, removed even when an assertion fails.
        var folder = Directory.CreateTempSubdirectory("fizzo-catalogue-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(folder, LocalStoreCatalogue.FileName), json);
            var catalogue = LocalStoreCatalogue.Read(folder);
            Assert.Empty(catalogue.Entries);
            Assert.Empty(catalogue.Metadata);
            Assert.Contains(errors, e => e.StartsWith("Store catalogue " + Path.Combine(folder, LocalStoreCatalogue.FileName) + " unreadable: "));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void MutatedStoreCataloguesFailOnlyAsFormat()
    {
        var shipped = File.ReadAllText(Shipped(LocalStoreCatalogue.FileName));
        // Shows that the unmutated file parses, with four products, so the failures below stem
        // from the mutations.
        Assert.Equal(4, LocalStoreCatalogue.Parse(shipped).Metadata.Count);
        var random = new Random(20261228);
        for (var i = 0; i < 2000; i++)
        {
            var catalogue = JsonMutator.Mutate(random, shipped);
            try
            {
                var read = LocalStoreCatalogue.Parse(catalogue);
                // Both properties are read inside the try, so an error raised while getting them
                // counts as well.
                _ = (read.Metadata, read.Configurations);
            }
            catch (FormatException)
            {
            }
            catch (Exception e)
            {
                Assert.Fail($"{e.GetType().Name} for {catalogue}: {e.Message}\n{e.StackTrace}");
            }
        }
    }

    /// <summary>
    /// Passes when the read succeeds or throws InvalidDataException, since a mutation can leave a
    /// valid file. It therefore checks the kind of failure, not that there is one; tests that need
    /// a refusal use Assert.Throws.
    /// </summary>
    private static void Refused(object input, Action read)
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
            // Bytes are decoded so the message shows readable input, cut to 400 characters because
            // shipped files can be long.
            var text = input is byte[] bytes ? System.Text.Encoding.UTF8.GetString(bytes) : input.ToString() ?? "";
            Assert.Fail($"{e.GetType().Name} for {text[..Math.Min(text.Length, 400)]}: {e.Message}\n{e.StackTrace}");
        }
    }
}
