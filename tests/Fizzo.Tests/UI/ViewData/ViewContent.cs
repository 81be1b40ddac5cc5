using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;
using Engine;
using Osprey.DependencyInjection;
using Osprey.Util;

namespace Fizzo.Tests.UI.ViewData;

/// <summary>
/// A game fixture whose content folder holds sprites "a", "b", "icon", "flip" and "goal", a sprite "broken" that
/// fails while loading, the atlas "DefaultHeads" (sprites "head01(Clone)", "unknownHead2", "head02") and the given
/// view templates; a current content "hall" whose configuration the test sets.
/// </summary>
internal sealed class ViewContent : IDisposable
{
    public const string BrokenProvider = "test-broken";
    private const string SpriteProvider = "test-sprite";
    private const string HeadsProvider = "test-heads";
    /// <summary>
    /// The random part gives each instance its own folder, so fixtures alive at the same time do
    /// not overwrite each other's catalog.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "fizzo-views-" + Guid.NewGuid().ToString("N"));

    public ViewContent(params string[] templates)
    {
        // The sprite takes the asset's name, which is how tests tell which key ended up in an
        // image.
        ContentProviders.Register(SpriteProvider, (info, _) => Sprite.Create(new Texture2D(2, 2), name: info.Name));
        ContentProviders.Register(HeadsProvider, (_, _) =>
        {
            var atlas = DataAsset.CreateInstance<SpriteAtlas>();
            foreach (var head in new[] { "head01(Clone)", "unknownHead2", "head02" })
            {
                atlas.Add(Sprite.Create(new Texture2D(2, 2), name: head));
            }

            return atlas;
        });
        ContentProviders.Register(BrokenProvider, (info, _) => throw new InvalidDataException("broken " + info.Name));
        var folder = Path.Combine(_root, ContentStore.LocalFolder);
        Directory.CreateDirectory(folder);
        var entries = new List<CatalogEntry>();
        foreach (var name in new[] { "a", "b", "icon", "flip", "goal", "broken" })
        {
            // The providers above ignore the bytes, so one byte is enough for a file to exist.
            File.WriteAllBytes(Path.Combine(folder, name + ".bin"), [1]);
            entries.Add(new CatalogEntry { Key = name, File = name + ".bin", Provider = name == "broken" ? BrokenProvider : SpriteProvider });
        }
        // Can point at the sprite's file because the heads provider never looks at the content.
        entries.Add(new CatalogEntry { Key = Avatars.HeadsAtlasName, File = "a.bin", Provider = HeadsProvider });
        foreach (var template in templates)
        {
            // A template has no file of its own, and its name serves as both key and type.
            entries.Add(new CatalogEntry { Key = template, Provider = ContentProviders.Template, Type = template });
        }

        File.WriteAllText(Path.Combine(folder, ContentCatalog.FileName), new ContentCatalog { Entries = entries }.ToJson());
        Application.StreamingAssetsPath = _root;
        Game = new GameFixture().WithActions(typeof(StartLoadEntitySpriteAction), typeof(EntitySpriteLoadedAction), typeof(UIInitializedAction));
        var osprey = new OspreyContainer();
        osprey.Register<IInstantiator, InstantiationInjector>().AsSingleton();
        Game.Bind(osprey.Resolve<IInstantiator>()!);
        // The saved instance id is the same "hall-1" under which the content is bound below. If
        // they differed, that content would not be found as the user's current one.
        Game.Bind<IUserSavedData>(new UserSavedData("user") { contentInstanceId = "hall-1" });
        Game.Container.Bind<IEntityResolver>().To<EntityResolver>().AsSingleton().Conclude();
        Game.Container.Bind<IFizzoContent>().ToInstance(Content).ToId("hall-1").Conclude();
    }

    public GameFixture Game { get; }

    public TestContent Content { get; } = new();

    public IResolver Resolver => Game.Container;

    /// <summary>
    /// Throws when the condition is not met, so a stuck load fails here and not at a later, less
    /// telling assertion.
    /// </summary>
    public void Pump(Func<bool> done)
    {
        if (!Game.RunUntil(done))
        {
            throw new TimeoutException("The content operation did not finish.");
        }
    }

    public void Dispose()
    {
        Game.Dispose();
        Application.StreamingAssetsPath = null;
        try
        {
            // Runs after the game is disposed. A file still in use leaves the temporary folder
            // behind but does not fail the test.
            Directory.Delete(_root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}

/// <summary>A content that is never loaded: only its ids and configuration are read.</summary>
internal sealed class TestContent() : StandardContent("hall-1", "hall"), IFizzoContent
{
    /// <summary>
    /// Backs `staticDataId`, so a test can change the content's data id through `dataId` after
    /// construction.
    /// </summary>
    private string _dataId = "hall";

    /// <summary>
    /// Stays null until a test assigns it.
    /// </summary>
    public IContentConfiguration ContentConfiguration { get; set; } = null!;

    public IFizzoContentSavedData? fizzoContentSavedData => null;

    public override string staticDataId => _dataId;

    public string dataId
    {
        set => _dataId = value;
    }
}

/// <summary>A record of any entity, for database tests.</summary>
internal sealed class PlainViewData : EntityViewData
{
    public PlainViewData(string entityId, string displayName = "")
    {
        Id = entityId;
        // The asset's name equals the entity id, as no separate name is given.
        Name = entityId;
        RawDisplayName = displayName;
    }

    public string Id { get; }
    public override string EntityID => Id;
}
