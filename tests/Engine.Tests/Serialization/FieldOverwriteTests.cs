/*
 * Tests writing JSON over the fields of an existing object, through DataAsset.FromJsonOverwrite
 * for assets and JsonFieldMapper.Overwrite for a plain class, as well as finding live assets by
 * type and name. Fields are matched by name even when private, and those the text leaves out keep
 * their values. Tests that create assets open a HeadlessHost first.
 */
using System.Text.Json;
using Engine.Serialization;
using Engine.Tests.Content;

namespace Engine.Tests.Serialization;

public class FieldOverwriteTests
{
    private sealed class Holder
    {
        /// <summary>
        /// Readonly, yet Levels must return the new numbers afterwards; the test does not fix
        /// whether the list is refilled or replaced.
        /// </summary>
        private readonly List<int> _levels = [1];
        private Nested _nested = new();
        private GameObject? _view = null;
        public int Untouched = 3;

        public List<int> Levels => _levels;
        public Nested Nested => _nested;
        public GameObject? View => _view;
    }

    [Fact]
    public void Private_fields_change_by_name_and_the_rest_stays()
    {
        using var host = new HeadlessHost();
        var asset = DataAsset.CreateInstance<ShopData>();
        // Limits is merged, not replaced: Min becomes 2 while Max keeps 1. The unknown member is
        // passed over without an error.
        DataAsset.FromJsonOverwrite("""{"_price":12,"Limits":{"Min":2},"_unknown":true}""", asset);
        Assert.Equal((12, "none", 2, 1), (asset.Price, asset.Title, asset.Limits.Min, asset.Limits.Max));

        var holder = new Holder();
        var nested = holder.Nested;
        JsonFieldMapper.Overwrite("""{"_levels":[4,5],"_nested":{"_max":7},"_view":{"x":1}}""", holder);
        Assert.Equal([4, 5], holder.Levels);
        Assert.Same(nested, holder.Nested); // filled in place
        Assert.Equal(7, holder.Nested.Max);
        // A reference to an engine object stays null even when the text gives a JSON object for
        // it.
        Assert.Null(holder.View);
        Assert.Equal(3, holder.Untouched);
    }

    [Theory]
    [InlineData("""{"_price":"many"}""")]
    [InlineData("[1]")]
    [InlineData("""{"_price":""")]
    public void Bad_text_is_a_json_error(string json)
    {
        using var host = new HeadlessHost();
        // ThrowsAny also accepts subclasses, which matters because the JSON reader throws a type
        // derived from JsonException for malformed text.
        Assert.ThrowsAny<JsonException>(() => DataAsset.FromJsonOverwrite(json, DataAsset.CreateInstance<ShopData>()));
    }

    [Fact]
    public void Data_assets_are_found_by_type_and_name_until_destroyed()
    {
        using var host = new HeadlessHost();
        var a = DataAsset.CreateInstance<ShopData>();
        a.Name = "a";
        var text = DataAsset.CreateInstance<TextAsset>();
        Assert.Same(a, DataAsset.Find<ShopData>("a"));
        Assert.Equal([text], DataAsset.FindAll<TextAsset>());
        EngineObject.DestroyImmediate(a);
        Assert.Null(DataAsset.Find<ShopData>("a"));
    }
}
