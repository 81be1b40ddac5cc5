using System.Runtime.CompilerServices;
using Cogwell.Framework;
using Cogwell.IoC;
using Cogwell.Logging;
using Engine;
using Engine.UI;
using Osprey.Config;
using Osprey.Config.Engine;
using Osprey.Ui;
using Osprey.Util;

namespace Fizzo;

/// <summary>
/// The display record of one entity: its name, which may name other entities as {0:id}, and the content it shows
/// (sprites, textures, sounds, templates), loaded into screen targets and released with them. Every load it starts
/// is announced on the action bus and its end announced once, so the UI start-up can wait for the first screen.
/// What a file sets is kept in fields marked <see cref="SerializeFieldAttribute"/>, so the console's record editor lists them.
/// </summary>
public abstract class EntityViewData : Item, IInjectable
{
    // A reference keeps the load it started, as content references do, so a second load through it shares the first.
    private static readonly ConditionalWeakTable<AssetReference, StrongBox<ContentHandle>> ReferenceLoads = new();
    private const float DelayedFadeSeconds = 0.25f;

    [SerializeField]
    private string _displayName = "";
    private string? _actualDisplayName;
    private Dictionary<string, ContentHandle>? _nameOnlyHandles;

    protected IResolver? Resolver { get; private set; }

    protected IActionService? ActionService { get; private set; }

    /// <summary>The name as written, before entity names are filled in.</summary>
    public string RawDisplayName
    {
        get => _displayName;
        set => _displayName = value ?? "";
    }

    /// <summary>The expanded name; the first read decides it for the record's lifetime.</summary>
    public virtual string DisplayName
    {
        get
        {
            if (_actualDisplayName is not null)
            {
                return _actualDisplayName;
            }

            var name = _displayName;
            if (Resolver is not null)
            {
                name = Resolver.Resolve<IContentConfiguration>()?.ViewData.FormatDisplayName(_displayName) ?? _displayName;
            }

            return _actualDisplayName = name;
        }
    }

    /// <summary>The static data id of the entity described.</summary>
    public abstract string EntityID { get; }

    public virtual void Inject(IResolver resolver)
    {
        Resolver = resolver;
        ActionService = resolver.Resolve<IActionService>();
    }

    public virtual void Cleanup()
    {
        Resolver = null;
        ActionService = null;
    }

    public virtual void Initialize()
    {
    }

    /// <summary>Loads through <paramref name="reference"/>; true when it was already loaded and the callback has run.</summary>
    public bool LoadAssetAsync<T>(AssetReference? reference, Action<ContentHandle<T>> onComplete) where T : class
    {
        if (!IsSet(reference))
        {
            EngineLog.LogWarning("Trying to load null asset reference for " + ID, this);
            onComplete(default);
            return false;
        }
        var held = ReferenceLoads.GetOrCreateValue(reference!);
        if (held.Value.IsValid)
        {
            var shared = ContentStore.Acquire(held.Value).Convert<T>();
            if (shared.IsDone)
            {
                onComplete(shared);
                return true;
            }
            shared.Completed += onComplete;
            return false;
        }
        var handle = DispatchStartLoad(ContentStore.LoadAssetAsync<T>(reference!.RuntimeKey));
        held.Value = handle;
        handle.Completed += onComplete;
        return false;
    }

    /// <summary>Loads the asset named <paramref name="assetName"/>; the record keeps one load per name for its lifetime.</summary>
    public bool LoadAssetAsync<T>(string assetName, Action<ContentHandle<T>> onComplete) where T : class =>
        LoadByName(assetName, onComplete, acquire: false);

    private bool LoadByName<T>(string assetName, Action<ContentHandle<T>> onComplete, bool acquire) where T : class
    {
        _nameOnlyHandles ??= new Dictionary<string, ContentHandle>(StringComparer.Ordinal);
        if (_nameOnlyHandles.TryGetValue(assetName, out var known) && known.IsValid)
        {
            if (acquire)
            {
                ContentStore.Acquire(known);
            }

            var typed = known.Convert<T>();
            if (typed.IsDone)
            {
                onComplete(typed);
                return true;
            }
            typed.Completed += onComplete;
            return false;
        }
        var handle = DispatchStartLoad(ContentStore.LoadAssetAsync<T>(assetName));
        _nameOnlyHandles[assetName] = handle;
        if (acquire)
        {
            ContentStore.Acquire(handle);
        }

        handle.Completed += onComplete;
        return false;
    }

    /// <summary>Announces a load and, whatever its outcome, its end.</summary>
    public ContentHandle<T> DispatchStartLoad<T>(ContentHandle<T> handle)
    {
        var actions = ActionService;
        if (actions is null)
        {
            return handle;
        }

        var start = actions.Get<StartLoadEntitySpriteAction>();
        start.LoadHandle = handle;
        actions.Dispatch(start);
        handle.Completed += done =>
        {
            var loaded = actions.Get<EntitySpriteLoadedAction>();
            loaded.LoadHandle = done;
            actions.Dispatch(loaded);
        };
        return handle;
    }

    public bool LoadSprite(AssetReference? reference, SpriteRenderer target, Action? onComplete) =>
        LoadAssetAsync<Sprite>(reference, handle =>
        {
            if (Succeeded(handle) && target)
            {
                target.Sprite = handle.Result;
                AddressableComponentReleaseHelper.RegisterAsAddressable(target, handle, false);
                onComplete?.Invoke();
                return;
            }
            Drop(handle);
            if (target)
            {
                target.Sprite = null;
            }

            EngineLog.LogWarning("Unable to load sprite", this);
        });

    /// <summary>Hands the loaded sprite's handle to <paramref name="callback"/>, which then owns it.</summary>
    public bool LoadSprite(AssetReference? reference, Action<ContentHandle<Sprite>> callback) =>
        LoadAssetAsync<Sprite>(reference, handle =>
        {
            if (Succeeded(handle))
            {
                callback(handle);
                return;
            }
            Drop(handle);
            EngineLog.LogWarning("Unable to load sprite", this);
        });

    public bool LoadSprite(AssetReference? reference, Image target, Action? onComplete) =>
        LoadAssetAsync<Sprite>(reference, handle =>
        {
            if (Succeeded(handle) && target)
            {
                AddressableComponentReleaseHelper.RegisterAsAddressable(target, handle, false);
                target.OverrideSprite = handle.Result;
                onComplete?.Invoke();
                return;
            }
            Drop(handle);
            if (target)
            {
                target.OverrideSprite = null;
            }

            EngineLog.LogWarning("Unable to load sprite", this);
        });

    /// <summary>By name; the record's name cache keeps the load, so nothing is registered on the image.</summary>
    public bool LoadSprite(string spriteName, Image target, Action? onComplete) =>
        LoadAssetAsync<Sprite>(spriteName, handle =>
        {
            if (!target)
            {
                return;
            }

            if (Succeeded(handle))
            {
                target.OverrideSprite = handle.Result;
                onComplete?.Invoke();
                return;
            }
            EngineLog.LogWarning("Unable to load sprite", this);
            target.OverrideSprite = null;
        });

    public void LoadTexture(AssetReference? reference, RawImage target) =>
        LoadAssetAsync<Texture2D>(reference, handle =>
        {
            if (Succeeded(handle) && target)
            {
                target.Texture = handle.Result;
                AddressableComponentReleaseHelper.RegisterAsAddressable(target, handle, false);
                return;
            }
            Drop(handle);
            if (target)
            {
                target.Texture = null;
            }

            EngineLog.LogWarning("Unable to load texture", this);
        });

    public bool LoadTexture(string textureName, RawImage target, Action<bool>? onComplete) =>
        LoadByName<Texture2D>(textureName, handle =>
        {
            if (Succeeded(handle) && target)
            {
                target.Texture = handle.Result;
                AddressableComponentReleaseHelper.RegisterAsAddressable(target, handle, false);
                onComplete?.Invoke(true);
                return;
            }
            if (handle.IsValid)
            {
                ContentStore.Release(handle); // the reference taken for the image that cannot hold it
            }

            if (target)
            {
                target.Texture = null;
            }

            EngineLog.LogWarning("Unable to load texture", this);
            onComplete?.Invoke(false);
        }, acquire: true);

    public bool LoadTexture(string textureName, Action<Texture2D?> callback) =>
        LoadAssetAsync<Texture2D>(textureName, handle =>
        {
            if (Succeeded(handle))
            {
                callback(handle.Result);
                return;
            }
            EngineLog.LogWarning("Unable to load texture", this);
            callback(null);
        });

    /// <summary>The callback owns the handle it receives; an empty reference answers at once with none.</summary>
    public void LoadAudioClip(AssetReferenceAudioClip? reference, Action<ContentHandle<AudioClip>?> callback)
    {
        if (!IsSet(reference))
        {
            callback(null);
            return;
        }
        LoadAssetAsync<AudioClip>(reference, handle =>
        {
            if (Succeeded(handle))
            {
                callback(handle);
                return;
            }
            Drop(handle);
            EngineLog.LogWarning("Unable to load audio clip", this);
            callback(null);
        });
    }

    /// <summary>
    /// Instantiates the template under <paramref name="parent"/>, injects its injectable components with this record's
    /// container and releases the instance with <paramref name="activeTracker"/> when given, else with itself.
    /// </summary>
    public void InstantiateGameObject(IInstantiator instantiator, AssetReference? reference, Transform? parent, Action<GameObject?> callback, GameObject? activeTracker = null)
    {
        if (!IsSet(reference))
        {
            CogwellLog.LogError("Unable to instantiate GameObject for " + ID);
        }

        var handle = DispatchStartLoad(instantiator.InstantiateAsync(reference?.RuntimeKey ?? "", parent, false, false));
        var resolver = Resolver;
        handle.Completed += done =>
        {
            var instance = Succeeded(done) ? done.Result : null;
            if (!instance)
            {
                callback(null);
                return;
            }
            AddressableGameObjectReleaserHelper.RegisterAsAddressable(activeTracker ? activeTracker! : instance!, done);
            if (resolver is not null)
            {
                foreach (var injectable in instance!.GetComponentsInChildren<IInjectable>(true))
                {
                    injectable.Inject(resolver);
                }
            }
            callback(instance);
        };
    }

    /// <summary>
    /// Runs <paramref name="load"/> into the renderer once it first shows. With <paramref name="autoDisplay"/> the
    /// renderer stays transparent until its sprite is in: shown at once when it was in memory, faded in when fetched.
    /// </summary>
    public void LoadDelayed(Func<SpriteRenderer, Action?, bool> load, SpriteRenderer? target, bool autoDisplay, Action? onComplete)
    {
        if (!target)
        {
            return;
        }

        var renderer = target!;
        var color = renderer.Color;
        if (autoDisplay)
        {
            color = color with { A = 1 };
            renderer.Color = color with { A = 0 };
        }
        renderer.InvokeWhenVisible(() =>
        {
            if (!autoDisplay)
            {
                load(renderer, onComplete);
                return;
            }
            var fade = false;
            fade = !load(renderer, () =>
            {
                if (fade)
                {
                    renderer.GameObject.AddAction(new FadeAction(renderer, DelayedFadeSeconds, color.A));
                }
                else
                {
                    renderer.Color = color;
                }

                onComplete?.Invoke();
            });
        });
    }

    /// <summary>The canvas form of <see cref="LoadDelayed(Func{SpriteRenderer, Action?, bool}, SpriteRenderer?, bool, Action?)"/>.</summary>
    public void LoadDelayed(Func<Image, Action?, bool> load, Image? target, bool autoDisplay, Action? onComplete)
    {
        if (!target)
        {
            return;
        }

        var image = target!;
        if (autoDisplay)
        {
            image.CrossFadeColor(image.TintColor with { A = 0 }, 0);
        }
        image.InvokeWhenNotCulled(() =>
        {
            if (!autoDisplay)
            {
                load(image, onComplete);
                return;
            }
            var fade = false;
            fade = !load(image, () =>
            {
                image.CrossFadeColor(image.TintColor with { A = 1 }, fade ? DelayedFadeSeconds : 0);
                onComplete?.Invoke();
            });
        });
    }

    protected static bool IsSet(AssetReference? reference) => reference is not null && reference.RuntimeKeyIsValid();

    private static bool Succeeded<T>(ContentHandle<T> handle) => handle.IsValid && handle.IsDone && handle.Status == ContentStatus.Succeeded;

    // A failed load's reference is given back so the store can forget it.
    private static void Drop<T>(ContentHandle<T> handle)
    {
        if (handle.IsValid)
        {
            ContentStore.Release(handle);
        }
    }
}
