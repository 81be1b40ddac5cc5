/*
 * Checks that the audio manager loads, plays and releases the sounds of a content, its tags,
 * machines and stages. The constructor writes a temporary content folder with a catalog, registers
 * a provider that turns each entry into a clip, and initializes a manager against view records
 * that refer to those entries. Tests then dispatch actions carrying proxy objects for contents,
 * stages and machines, and recognise the outcome by clip name. Loading takes frames, so they run
 * the game until the expected count or clip appears before asserting the rest.
 */
using System.Reflection;
using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;
using Engine;
using Fizzo.Audio;
using Fizzo.Tests.Doubles;

namespace Fizzo.Tests.Audio;

/// <summary>The sounds that come and go with a content and its stages, and the one-shots of goals and minigames.</summary>
public sealed class ContentSoundTests : IDisposable
{
    private const string AudioProvider = "test-audio";
    private static readonly string[] Sounds = ["earned_blue", "land_blue", "many_blue", "sting_claw", "sting_wheel", "music_hall"];

    private readonly string _root = Path.Combine(Path.GetTempPath(), "fizzo-sounds-" + Guid.NewGuid().ToString("N"));
    private readonly Dictionary<string, int> _loads = [];
    private readonly GameFixture _game;
    private readonly AudioManager _audio;
    private readonly Views _views = new();
    private readonly Story _story = new();

    public ContentSoundTests()
    {
        // The clip takes the entry's name and the file's bytes are not looked at, so a clip name
        // in an assertion tells which asset was loaded.
        ContentProviders.Register(AudioProvider, (info, _) =>
        {
            lock (_loads)
            {
                _loads[info.Name] = _loads.GetValueOrDefault(info.Name) + 1;
            }
            return new AudioClip(info.Name, 2f);
        });
        var folder = Path.Combine(_root, ContentStore.LocalFolder);
        Directory.CreateDirectory(folder);
        foreach (var name in Sounds)
        {
            File.WriteAllBytes(Path.Combine(folder, name + ".bin"), [1]);
        }
        // Key, file stem and clip name are one string, so a further sound needs a name in Sounds
        // and a view record that refers to it.
        var entries = Sounds.Select(n => new CatalogEntry { Key = n, File = n + ".bin", Provider = AudioProvider }).ToList();
        File.WriteAllText(Path.Combine(folder, ContentCatalog.FileName), new ContentCatalog { Entries = entries }.ToJson());
        // A static path, so it is set before content is loaded and put back to null in Dispose.
        Application.StreamingAssetsPath = _root;

        _game = new GameFixture().WithActions(typeof(ContentInitializedAction), typeof(StageInitializedAction), typeof(ClearContentAction),
            typeof(BuyCollectorStateAction), typeof(BuyGeneratorStateAction), typeof(ProgressGoalStateAction), typeof(EndFizzoCollectorGameAction));
        _game.Bind<IIdleAppConfiguration>(new TestAppConfiguration());
        _game.Bind<IPlotPointController>(_story);
        var root = new GameObject("audio");
        _audio = root.AddComponent<AudioManager>();
        _audio.MusicPlayer = new GameObject("music").AddComponent<AudioSource>();
        // One source is enough, because the manager adds missing slots when a sound needs a higher
        // one.
        _audio.UISoundPlayers = [new GameObject("ui").AddComponent<AudioSource>()];
        _audio.BuyGeneratorGenericSound = new AudioClipVolume(new AudioClip("generic", 1f), 0.8f);
        _audio.GoalReachedSound = new AudioClipVolume(new AudioClip("goal", 1f));
        _audio.MiniGameOverSting = new AudioClipVolume(new AudioClip("sting", 1f));
        _audio.Inject(_game.Container);
        _audio.Initialize();

        // Blue has all three tag sounds and plain has none, which gives the loaded case and the
        // null case.
        _views.Add(new TagViewData
        {
            ForEntity = "blue",
            earnedSound = new AssetReferenceAudioClip("earned_blue"),
            flyingCoinLandSound = new AssetReferenceAudioClip("land_blue"),
            multipleFlyingCoinsLandSound = new AssetReferenceAudioClip("many_blue"),
        });
        _views.Add(new TagViewData { ForEntity = "plain" });
        _views.Add("claw", new CollectorViewData { buildSting = new AssetReferenceAudioClip("sting_claw") });
        // This record refers to the same sting as claw, but Hall puts the machine in the state
        // Produce, so the state alone explains why it gets no sting.
        _views.Add("bought", new CollectorViewData { buildSting = new AssetReferenceAudioClip("sting_claw") });
        _views.Add("wheel", new GeneratorViewData { buildSting = new AssetReferenceAudioClip("sting_wheel") });
        _views.Add("hall", new ContentViewData { music = new AssetReferenceAudioClip("music_hall") });
    }

    public void Dispose()
    {
        _audio.Cleanup();
        _game.Dispose();
        Application.StreamingAssetsPath = null;
        // The folder goes last, after the manager and the game that use it are shut down.
        Directory.Delete(_root, recursive: true);
    }

    [Fact]
    public void AContentLoadsItsTagSoundsStingsOfMachinesToBuyAndItsMusic()
    {
        InitializeContent(Hall(Stage(Generator("wheel", "WaitToBuy"))));

        // Five is blue's three sounds plus the stings of claw and wheel; the music is not counted
        // and bought adds nothing.
        Assert.True(_game.RunUntil(() => _audio.CurrentMainMusic != null && _audio.LoadedEntitySoundCount == 5));
        Assert.Equal(0.5f, _audio.GetCurrencyEarnedSound("blue")!.Volume);
        Assert.True(_audio.HasMultiCoinCollectSound("blue"));
        Assert.Null(_audio.GetCurrencyEarnedSound("plain"));
        Assert.Equal(("sting_claw", 0.8f), (_audio.GetBuildSting("claw")!.AudioClip!.Name, _audio.GetBuildSting("claw")!.Volume));
        Assert.Null(_audio.GetBuildSting("bought"));
        Assert.Equal("sting_wheel", _audio.GetBuildSting("wheel")!.AudioClip!.Name);
        Assert.Equal(("music_hall", 0.225f), (_audio.CurrentMainMusic!.AudioClip!.Name, _audio.CurrentMainMusic.Volume));
        Assert.True(_game.RunUntil(() => _audio.MusicPlayer!.Clip?.Name == "music_hall"));

        var buy = _game.Actions.Get<BuyCollectorStateAction>();
        // A new fake with the id claw will do, since the sting is found by id and not by object.
        buy.Initialize(Collector("claw", "WaitToBuy"));
        _game.Actions.Dispatch(buy);
        Assert.Equal("sting_claw", _audio.UISoundPlayers[(int)AudioClipType.ActionBig].Clip!.Name);
    }

    [Fact]
    public void AClearedContentLetsItsSoundsGoButKeepsItsMusicForTheReturn()
    {
        var hall = Hall(Stage());
        InitializeContent(hall);
        // With no generator on the stage the count is 4: three tag sounds and the claw sting.
        Assert.True(_game.RunUntil(() => _audio.CurrentMainMusic != null && _audio.LoadedEntitySoundCount == 4));

        _game.Actions.Dispatch(_game.Actions.Get<ClearContentAction>());
        Assert.Equal(0, _audio.LoadedEntitySoundCount);
        Assert.Null(_audio.GetCurrencyEarnedSound("blue"));
        Assert.False(_audio.HasMultiCoinCollectSound("blue"));

        InitializeContent(hall);
        // Checked before a frame runs: the music is there at once, while the four entity sounds
        // have to be loaded again.
        Assert.Equal("music_hall", _audio.CurrentMainMusic!.AudioClip!.Name);
        Assert.True(_game.RunUntil(() => _audio.LoadedEntitySoundCount == 4));
    }

    [Fact]
    public void ANewStageBringsTheStingsOfItsMachinesStillToBuy()
    {
        InitializeContent(Hall(Stage()));
        Assert.True(_game.RunUntil(() => _audio.LoadedEntitySoundCount == 4));
        Assert.Null(_audio.GetBuildSting("wheel"));

        // No second content initialization takes place, so the wheel's sting has to come from the
        // stage action.
        var next = _game.Actions.Get<StageInitializedAction>();
        next.entity = Stage(Generator("wheel", "WaitToBuy"));
        _game.Actions.Dispatch(next);

        Assert.True(_game.RunUntil(() => _audio.GetBuildSting("wheel") != null));
    }

    [Fact]
    public void TheMainMusicWaitsForAPlayingStoryAndReturnsWhenItEnds()
    {
        _story.isPlaying = true;
        InitializeContent(Hall(Stage()));
        Assert.True(_game.RunUntil(() => _audio.CurrentMainMusic != null));
        // The music is loaded but held back; the extra frames give it the chance to start wrongly
        // before the source is found empty.
        _game.Host.RunFrames(3);
        Assert.Null(_audio.MusicPlayer!.Clip);

        // Cleared before the event is raised, because End leaves isPlaying alone and a handler
        // asking the controller must see the story as over.
        _story.isPlaying = false;
        _story.End();

        Assert.True(_game.RunUntil(() => _audio.MusicPlayer.Clip?.Name == "music_hall"));
    }

    /// <summary>
    /// The first flag matters to the goal case alone, the second picks the minigame case, and null
    /// means that nothing may be heard.
    /// </summary>
    public static TheoryData<bool, bool, string?> OneShots => new()
    {
        { true, false, "goal" },
        { false, false, null },
        { false, true, "sting" },
    };

    [Theory]
    [MemberData(nameof(OneShots))]
    public void AClaimableGoalAndAFinishedMinigamePlayTheirSounds(bool claimable, bool minigame, string? heard)
    {
        if (minigame)
        {
            var end = _game.Actions.Get<EndFizzoCollectorGameAction>();
            end.FromGame = true;
            _game.Actions.Dispatch(end);
            // This action leaves FromGame unset, unlike the one before it, and the sting must
            // still be the clip in the slot afterwards.
            var quit = _game.Actions.Get<EndFizzoCollectorGameAction>();
            _game.Actions.Dispatch(quit);
        }
        else
        {
            var progress = _game.Actions.Get<ProgressGoalStateAction>();
            progress.Initialize(Fake<IGoal>(("canClaim", claimable)), 1);
            _game.Actions.Dispatch(progress);
        }

        var slot = minigame ? AudioClipType.ActionBig : AudioClipType.Action;
        // When nothing was played the array may still be shorter than the slot index, so a missing
        // source counts as silence.
        Assert.Equal(heard, _audio.UISoundPlayers.ElementAtOrDefault((int)slot)?.Clip?.Name);
    }

    private void InitializeContent(IFizzoContent content)
    {
        var action = _game.Actions.Get<ContentInitializedAction>();
        action.entity = content;
        _game.Actions.Dispatch(action);
    }

    /// <summary>
    /// Each call makes a new object, so a test that returns to the same content must hold on to it.
    /// </summary>
    private IFizzoContent Hall(IStage stage) => Fake<IFizzoContent>(
        ("staticDataId", "hall"),
        ("ContentConfiguration", new Configuration(_views)),
        ("ContentViewData", _views.Get<ContentViewData>("hall")),
        ("collectorEntities", new[] { Collector("claw", "WaitToBuy"), Collector("bought", "Produce") }),
        ("currentStage", stage));

    private static IStage Stage(params IGeneratorEntity[] generators) => Fake<IStage>(("generatorEntities", generators));

    private static ICollectorEntity Collector(string id, string state) =>
        Fake<ICollectorEntity>(("staticDataId", id), ("generatorStateType", state));

    private static IGeneratorEntity Generator(string id, string state) => Fake<IGeneratorEntity>(
        ("staticDataId", id), ("generatorStateType", state), ("generatorData", Fake<IGeneratorData>(("id", id))));

    /// <summary>An object of the interface answering the named properties; everything else answers its default.</summary>
    private static T Fake<T>(params (string Property, object? Value)[] answers) where T : class
    {
        // Property getters reach the proxy as methods named get_X, hence the prefix. The names are
        // plain strings: a misspelt one raises no error and the property answers its default,
        // while a name given twice throws. The cast goes through object because the compiler knows
        // no relation between T and Answers.
        var fake = DispatchProxy.Create<T, Answers>();
        ((Answers)(object)fake).Values = answers.ToDictionary(a => "get_" + a.Property, a => a.Value);
        return fake;
    }

    /// <summary>
    /// DispatchProxy derives the generated type from this class, so it must stay unsealed and keep
    /// a parameterless constructor.
    /// </summary>
    public class Answers : DispatchProxy
    {
        public Dictionary<string, object?> Values { get; set; } = [];

        protected override object? Invoke(MethodInfo? targetMethod, object?[]? args)
        {
            if (targetMethod != null && Values.TryGetValue(targetMethod.Name, out var value))
            {
                return value;
            }
            // Arrays answer empty so that callers can loop over them, and value types answer their
            // zero value, such as false for a bool, because null cannot be unboxed to them. Other
            // reference types except string, list interfaces included, answer null.
            var type = targetMethod?.ReturnType;
            return type == null || type == typeof(void) ? null
                : type.IsArray ? Array.CreateInstance(type.GetElementType()!, 0)
                : type.IsValueType ? Activator.CreateInstance(type)
                : type == typeof(string) ? string.Empty : null;
        }
    }

    private sealed class Views : IEntityViewDatabase
    {
        private readonly Dictionary<string, EntityViewData> _byId = [];
        private readonly List<EntityViewData> _items = [];

        public void Add(TagViewData tag) => Add(tag.EntityID, tag);

        /// <summary>
        /// Adding an id twice replaces the record that Get finds, but GetItems then lists both.
        /// </summary>
        public void Add(string id, EntityViewData record)
        {
            _byId[id] = record;
            _items.Add(record);
        }

        /// <summary>
        /// Null for an unknown id and also for a record of another type, so asking for hall as a
        /// GeneratorViewData finds nothing.
        /// </summary>
        public T? Get<T>(string dataId) where T : EntityViewData => _byId.GetValueOrDefault(dataId) as T;

        public T? Get<T>(IStaticData data) where T : EntityViewData => Get<T>(data.id);

        public T[] GetItems<T>() where T : class => [.. _items.OfType<T>()];

        public string GetDisplayName(IStaticData data) => data.id;

        public string GetDisplayName(string dataId) => dataId;

        public string FormatDisplayName(string displayName) => displayName;

        public void Inject(IResolver resolver)
        {
        }

        public void Initialize()
        {
        }

        public void Cleanup()
        {
        }
    }

    private sealed class Configuration(IEntityViewDatabase views) : IContentConfiguration
    {
        public IEntityViewDatabase ViewData => views;

        public GoalTypeViewData GoalDescriptions => null!;

        public void Initialize()
        {
        }

        public void Cleanup()
        {
        }
    }

    /// <summary>
    /// Naming the interface again makes calls through IPlotPointController reach the members
    /// redeclared here instead of those they hide in the base class.
    /// </summary>
    private sealed class Story : DummyPlotPointController, IPlotPointController
    {
        public new bool isPlaying { get; set; }

        public new event PlotPointSequenceEventHandler? onSequenceEnded;

        public new void Play(IPlotPointSequenceData? sequence) => isPlaying = true;

        public void End() => onSequenceEnded?.Invoke(new PlotPointSequenceData("played"));
    }
}
