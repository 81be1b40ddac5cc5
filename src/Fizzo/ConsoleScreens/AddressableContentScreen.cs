/*
 * Builds a console screen for inspecting remote content and loading one asset by its key. The key
 * is typed in or picked from a catalogue's list, which only fills the field; the load button then
 * starts the load through Loader. When the load finishes, its callback keeps it, writes the log
 * and pushes a viewer chosen by the result's type. ConstantsManager has to be set before the
 * screen is pushed, because OnPush reads it once, while the other texts are fetched through
 * callbacks.
 */
using Engine;
using Fizzo;

namespace Osprey.DesignConsole;

/// <summary>
/// Which remote content release the game reads (badge type, badge, bucket), the keys the catalogues offer, and any
/// asset loaded by key and opened in the fitting viewer. One loaded asset at most is held; a new load or leaving the
/// screen releases it, and a load finishing after the screen was left is released at once.
/// </summary>
public class AddressableContentScreen : DesignConsoleScreen
{
    private string? _objectToLoad;
    private string? _loadLog;
    /// <summary>
    /// Set only once a load has finished; until then the load is known to its own callback alone.
    /// </summary>
    private ILoad? _loadedObject;
    /// <summary>
    /// Tells a load callback that OnPop has already run, so nothing would release its asset later.
    /// </summary>
    private bool _popped;

    public AddressableContentScreen()
        : base("Addressable Content")
    {
    }

    /// <summary>One load by key as the screen sees it.</summary>
    public interface ILoad
    {
        ContentStatus Status { get; }

        string DebugName { get; }

        object? Result { get; }

        Exception? Exception { get; }

        void WhenDone(Action done);

        void Release();
    }

    public GameplayConfigurationConstantsManager? ConstantsManager { get; set; }

    public IAddressableConfigImpl? AddressableConfigImpl { get; set; }

    /// <summary>Starts a load of any asset by key; the content store's by default.</summary>
    public Func<string, ILoad> Loader { get; set; } = key => new StoreLoad(ContentStore.LoadAssetAsync<object>(key));

    public string? LoadLog => _loadLog;

    public override void OnPush()
    {
        // Null when the manager is missing or holds another kind of constants; the grid then
        // starts at Default and a selection changes nothing.
        var constants = ConstantsManager?.Constants as GameplayConfigurationConstants;
        AddEnumSelectionGrid("Badge Type", constants?.BadgeType ?? BadgeType.Default, b =>
        {
            if (constants != null)
            {
                constants.BadgeType = b;
            }
        }, 3);
        AddText("Badge", () => AddressableConfigImpl?.Badge ?? "");
        AddText("Bucket", () => AddressableConfigImpl?.Bucket ?? "");
        AddText("<b>Loading Objects</b>");
        foreach (var catalog in ContentStore.Catalogs)
        {
            if (catalog.Entries.Count > 0)
            {
                // The catalogue travels as the button's context, and ListLocatorContents casts it
                // back, so that method must only be used with a ContentCatalog as context.
                AddButton(catalog.Source, ListLocatorContents, catalog);
            }
        }

        AddTextField("Object to load", () => _objectToLoad ?? "", t =>
        {
            // A changed key clears the log, so the outcome of an earlier load is not shown beside
            // a different key.
            _loadLog = null;
            _objectToLoad = t;
        });
        AddButton("Load object", p => LoadObject(p.Displayer, _objectToLoad ?? ""));
        AddText(() => _loadLog ?? "");
    }

    public void ListLocatorContents(DesignConsoleButtonControl.ButtonClickParameters parameters)
    {
        var catalog = (ContentCatalog)parameters.Context!;
        var keys = new DesignConsoleScreen(catalog.Source);
        foreach (var entry in catalog.Entries)
        {
            keys.AddButton(entry.Key, p =>
            {
                // Picking a key only fills the text field and returns to this screen; loading it
                // takes a separate press.
                _objectToLoad = entry.Key;
                _loadLog = null;
                p.Displayer.PopScreen();
            });
        }

        parameters.Displayer.PushScreen(keys);
    }

    /// <summary>Releases the held asset, then loads <paramref name="id"/> and opens its viewer when it arrives.</summary>
    public void LoadObject(IDesignConsoleDisplayer displayer, string id)
    {
        ReleaseLoadedObject();
        // Set before the load starts, so that a load completing at once can replace it with its
        // result instead of being overwritten.
        _loadLog = "Loading...";
        var load = Loader(id);
        load.WhenDone(() =>
        {
            if (_popped)
            {
                load.Release();
                return;
            }

            // Kept before the viewer opens, so the asset stays held while it is shown and
            // ReleaseLoadedObject can reach it.
            _loadedObject = load;
            _loadLog = "\nStatus: " + load.Status + "\nDebug Name:" + load.DebugName + "\nResult: " + load.Result + "\nException: " + load.Exception;
            // An empty result, or a type without a viewer, leaves just the log to read.
            if (Viewer(load.Result) is { } viewer)
            {
                displayer.PushScreen(viewer);
            }
        });
    }

    /// <summary>
    /// The general EngineObject case comes after the specific ones, so that a sprite, texture, game
    /// object or atlas gets its own viewer first.
    /// </summary>
    private static IDesignConsoleScreen? Viewer(object? result) => result switch
    {
        null => null,
        Sprite s => new DesignConsoleEditSpriteScreen(new TemporaryObjectHolder(s)),
        Texture2D t => new DesignConsoleEditTextureScreen(new TemporaryObjectHolder(t)),
        GameObject go => new DesignConsoleBrowseGameObjectsScreen(go.Name, go),
        SpriteAtlas atlas => CreateSpriteAtlasScreen(atlas),
        EngineObject e => new DesignConsoleEditEngineObjectScreen(e, e.Name, null),
        _ => null,
    };

    /// <summary>
    /// Clearing the field makes a second call do nothing, so LoadObject and OnPop can both call
    /// this without releasing the same load twice.
    /// </summary>
    public void ReleaseLoadedObject()
    {
        _loadedObject?.Release();
        _loadedObject = null;
    }

    public override void OnPop()
    {
        // The flag deals with a load still running, the release below with one already finished.
        _popped = true;
        ReleaseLoadedObject();
        base.OnPop();
    }

    public static DesignConsoleScreen CreateSpriteAtlasScreen(SpriteAtlas atlas)
    {
        var screen = new DesignConsoleScreen(atlas.Name);
        foreach (var sprite in atlas.GetSprites())
        {
            screen.AddButton(sprite.Name, p => p.Displayer.PushScreen(new DesignConsoleEditSpriteScreen(new TemporaryObjectHolder(sprite))));
        }

        return screen;
    }

    /// <summary>A loaded object shown to the viewers as a read-only member.</summary>
    public sealed class TemporaryObjectHolder(object obj) : DesignConsoleEditEngineObjectScreen.FieldOrProperty(null, null)
    {
        /// <summary>
        /// The base gets no field or property to reflect on, so name, type and value all come from
        /// the held object.
        /// </summary>
        public override string Name => obj is EngineObject e ? e.Name : DesignConsoleEditEngineObjectScreen.NameOf(obj);

        public override Type Type => obj.GetType();

        public override object? Value
        {
            get => obj;
            // Assignments are dropped; Settable tells the viewers beforehand that the value is
            // read-only.
            set { }
        }

        public override bool Settable => false;
    }

    /// <summary>
    /// Adapts a content store handle to ILoad, so the screen itself depends only on that interface
    /// and Loader can supply another source.
    /// </summary>
    private sealed class StoreLoad(ContentHandle<object> handle) : ILoad
    {
        public ContentStatus Status => handle.Status;

        public string DebugName => handle.DebugName;

        public object? Result => handle.Result;

        public Exception? Exception => handle.OperationException;

        public void WhenDone(Action done) => handle.Completed += _ => done();

        public void Release()
        {
            // Only a handle that is still valid is given back to the store; for any other the call
            // does nothing.
            if (handle.IsValid)
            {
                ContentStore.Release(handle);
            }
        }
    }
}
