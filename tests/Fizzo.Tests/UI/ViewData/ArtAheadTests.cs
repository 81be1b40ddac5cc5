/*
 * Tests the store of drawings painted before they are needed, and the collector that picks the
 * drawings of a content folder. PaintAhead fills the store, Paint takes a waiting drawing out or
 * paints it on the spot, and PaintedAheadCount tells how many still wait. The store is static, so
 * the constructor and Dispose empty it around each test. The collector tests read the shipped
 * content or a temporary folder with a small catalogue, and check which names come back and in
 * what order.
 */
using Fizzo.Tests.Content;

namespace Fizzo.Tests.UI.ViewData;

public sealed class ArtAheadTests : IDisposable
{
    private static readonly SpriteDescription Gem = new() { shape = "gem", size = 96, fill = "#3FA7D6", accent = "#1D2B53", mark = "star" };

    public ArtAheadTests() => DrawnArt.ForgetPaintedAhead();

    public void Dispose() => DrawnArt.ForgetPaintedAhead();

    [Fact]
    public async Task ArtPaintedAheadIsTakenOnceWithThePixelsAPaintNowWouldGive()
    {
        // Painted while the store is empty, which makes it the reference; after PaintAhead the
        // same call would take the waiting art instead.
        var fresh = DrawnArt.Paint(Gem, "gem");

        await DrawnArt.PaintAhead([(Gem, "gem")]);
        Assert.Equal(1, DrawnArt.PaintedAheadCount);
        // Another description object of the same drawing finds it: the start-up reads its own copy of the files.
        var same = new SpriteDescription { shape = "gem", size = 96, fill = "#3FA7D6", accent = "#1D2B53", mark = "star" };
        var taken = DrawnArt.Paint(same, "gem");

        Assert.Equal(fresh.Pixels, taken.Pixels);
        Assert.Equal(0, DrawnArt.PaintedAheadCount);
        // Taken once: the next paint is its own array, so no two textures share pixels.
        Assert.NotSame(taken.Pixels, DrawnArt.Paint(same, "gem").Pixels);
    }

    [Fact]
    public async Task OneDrawingUnderTwoNamesIsPaintedOnceAndTakenByBothInTheirOwnArrays()
    {
        // A keeper's head is a sprite of its own and a sprite of the heads' atlas.
        await DrawnArt.PaintAhead([(Gem, "head05"), (Gem, "DefaultHeads/head05")]);
        // The count is of drawings, not of names: two requests with one description wait as a
        // single entry.
        Assert.Equal(1, DrawnArt.PaintedAheadCount);

        var first = DrawnArt.Paint(Gem, "DefaultHeads/head05");
        // One of the two requests is still open, so the drawing stays until the other name has
        // taken it too.
        Assert.Equal(1, DrawnArt.PaintedAheadCount);
        var second = DrawnArt.Paint(Gem, "head05");

        Assert.Equal(0, DrawnArt.PaintedAheadCount);
        Assert.Equal(first.Pixels, second.Pixels);
        Assert.NotSame(first.Pixels, second.Pixels);
    }

    [Fact]
    public async Task TheStartsForgettingKeepsOnlyArtKeptPastItAndADrawingAskedForBothWaysIsKept()
    {
        var star = new SpriteDescription { shape = "star", size = 40 };
        var coin = new SpriteDescription { shape = "coin", size = 40 };
        await DrawnArt.PaintAhead([(Gem, "hud gem"), (star, "hud star")]);
        await DrawnArt.PaintAhead([(coin, "logo"), (star, "content star")], keptPastStart: true);
        // Four requests make three drawings, because the star is asked for in both calls and
        // counts once.
        Assert.Equal(3, DrawnArt.PaintedAheadCount);

        // Drops the gem, which was asked for only without keptPastStart. The coin stays, and so
        // does the star, since one of its two requests was a kept one: 3 becomes 2.
        DrawnArt.ForgetPaintedAheadForTheStart();
        Assert.Equal(2, DrawnArt.PaintedAheadCount);
        DrawnArt.ForgetPaintedAhead();
        Assert.Equal(0, DrawnArt.PaintedAheadCount);
    }

    [Fact]
    public async Task AFaultyDrawingPaintedAheadStillFailsWhereItIsAskedFor()
    {
        var broken = new SpriteDescription { shape = "gem", size = 96, fill = "not a colour" };
        // The bad colour must not surface here, or the await would end the test; the error belongs
        // to the Paint call below, whose message names the drawing.
        await DrawnArt.PaintAhead([(broken, "broken")]);

        var error = Assert.Throws<InvalidDataException>(() => DrawnArt.Paint(broken, "broken"));
        Assert.Contains("broken", error.Message);
    }

    [Fact]
    public async Task ForgottenArtIsNoLongerTakenAndADifferentDrawingIsNeverMistakenForIt()
    {
        await DrawnArt.PaintAhead([(Gem, "gem")]);
        var bigger = new SpriteDescription { shape = "gem", size = 128, fill = "#3FA7D6", accent = "#1D2B53", mark = "star" };
        // Name and colours are those of Gem and only the size differs. The description decides the
        // match, so this one is painted anew at 128 while the drawing of 96 goes on waiting.
        Assert.Equal(128, DrawnArt.Paint(bigger, "gem").Size);
        Assert.Equal(1, DrawnArt.PaintedAheadCount);

        DrawnArt.ForgetPaintedAhead();
        Assert.Equal(0, DrawnArt.PaintedAheadCount);
        Assert.Equal(96, DrawnArt.Paint(Gem, "gem").Size);
    }

    [Fact]
    public void TheShippedContentsArtIsCollectedWithTheNewPlayersStoryFirst()
    {
        var content = Path.Combine(ShippedContent.DataFolder, Engine.ContentStore.LocalFolder);
        var collected = ArtAhead.Collect(content);
        var names = collected.Select(c => c.Name).ToList();

        // The new player's story is the first art the start-up draws.
        Assert.Equal(["scn_hall_dark_cabinet", "story_fizz", "story_clara"], names.Take(3));
        // Every sprite of the catalogue, the atlases' sprites and the stage stories' art.
        Assert.Contains("spr_cur_coins", names);
        Assert.Contains("spr_gen_claw_soon", names);
        Assert.Contains(names, n => n.StartsWith("head", StringComparison.Ordinal));
        // Both names were found by the checks above, so neither index is -1 and the comparison
        // really is one of order.
        Assert.True(names.IndexOf("story_fizz") < names.IndexOf("spr_cur_coins"));
        // The narrator's spotlight, drawn from code, with the stories' art.
        Assert.True(names.IndexOf(PlotPointContent.NarratorGlowName) is var glow && glow > 0 && glow < names.IndexOf("spr_cur_coins"));
    }

    [Fact]
    public async Task EveryDrawingOfTheShippedContentTakenAheadHasThePixelsAPaintNowGives()
    {
        // Waiting drawings are kept in a smaller form; every shape, mark, size and shading must come back exact.
        var collected = ArtAhead.Collect(Path.Combine(ShippedContent.DataFolder, Engine.ContentStore.LocalFolder))
            .DistinctBy(c => c.Name).ToList();
        // The list is completed by ToList before anything is painted ahead; evaluated lazily,
        // these paints would use up the waiting drawings that the loop below is meant to take.
        var fresh = collected.Select(c => DrawnArt.Paint(c.Description, c.Name)).ToList();

        await DrawnArt.PaintAhead(collected, keptPastStart: true);
        // Guards the loop: with nothing waiting, each Paint would be a fresh one and the pixels
        // would match without the stored form being tested.
        Assert.NotEqual(0, DrawnArt.PaintedAheadCount);
        for (var i = 0; i < collected.Count; i++)
        {
            var taken = DrawnArt.Paint(collected[i].Description, collected[i].Name);
            Assert.Equal(fresh[i].Size, taken.Size);
            Assert.True(fresh[i].Pixels.AsSpan().SequenceEqual(taken.Pixels), collected[i].Name);
        }

        // Each request was met by one Paint in the loop, so a drawing left over would mean one
        // that its own description and name failed to find.
        Assert.Equal(0, DrawnArt.PaintedAheadCount);
    }

    [Fact]
    public void AFolderWithoutACatalogueOrWithABrokenOneCollectsNothing()
    {
        var folder = Directory.CreateTempSubdirectory("fizzo-art-").FullName;
        try
        {
            // The folder is still empty, so there is no catalog.json to open; the answer is an
            // empty result, not an exception.
            Assert.Empty(ArtAhead.Collect(folder));
            File.WriteAllText(Path.Combine(folder, "catalog.json"), "{ not json");
            Assert.Empty(ArtAhead.Collect(folder));
            File.WriteAllText(Path.Combine(folder, "catalog.json"),
                """{"entries": [{"key": "a", "file": "missing.json", "provider": "drawn-sprite"}, {"key": "b", "file": "art.json", "provider": "drawn-sprite"}]}""");
            File.WriteAllText(Path.Combine(folder, "art.json"), """{"b": {"shape": "coin", "size": 32}}""");
            // Entry a points to a file that does not exist and is passed over, while entry b is
            // still read from art.json. One missing file does not cost the others.
            Assert.Equal(["b"], ArtAhead.Collect(folder).Select(c => c.Name));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    // Files whose bytes break UTF-8 in a property name or a text, as a damaged download or disk leaves them.
    public static TheoryData<string, string, byte[]> FilesOfBrokenText => new()
    {
        { "a sprite's property name", "drawn-sprite", Bytes("""{"b": {"shape": "coin", "size": 32, "#": 1}}""") },
        { "a sprite's name", "drawn-sprite", Bytes("""{"#": {"shape": "coin", "size": 32}}""") },
        { "an atlas sprite's name", "drawn-atlas", Bytes("""{"b": {"#": {"shape": "coin", "size": 32}}}""") },
        { "a story sprite's property name", "plotpoints", Bytes("""{"frames": [{"images": [{"sprite": {"name": "s", "shape": "coin", "#": 1}}]}]}""") },
        { "a story sprite's name", "plotpoints", Bytes("""{"frames": [{"images": [{"sprite": {"name": "#", "shape": "coin"}}]}]}""") },
        { "a scenery's id", "plotpoints", Bytes("""{"sceneries": [{"id": "#", "machines": 2}]}""") },
        { "a scenery's property name", "plotpoints", Bytes("""{"sceneries": [{"id": "h", "machines": 2, "#": 1}]}""") },
    };

    // Each "#" becomes a byte that is never valid UTF-8.
    private static byte[] Bytes(string text) => [.. System.Text.Encoding.UTF8.GetBytes(text).Select(b => b == (byte)'#' ? (byte)0xFF : b)];

    [Theory]
    [MemberData(nameof(FilesOfBrokenText))]
    public void AFileOfBrokenTextAddsNothingAndTheOtherFilesAreStillCollected(string name, string provider, byte[] file)
    {
        var folder = Directory.CreateTempSubdirectory("fizzo-art-").FullName;
        try
        {
            // The catalogue itself is valid; only the provider of its first entry changes from
            // case to case, which decides how the broken file is interpreted.
            File.WriteAllText(Path.Combine(folder, "catalog.json"),
                "{\"entries\": [{\"key\": \"b\", \"file\": \"broken.json\", \"provider\": \"" + provider
                + "\"}, {\"key\": \"c\", \"file\": \"art.json\", \"provider\": \"drawn-sprite\"}]}");
            // Written as raw bytes, because 0xFF cannot be produced by writing a string as UTF-8.
            File.WriteAllBytes(Path.Combine(folder, "broken.json"), file);
            File.WriteAllText(Path.Combine(folder, "art.json"), """{"c": {"shape": "coin", "size": 32}}""");

            // The good file is listed after the broken one, so finding c at the end shows that
            // collecting carried on past the fault. Last would throw on an empty result.
            Assert.True(ArtAhead.Collect(folder).Select(c => c.Name).Last() == "c", name);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
