/*
 * Covers two readers of JSON: `ViewDataFiles.ReadConfiguration`, which turns text into a
 * configuration with typed records, and `DrawnArt`, which finds a description by name and paints
 * it as a texture. The good cases check values that were converted or filled in on the way. The
 * bad cases check that the message names the culprit and, for configurations, that no half-built
 * assets stay behind. The last test goes through the registered provider to see which texture a
 * drawn sprite ends up on.
 */
using System.Numerics;
using Engine;

namespace Fizzo.Tests.UI.ViewData;

public sealed class ViewDataFileTests : IDisposable
{
    private readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Wraps comma-separated record objects in an otherwise valid configuration, so that a failure
    /// can come only from the records.
    /// </summary>
    private static string Configuration(string items) =>
        "{\"ViewData\": {\"Items\": [" + items + "]}, \"GoalDescriptions\": {\"Entries\": [{\"GoalDataType\": \"X\", \"Descriptions\": [\"{0}\"], \"Sprite\": \"spr_goal\"}]}}";

    [Fact]
    public void Records_are_read_by_kind_with_their_references_colours_and_names()
    {
        var configuration = ViewDataFiles.ReadConfiguration(Configuration("""
            {"$type": "GeneratorViewData", "ForEntity": "gen_claw", "RawDisplayName": "Claw", "View": "tpl", "Views": ["a", ""], "buildSting": "snd"},
            {"$type": "StoreItemViewData", "Name": "pack record", "ForEntity": "si_pack", "Color": "#FF000080", "RawQuantityText": "x{0:gen_claw}"}
            """), "hall_configuration");

        var records = configuration.ViewData.EditorItems;
        var generator = Assert.IsType<GeneratorViewData>(records[0]);
        // The first record gives no "Name", so it takes the entity id. The second gives one, which
        // is kept.
        Assert.Equal(("gen_claw", "gen_claw", "Claw"), (generator.Name, generator.EntityID, generator.RawDisplayName));
        Assert.Equal("tpl", generator.View!.RuntimeKey);
        // An empty key in a list keeps its place as a reference that is not valid, so the
        // positions of the others do not shift.
        Assert.Equal([true, false], generator.Views.Select(v => v!.RuntimeKeyIsValid()));
        // The JSON holds a plain string, and the property's type decides which kind of reference
        // is made from it.
        Assert.IsType<AssetReferenceAudioClip>(generator.buildSting);
        var item = Assert.IsType<StoreItemViewData>(records[1]);
        Assert.Equal("pack record", item.Name);
        // Hex 80 is 128 of 255, about 0.502, which equals 0.5 at two decimals.
        Assert.Equal(0.5f, item.Color.A, 2);
        Assert.Null(configuration.GlobalViewData);
        Assert.Equal("spr_goal", configuration.GoalDescriptions.Entries[0].Sprite!.RuntimeKey);
    }

    /// <summary>
    /// The cases are a misspelt property, the base type used as a kind, a missing kind, a number
    /// where a key belongs, an unreadable colour, and a property that exists but has no setter.
    /// </summary>
    [Theory]
    [InlineData("""{"$type": "CurrencyViewData", "ForEntity": "c", "icn": "x"}""", "no settable \"icn\"")]
    [InlineData("""{"$type": "EntityViewData", "ForEntity": "c"}""", "names no record kind: \"EntityViewData\"")]
    [InlineData("""{"ForEntity": "c"}""", "names no record kind")]
    [InlineData("""{"$type": "TagViewData", "ForEntity": "c", "goalIcon": 3}""", "content key")]
    [InlineData("""{"$type": "StoreItemViewData", "ForEntity": "c", "Color": "pink-ish"}""", "HTML colour")]
    [InlineData("""{"$type": "CurrencyViewData", "EntityID": "c"}""", "no settable \"EntityID\"")]
    public void A_record_that_does_not_fit_its_kind_fails_the_configuration_naming_what(string record, string expected)
    {
        var error = Assert.Throws<InvalidDataException>(() => ViewDataFiles.ReadConfiguration(Configuration(record), "hall_configuration"));

        Assert.Contains(expected, error.Message);
        // The configuration, its database and the records read so far must be gone after the
        // failure, or `FindAll` would keep returning them.
        Assert.Empty(DataAsset.FindAll<ContentConfiguration>());
        Assert.Empty(DataAsset.FindAll<EntityViewDatabase>());
        Assert.Empty(DataAsset.FindAll<EntityViewData>());
    }

    /// <summary>
    /// Here the file is one bare description, not a map of names as in the tests below, and `Find`
    /// accepts it for "s".
    /// </summary>
    [Theory]
    [InlineData("""{"shape": "blob"}""", "unknown shape \"blob\"")]
    [InlineData("""{"shape": "coin", "size": 4096}""", "sizes run from 8")]
    [InlineData("""{"shape": "coin", "fill": "gold"}""", "no HTML colour")]
    public void A_drawn_sprite_with_a_bad_description_is_refused(string description, string expected)
    {
        var error = Assert.Throws<InvalidDataException>(() => DrawnArt.Draw(DrawnArt.Find(System.Text.Encoding.UTF8.GetBytes(description), "s"), "s"));

        Assert.Contains(expected, error.Message);
    }

    [Fact]
    public void A_drawn_sprite_covers_its_shape_and_leaves_the_corners_clear()
    {
        // With two descriptions in the file, `Find` has to pick the one with the asked name.
        var file = System.Text.Encoding.UTF8.GetBytes("""{"gold": {"shape": "coin", "size": 32, "fill": "#F5C242"}, "other": {"shape": "gem"}}""");

        var texture = DrawnArt.Draw(DrawnArt.Find(file, "gold"), "gold");

        Assert.Equal((32, 32), (texture.Width, texture.Height));
        Assert.Equal(0, texture.GetPixel(0, 0).A);
        Assert.Equal(255, texture.GetPixel(16, 16).A);
        // Shading changes the fill's exact value, so only its gold tint is checked, with red above
        // blue.
        Assert.True(texture.GetPixel(16, 16).R > texture.GetPixel(16, 16).B);
    }

    // Small sprites are painted row by row, large ones with their rows in parallel: both stand upright.
    [Theory]
    [InlineData(32)]
    [InlineData(128)]
    public void A_drawn_sprite_stands_upright_lit_from_above(int size)
    {
        var file = System.Text.Encoding.UTF8.GetBytes($$$"""{"s": {"shape": "panel", "size": {{{size}}}, "fill": "#808080"}}""");

        // The rows compared below scale with the size: 6 and 25 for 32 pixels, 24 and 100 for 128.
        var texture = DrawnArt.Draw(DrawnArt.Find(file, "s"), "s");

        // Texture rows run from the top, so the lit side is the first rows.
        Assert.True(texture.GetPixel(size / 2, size * 6 / 32).R > texture.GetPixel(size / 2, size * 25 / 32).R);
        Assert.Equal(0, texture.GetPixel(0, size - 1).A);
    }

    // Small drawn sprites join the UI's shared page (the HUD then draws them in its batch); large ones keep their own.
    [Theory]
    [InlineData(96, true)]
    [InlineData(256, false)]
    public void A_drawn_sprite_goes_on_the_ui_page_when_small(int size, bool shared)
    {
        // Needed before `Create`, which looks up the drawn sprite provider by its name.
        GameContentProviders.Register();
        var file = System.Text.Encoding.UTF8.GetBytes($$$"""{"s": {"shape": "coin", "size": {{{size}}}, "fill": "#F5C242"}}""");

        var sprite = (Sprite)ContentProviders.Create(new ContentAssetInfo { Name = "s", Provider = GameContentProviders.DrawnSprite }, file);

        Assert.Equal(shared, Engine.UI.UISprites.Atlas.Pages.Contains(sprite.Texture));
        // On a shared page the sprite is only a part of the texture, so its rectangle must still
        // have the drawn size.
        Assert.Equal(new Vector2(size, size), sprite.TextureRect.Size);
        // Taken from the sprite's rectangle, since half the size would point at some other place
        // on a shared page.
        var middle = sprite.TextureRect.Center;
        Assert.Equal(255, sprite.Texture.GetPixel((int)middle.X, (int)middle.Y).A);
    }
}
