/*
 * Exercises the display records against a small game with its own content folder: names that
 * mention other entities, sprite loads with their announcements and reference counts, the choice
 * between normal and flipped icons, and the answers given when something is not set. xUnit builds
 * a new instance for each test, so the `ViewContent` in `_c` is fresh and is disposed afterwards.
 * The name tests go through `UseConfiguration`, while the loading tests mostly inject a single
 * record themselves. A load is started first and then driven by `_c.Pump`, which runs the game
 * until the awaited state is reached.
 */
using Engine;
using Engine.UI;

namespace Fizzo.Tests.UI.ViewData;

public sealed class EntityViewDataTests : IDisposable
{
    private readonly ViewContent _c = new();

    public void Dispose() => _c.Dispose();

    private EntityViewDatabase Database(params EntityViewData[] records)
    {
        var database = DataAsset.CreateInstance<EntityViewDatabase>();
        database.EditorItems.AddRange(records);
        return database;
    }

    /// <summary>
    /// Makes the database the current configuration's. The tests inject no record themselves here,
    /// so injecting the configuration is what lets the records resolve names. The view data
    /// therefore has to be set before `Inject` runs.
    /// </summary>
    private void UseConfiguration(EntityViewDatabase database)
    {
        var configuration = DataAsset.CreateInstance<ContentConfiguration>();
        configuration.ViewData = database;
        configuration.GoalDescriptions = DataAsset.CreateInstance<GoalTypeViewData>();
        _c.Game.Bind<IContentConfiguration>(configuration);
        configuration.Inject(_c.Resolver);
    }

    /// <summary>
    /// The format part of an item is an entity id, and its record's display name takes the item's
    /// place. Without a record the id itself is written, still honouring alignment: `{0,-6:coin}`
    /// gives "coin" padded on the right to six characters. Doubled braces are an escape and come
    /// out as single ones.
    /// </summary>
    [Theory]
    [InlineData("Fast {0:coin}", true, "Fast Gold Coin")]
    [InlineData("Fast {0:coin}", false, "Fast coin")]
    [InlineData("Plain name", true, "Plain name")]
    [InlineData("[{0,-6:coin}]", false, "[coin  ]")]
    [InlineData("Braces {{0:coin}}", true, "Braces {0:coin}")]
    public void Display_names_name_other_entities(string text, bool withCoinRecord, string expected)
    {
        var fast = new PlainViewData("fast", text);
        var records = withCoinRecord ? new EntityViewData[] { fast, new PlainViewData("coin", "Gold Coin") } : [fast];
        UseConfiguration(Database(records));

        Assert.Equal(expected, fast.DisplayName);
    }

    [Fact]
    public void A_name_read_before_injection_stays_raw_and_malformed_braces_fall_back_with_a_warning()
    {
        // Reading `early` before the configuration exists fixes its raw text for good, so the
        // later read gives the same string although "coin" now has a record. `broken` is first
        // read after injection, so it does go through formatting, fails on the missing brace and
        // keeps its raw text.
        var early = new PlainViewData("early", "Fast {0:coin}");
        var broken = new PlainViewData("broken", "Fast {0:coin");
        Assert.Equal("Fast {0:coin}", early.DisplayName);
        UseConfiguration(Database(early, broken, new PlainViewData("coin", "Gold Coin")));

        Assert.Equal("Fast {0:coin}", early.DisplayName);
        Assert.Equal("Fast {0:coin", broken.DisplayName);
        Assert.Contains(_c.Game.Warnings, w => w.Contains("malformed braces"));
    }

    [Fact]
    public void Every_started_load_is_followed_by_one_loaded_announcement_with_the_same_handle_also_on_failure()
    {
        // Handles are kept in order of arrival, so that both announcements of one load can be
        // matched by handle instead of by count alone.
        var started = new List<ContentHandle>();
        var loaded = new List<ContentHandle>();
        _c.Game.Actions.Subscribe<StartLoadEntitySpriteAction>(a => started.Add(a.LoadHandle), 500);
        _c.Game.Actions.Subscribe<EntitySpriteLoadedAction>(a => loaded.Add(a.LoadHandle), 500);
        var record = new PayoutViewData { ForEntity = "coin", icon = new AssetReference("a") };
        record.Inject(_c.Resolver);
        var images = Enumerable.Range(0, 3).Select(_ => new GameObject().AddComponent<Image>()).ToArray();
        var completed = 0;

        // Each call returns false because the sprite is not there yet when it returns. The three
        // keys cover a load that succeeds, one whose provider throws, and one that has no catalog
        // entry.
        Assert.False(record.LoadSprite(new AssetReference("a"), images[0], () => completed++));
        Assert.False(record.LoadSprite(new AssetReference("broken"), images[1], () => completed++));
        Assert.False(record.LoadSprite(new AssetReference("missing"), images[2], () => completed++));
        _c.Pump(() => loaded.Count == 3);

        // Loads may finish in any order, so the loaded handles are sorted by when they were
        // started. A handle that was never started gets index -1, sorts first and breaks the
        // equality.
        Assert.Equal(started, loaded.OrderBy(h => started.IndexOf(h)));
        Assert.Equal(3, started.Distinct().Count());
        // The completion callback runs for the sprite that arrived and not for the two failures,
        // although those are announced as loaded too.
        Assert.Equal(1, completed);
        Assert.Equal("a", images[0].OverrideSprite!.Name);
        Assert.Null(images[1].OverrideSprite);
        Assert.Null(images[2].OverrideSprite);
        Assert.Equal(2, _c.Game.Warnings.Count(w => w.Contains("Unable to load sprite")));
    }

    [Fact]
    public void A_loaded_reference_is_shared_at_once_without_announcements_and_released_with_each_target()
    {
        // `Count` hands back a function, so the number is read when `announcements()` is called
        // further down, not here.
        var announcements = _c.Game.Count<StartLoadEntitySpriteAction>();
        var record = new PayoutViewData { ForEntity = "coin", icon = new AssetReference("a") };
        record.Inject(_c.Resolver);
        var first = new GameObject().AddComponent<Image>();
        var second = new GameObject().AddComponent<Image>();
        ContentHandle<Sprite> held = default;
        record.LoadIcon(h => held = h);
        // `held` is the default handle until the callback assigns it, so validity is tested before
        // `IsDone`.
        _c.Pump(() => held.IsValid && held.IsDone);

        var completedBeforeReturn = false;
        // The sprite is already loaded through `held`, so this call sets the image, runs the
        // callback and returns true without waiting for a pump.
        var shown = record.LoadIcon(first, () => completedBeforeReturn = true);
        Assert.True(shown);
        Assert.True(completedBeforeReturn);
        record.LoadIcon(second, null);
        Assert.Equal(1, announcements());
        // The three references are the handle in `held` and one for each of the two images.
        // Destroying an image gives back its own reference only, which leaves two.
        Assert.Equal(3, ContentStore.ReferenceCount(held));

        EngineObject.DestroyImmediate(first.GameObject);
        Assert.Equal(2, ContentStore.ReferenceCount(held));
    }

    /// <summary>
    /// A negative scale on the parent counts as mirrored. The middle case has no flipped icon and
    /// falls back to the normal one instead of leaving the image empty.
    /// </summary>
    [Theory]
    [InlineData(-1f, true, "flip")]
    [InlineData(-1f, false, "icon")]
    [InlineData(1f, true, "icon")]
    public void An_icon_in_a_mirrored_image_uses_the_flipped_icon_when_there_is_one(float parentScaleX, bool hasFlip, string expected)
    {
        var record = new PayoutViewData { ForEntity = "coin", icon = new AssetReference("icon"), iconFlip = hasFlip ? new AssetReference("flip") : null };
        record.Inject(_c.Resolver);
        var parent = new GameObject();
        parent.Transform.LocalScale = new System.Numerics.Vector3(parentScaleX, 1, 1);
        var image = new GameObject().AddComponent<Image>();
        // Passing false keeps the image's own local transform, so the mirroring comes from the
        // parent alone.
        image.Transform.SetParent(parent.Transform, false);

        record.LoadIcon(image, null);
        _c.Pump(() => image.OverrideSprite is not null);

        Assert.Equal(expected, image.OverrideSprite!.Name);
    }

    /// <summary>
    /// The two ways of mirroring cancel out: scale -1 or the flag alone picks "flip", while scale
    /// -1 together with the flag faces the normal way again and picks "icon".
    /// </summary>
    [Theory]
    [InlineData(-1f, false, "flip")]
    [InlineData(1f, true, "flip")]
    [InlineData(-1f, true, "icon")]
    [InlineData(1f, false, "icon")]
    public void A_full_sprite_is_mirrored_by_scale_or_by_flag_but_not_both(float scaleX, bool flipX, string expected)
    {
        var record = new PayoutViewData { ForEntity = "coin", icon = new AssetReference("icon"), iconFlip = new AssetReference("flip") };
        record.Inject(_c.Resolver);
        var renderer = new GameObject().AddComponent<SpriteRenderer>();
        renderer.Transform.LocalScale = new System.Numerics.Vector3(scaleX, 1, 1);
        renderer.FlipX = flipX;

        record.LoadFull(renderer, null);
        _c.Pump(() => renderer.Sprite is not null);

        Assert.Equal(expected, renderer.Sprite!.Name);
    }

    [Fact]
    public void Without_a_modifier_target_icon_the_image_is_hidden()
    {
        // No modifier target icon is set and the record is not injected, so the answer has to come
        // without starting a load: false, with the image's object switched off and the callback
        // left uncalled.
        var record = new PayoutViewData { ForEntity = "coin", icon = new AssetReference("icon") };
        var image = new GameObject().AddComponent<Image>();
        var called = false;

        Assert.False(record.LoadModificationTargetIcon(image, () => called = true));
        Assert.False(image.GameObject.ActiveSelf);
        Assert.False(called);
    }

    [Fact]
    public void A_coin_sound_for_many_coins_that_is_not_set_answers_at_once_with_none()
    {
        // Only the sound for a single coin is set. Asking for the one for many coins must not fall
        // back to it.
        var tag = new TagViewData { ForEntity = "blue", flyingCoinLandSound = new AssetReferenceAudioClip("a") };
        var answered = 0;
        // Starts as a handle that is not null, so the null check below can pass only if the
        // callback really delivered null.
        ContentHandle<AudioClip>? received = default(ContentHandle<AudioClip>);

        tag.LoadCoinLandSound(h => { answered++; received = h; }, multiple: true);

        Assert.Equal(1, answered);
        Assert.Null(received);
        Assert.Empty(_c.Game.Warnings);
    }

    /// <summary>
    /// Text that does not parse gives 0.5 in the checked channels, whereas "#ff0000" gives red 1
    /// and green 0. Both are compared to three decimals.
    /// </summary>
    [Theory]
    [InlineData("#ff0000", 1f, 0f)]
    [InlineData("not a colour", 0.5f, 0.5f)]
    public void A_tag_colour_that_does_not_parse_is_grey(string text, float red, float green)
    {
        var tag = new TagViewData { ForEntity = "blue", ColorText = text };

        Assert.Equal(red, tag.Color.R, 3);
        Assert.Equal(green, tag.Color.G, 3);
    }

    [Fact]
    public void Event_loads_asked_while_the_ui_loads_run_in_order_once_it_is_up()
    {
        // Bound as the game's installer binds it: the views see the UI's state, not the phase.
        var phase = new FizzoInitializeUILoadPhase();
        _c.Game.Bind<Fizzo.Startup.IUIInitialization>(phase);
        phase.Inject(_c.Resolver);
        phase.Initialize(null);
        _c.Game.Actions.Dispatch(_c.Game.Actions.Get<StartLoadEntitySpriteAction>());
        Assert.True(phase.UIIsInitializing);
        var names = new List<string>();
        // Subscribed after the dispatch above, so that action is not counted among the names.
        _c.Game.Actions.Subscribe<StartLoadEntitySpriteAction>(a => names.Add(a.LoadHandle.DebugName), 500);
        var record = new EventSettingsViewData { ForEntity = "spring", Logo = "a", Icon = "" };
        record.Inject(_c.Resolver);
        var logo = new GameObject().AddComponent<Image>();
        var icon = new GameObject().AddComponent<Image>();

        // The icon is asked for before the logo, so the order checked below is the order of the
        // requests.
        record.LoadIcon(icon);
        record.LoadLogo(logo);
        record.LoadLoadingScreen("abc", new GameObject().AddComponent<RawImage>(), null);
        // While the UI is initializing the requests are only held back, and no load is announced.
        Assert.Empty(names);

        phase.Cleanup();
        _c.Game.Actions.Dispatch<UIInitializedAction>();
        // The second announcement must not run the held requests again, or there would be more
        // than two names.
        _c.Game.Actions.Dispatch<UIInitializedAction>();

        // The icon falls back to the logo, which the record then shares by name.
        Assert.Equal(2, names.Count);
        Assert.EndsWith(" a", names[0]);
        // The loading screen's key is built from the given name and a fixed ending, so "abc"
        // becomes "abc_leaderboardBackgroundTile".
        Assert.EndsWith(" abc_leaderboardBackgroundTile", names[1]);
        _c.Pump(() => logo.OverrideSprite is not null && icon.OverrideSprite is not null);
    }
}
