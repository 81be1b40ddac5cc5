using Cogwell.Framework;
using Cogwell.IoC;
using Engine;
using Osprey.Util;

namespace Fizzo;

/// <summary>
/// The base of the game's views: the idle container's common services, the current content and its display
/// records, and lists of child views grown by cloning a prototype and shrunk by hiding.
/// </summary>
public abstract class CanvasView : MonoBehaviour, IInjectable
{
    private IResolver? _resolver;
    private IEntityResolver? _entityResolver;

    public IInstantiator DI { get; set; } = null!;

    protected IUserSavedData UserSavedData { get; private set; } = null!;

    protected IResolver Resolver => _resolver!;

    /// <summary>Read on every call, so a content switch is followed without a new injection.</summary>
    public IFizzoContent CurrentContent => _entityResolver!.Resolve<IFizzoContent>(UserSavedData.contentInstanceId)!;

    public string CurrentContentId => CurrentContent.staticDataId;

    public IContentConfiguration ContentConfiguration => CurrentContent.ContentConfiguration;

    void IInjectable.Inject(IResolver resolver) => Inject(resolver);

    public virtual void Inject(IResolver resolver)
    {
        _resolver = resolver;
        UserSavedData = resolver.Resolve<IUserSavedData>()!;
        _entityResolver = resolver.Resolve<IEntityResolver>();
        DI = resolver.Resolve<IInstantiator>()!;
    }

    public abstract void Cleanup();

    public virtual T[] CreateViews<T>(int count) where T : Component => CreateViews<T>(count, GameObject);

    /// <summary>The object cloned for new views; by default the first existing one.</summary>
    public virtual GameObject GetPrototype<T>(T[] existingViews) where T : Component => existingViews[0].GameObject;

    /// <summary>
    /// <paramref name="count"/> views under <paramref name="parent"/>: the existing ones first, in order, then clones
    /// of the prototype beside it; surplus views are hidden, never destroyed. Without any existing view, none.
    /// </summary>
    public virtual T[] CreateViews<T>(int count, GameObject parent) where T : Component
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        var existing = parent.GetComponentsInChildren<T>(true);
        if (existing.Length == 0)
        {
            return [];
        }

        var prototype = GetPrototype(existing);
        var views = new T[count];
        for (var i = 0; i < count; i++)
        {
            if (i < existing.Length)
            {
                views[i] = existing[i];
            }
            else
            {
                var clone = DI.Instantiate(prototype, prototype.Transform.Parent);
                views[i] = clone.GetComponent<T>()!;
                AutoInjectDependencies(views[i]);
            }
            views[i].GameObject.SetActive(true);
        }
        for (var i = count; i < existing.Length; i++)
        {
            existing[i].GameObject.SetActive(false);
        }

        return views;
    }

    /// <summary>Gives the idle container to every injectable component under <paramref name="root"/>, inactive ones included.</summary>
    public void AutoInjectDependencies(Component root)
    {
        if (_resolver is null)
        {
            return;
        }

        foreach (var injectable in root.GetComponentsInChildren<IInjectable>(true))
        {
            injectable.Inject(_resolver);
        }
    }
}
