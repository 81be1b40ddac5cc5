/*
 * Covers rules that belong to single kinds of view record, together with the avatar heads and the
 * delayed loading of sprites. Game interfaces are faked with Answering.Of, which maps a called
 * method's name to the value it returns. The delayed-load tests take their record from the Record
 * helper, hold the game thread for their whole length, and move the game on by pumping until a
 * condition holds or by advancing the host's clock.
 */
using Cogwell.Framework;
using Cogwell.Implementation;
using Engine;
using Engine.UI;

namespace Fizzo.Tests.UI.ViewData;

public sealed class ViewKindTests : IDisposable
{
    private readonly ViewContent _c = new();

    public void Dispose()
    {
        // Avatars keeps its heads in static state, so without this the list set by one test would
        // leak into the next.
        Avatars.Forget();
        _c.Dispose();
    }

    /// <summary>
    /// The stage has three generators but Views has two entries. Place 0 gives "first" and place 1
    /// gives "second"; an empty reference at place 1, or place 2 beyond the list, falls back to
    /// View, "default".
    /// </summary>
    [Theory]
    [InlineData(2, true, "default")]
    [InlineData(1, true, "second")]
    [InlineData(1, false, "default")]
    [InlineData(0, true, "first")]
    public void A_generator_takes_the_template_of_its_place_in_the_stage(int place, bool secondSet, string expected)
    {
        var generators = Enumerable.Range(0, 3).Select(_ => Answering.Of<IGeneratorEntity>(_ => null)).ToArray();
        var stage = Answering.Of<IStage>(method => method == "get_generatorEntities" ? generators : null);
        var content = Answering.Of<IContent>(method => method == "get_currentStage" ? stage : null);
        // This id and the saved contentInstanceId below must match, since together they lead the
        // record to the current content and so to its stage.
        _c.Game.Container.Bind<IContent>().ToInstance(content).ToId("floor-1").Conclude();
        _c.Resolver.Resolve<IUserSavedData>()!.contentInstanceId = "floor-1";
        var record = new GeneratorViewData
        {
            ForEntity = "pusher",
            View = new AssetReference("default"),
            Views = [new AssetReference("first"), secondSet ? new AssetReference("second") : new AssetReference("")],
        };
        record.Inject(_c.Resolver);

        Assert.Equal(expected, record.GetViewAsset(generators[place])!.RuntimeKey);
    }

    [Fact]
    public void A_store_quantity_names_entities_once_and_keeps_the_text()
    {
        var coin = new PlainViewData("coin", "Gold Coin");
        // The part after the colon is an entity id, replaced by that entity's display name:
        // "x{0:coin}" becomes "xGold Coin".
        var item = new StoreItemViewData { ForEntity = "pack", RawQuantityText = "x{0:coin}" };
        var database = DataAsset.CreateInstance<EntityViewDatabase>();
        database.EditorItems.AddRange([coin, item]);
        var configuration = DataAsset.CreateInstance<ContentConfiguration>();
        configuration.ViewData = database;
        configuration.GoalDescriptions = DataAsset.CreateInstance<GoalTypeViewData>();
        // The configuration is bound before it is injected, so an item resolving it from the
        // container finds the database that holds the coin.
        _c.Game.Bind<IContentConfiguration>(configuration);
        configuration.Inject(_c.Resolver);

        Assert.Equal("xGold Coin", item.QuantityText);
        // The text has been worked out by now and is kept, so a later change of the raw text does
        // not show.
        item.RawQuantityText = "changed";
        Assert.Equal("xGold Coin", item.QuantityText);
    }

    /// <summary>
    /// "coin" is listed by the second and third stages, and the earlier one wins. "gem" is listed
    /// by none, so the result is null.
    /// </summary>
    [Theory]
    [InlineData("coin", "second")]
    [InlineData("gem", null)]
    public void A_currency_is_available_from_the_first_stage_that_lists_it(string currency, string? expected)
    {
        IStageData[] stages =
        [
            new StageData("first", null, ["ticket"], null, null, 0, null),
            new StageData("second", null, ["ticket", "coin"], null, null, 0, null),
            new StageData("third", null, ["coin"], null, null, 0, null),
        ];

        Assert.Equal(expected, new CurrencyViewData { ForEntity = currency }.CalculateAvailableStage(stages)?.id);
    }

    [Fact]
    public async Task Avatar_heads_are_the_atlas_sprites_without_clone_marks_or_unknown_heads()
    {
        var heads = Avatars.GetValidHeads();
        // The load needs frames to finish, and awaiting the task would not run any.
        _c.Pump(() => heads.IsCompleted);

        Assert.Equal(["head01", "head02"], await heads);
        // Callers share one task, so asking again starts no second load; SetValidHeads then
        // replaces what later callers get.
        Assert.Same(heads, Avatars.GetValidHeads());
        Avatars.SetValidHeads(["other"]);
        Assert.Equal(["other"], await Avatars.GetValidHeads());
    }

    [Fact]
    public void A_delayed_icon_already_in_memory_shows_at_once_without_a_fade()
    {
        using var gameThread = GameFixture.OnGameThread();
        var record = Record();
        ContentHandle<Sprite> held = default;
        record.LoadIcon(h => held = h);
        // The handle stays at its default until LoadIcon's callback delivers one, so validity is
        // tested before completion.
        _c.Pump(() => held.IsValid && held.IsDone);
        var image = new GameObject().AddComponent<Image>();
        var completed = false;

        record.LoadIconDelayed(image, autoDisplay: true, () => completed = true);

        // Nothing is pumped after the call, so callback, sprite and full opacity must all be in
        // place when LoadIconDelayed returns.
        Assert.True(completed);
        Assert.Equal("icon", image.OverrideSprite!.Name);
        Assert.Equal(1f, image.TintColor.A);
    }

    [Fact]
    public void A_delayed_icon_waits_until_its_image_shows_and_fades_in_when_fetched()
    {
        using var gameThread = GameFixture.OnGameThread();
        var record = Record();
        // Counting starts before the request, so a load begun too early, while the image is
        // hidden, would be seen.
        var started = _c.Game.Count<StartLoadEntitySpriteAction>();
        var image = new GameObject().AddComponent<Image>();
        image.GameObject.SetActive(false);
        var completed = false;

        record.LoadIconDelayed(image, autoDisplay: true, () => completed = true);
        _c.Game.Host.RunFrames(3);
        Assert.Equal(0, started());
        // The image is made transparent at once, although its load has not started.
        Assert.Equal(0f, image.TintColor.A);

        image.GameObject.SetActive(true);
        _c.Pump(() => completed);
        Assert.Equal(1, started());
        // Completion reports the fetch, not the end of the fade: opacity is still below 1 here and
        // reaches it within another 0.3 seconds.
        Assert.True(image.TintColor.A < 1f);

        _c.Game.Host.Advance(TimeSpan.FromSeconds(0.3));
        Assert.Equal(1f, image.TintColor.A);
    }

    [Fact]
    public void A_delayed_full_sprite_fades_its_renderer_back_to_its_own_colour()
    {
        using var gameThread = GameFixture.OnGameThread();
        var record = Record();
        var renderer = new GameObject().AddComponent<SpriteRenderer>();
        renderer.Color = new Color(1, 0, 0, 0.5f);
        var completed = false;

        record.LoadFullDelayed(renderer, autoDisplay: true, () => completed = true);
        Assert.Equal(0f, renderer.Color.A);
        _c.Pump(() => completed);
        _c.Game.Host.Advance(TimeSpan.FromSeconds(0.5));

        Assert.Equal("icon", renderer.Sprite!.Name);
        // Red, green and blue survive the fade, but alpha does not return to the 0.5 it started
        // with: it ends at 1.
        Assert.Equal(new Color(1, 0, 0, 1), renderer.Color);
    }

    /// <summary>
    /// Only icon is set, yet the full-sprite test expects that same sprite. Injection comes before
    /// the return because the loads need the record's services.
    /// </summary>
    private PayoutViewData Record()
    {
        var record = new PayoutViewData { ForEntity = "coin", icon = new AssetReference("icon") };
        record.Inject(_c.Resolver);
        return record;
    }
}
