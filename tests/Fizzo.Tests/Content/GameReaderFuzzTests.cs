using Engine.Tests.Content;
using Fizzo.Translation;

namespace Fizzo.Tests.Content;

/// <summary>
/// Damaged language files, art descriptions and view files are refused with their documented error
/// (<see cref="InvalidDataException"/>), never with a null-reference, argument or operation error.
/// </summary>
public class GameReaderFuzzTests
{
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
        var data = TranslationData.Read("""{"Entries":[{"Key":null,"Value":"x"},null,{"Key":"a","Value":null},{"Key":"b","Value":"B"}]}""", "strings.json");
        Assert.Equal("", data.Get("a"));
        Assert.Equal("B", data.Get("b"));
        Assert.Equal(["a", "b"], data.GetAllKeys(""));
    }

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
        var random = new Random(20261227);
        for (var i = 0; i < 2000; i++)
        {
            var strings = JsonMutator.Mutate(random, Strings);
            Refused(strings, () =>
            {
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
            var text = input is byte[] bytes ? System.Text.Encoding.UTF8.GetString(bytes) : input.ToString() ?? "";
            Assert.Fail($"{e.GetType().Name} for {text[..Math.Min(text.Length, 400)]}: {e.Message}\n{e.StackTrace}");
        }
    }
}
