using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;
using Engine;
using Engine.UI;

namespace Fizzo;

/// <summary>
/// A view hidden at start that is built when first used instead of with the HUD: by <see cref="View"/>, by the request
/// that opens it, or by a search of the world for its type. It is built where it would have been (an empty marker
/// keeps its place among its siblings until then), dressed as the HUD dresses its views, and injected once the scene
/// has been, so its first opening looks and behaves as if it had been built at start.
/// </summary>
public sealed class LazyView<T> : ILazyView, ILazyViewListeners where T : Component
{
    private readonly LazyViews _host;
    private readonly RectTransform _parent;
    private readonly Func<RectTransform, T> _build;
    private readonly List<Opener> _openers = [];
    private readonly List<Action<T>> _whenBuilt = [];
    private readonly List<Type> _held = [];
    private readonly List<Type> _code = [];
    private GameObject? _marker;
    private T? _view;

    internal LazyView(LazyViews host, RectTransform parent, string name, Func<RectTransform, T> build)
    {
        _host = host;
        _parent = parent;
        _build = build;
        Name = name;
        // A canvas child like the rest, so what walks the canvas' children finds an element in its place.
        _marker = new GameObject(name + " (built on first use)");
        _marker.AddComponent<RectTransform>().SetParent(parent, false);
        _marker.SetActive(false);
    }

    /// <summary>The name of the view's root, as built.</summary>
    public string Name { get; }

    /// <summary>The view, built now if it was not yet.</summary>
    public T View => _view ?? BuildNow();

    /// <summary>The view when it has been built; none before.</summary>
    public T? Built => _view;

    Component? ILazyView.Built => _view;

    public bool IsBuilt => _view is not null;

    /// <summary>
    /// The request that opens the view: until it is built, the request builds it and hands itself to
    /// <paramref name="open"/>, which passes it to the view's own listener (the view subscribes to the request itself
    /// once injected, too late for the request that built it).
    /// </summary>
    public LazyView<T> OpensOn<TAction>(Action<T, TAction> open) where TAction : IAction
    {
        Action<TAction>? listener = null;
        listener = action => open(View, action);
        _openers.Add(new Opener(
            actions => actions.Subscribe(listener, ListenerPriority.MEDIUM),
            actions => actions.Unsubscribe(listener)));
        if (_host.Actions is { } current && _view is null)
        {
            _openers[^1].Subscribe(current);
        }

        return this;
    }

    /// <summary>Work on the view once built that its layout does not do itself (the references others hold to it).</summary>
    public LazyView<T> WhenBuilt(Action<T> then)
    {
        _whenBuilt.Add(then);
        return this;
    }

    /// <summary>Moves the place the view will be built at to <paramref name="siblingIndex"/> among its siblings.</summary>
    public void MoveTo(int siblingIndex)
    {
        if (_marker)
        {
            _marker!.Transform.SetSiblingIndex(siblingIndex);
        }
        else
        {
            _view?.Transform.SetSiblingIndex(siblingIndex);
        }
    }

    /// <summary>
    /// The game's own kinds of component the view holds besides <typeparamref name="T"/>, so a search of the world for
    /// one of them builds it too.
    /// </summary>
    public LazyView<T> Holding(params Type[] types)
    {
        _held.AddRange(types);
        return this;
    }

    /// <summary>Kinds besides the components it holds whose code its build and first opening run (its layout, say).</summary>
    public LazyView<T> Running(params Type[] types)
    {
        _code.AddRange(types);
        return this;
    }

    /// <summary>The kinds whose code its build and first opening run: what it holds, what it runs, and what every view of its host runs.</summary>
    public IEnumerable<Type> CodeRun => Held.Concat(_code).Concat(_host.Code).Append(GetType());

    /// <summary>The kinds of component a search for which builds the view: its own, and those every view of its host holds.</summary>
    public IEnumerable<Type> Held => _held.Prepend(typeof(T)).Concat(_host.Held);

    public bool WouldHold(Type type)
    {
        foreach (var held in Held)
        {
            if (type.IsAssignableFrom(held))
            {
                return true;
            }
        }

        return false;
    }

    public void Build() => _ = View;

    void ILazyViewListeners.Follow(IActionService? previous, IActionService current)
    {
        if (_view is not null)
        {
            return;
        }

        foreach (var opener in _openers)
        {
            if (previous is not null)
            {
                opener.Unsubscribe(previous);
            }

            opener.Subscribe(current);
        }
    }

    void ILazyViewListeners.Forget()
    {
        if (_view is null && _host.Actions is { } actions)
        {
            foreach (var opener in _openers)
            {
                opener.Unsubscribe(actions);
            }
        }

        FirstUseBuilds.Remove(this);
    }

    private T BuildNow()
    {
        using var traced = LoadTrace.Enabled ? LoadTrace.Measure($"view {Name} built on first use") : default;
        var first = _parent.ChildCount;
        var view = _build(_parent);
        _view = view;
        FirstUseBuilds.Remove(this);
        if (_host.Actions is { } actions)
        {
            foreach (var opener in _openers)
            {
                opener.Unsubscribe(actions);
            }
        }

        // Everything the layout added goes where the marker stands, in the order it was added.
        var built = new List<Transform>();
        for (var i = first; i < _parent.ChildCount; i++)
        {
            built.Add(_parent.GetChild(i));
        }

        var place = _marker ? _marker!.Transform.GetSiblingIndex() : first;
        for (var i = 0; i < built.Count; i++)
        {
            built[i].SetSiblingIndex(place + i);
        }

        if (_marker)
        {
            EngineObject.DestroyImmediate(_marker);
        }

        _marker = null;
        foreach (var root in built)
        {
            _host.Dress(root);
        }

        foreach (var then in _whenBuilt)
        {
            then(view);
        }

        // Before the scene's injection the load phase injects it with the rest.
        if (_host.Resolver is { } resolver)
        {
            foreach (var root in built)
            {
                root.InjectRecursive(resolver);
            }
        }

        return view;
    }

    private readonly record struct Opener(Action<IActionService> Subscribe, Action<IActionService> Unsubscribe);
}

/// <summary>A view built on first use, whatever its kind (<see cref="LazyView{T}"/>).</summary>
public interface ILazyView : IBuiltOnFirstUse
{
    /// <summary>The name of the view's root, as built.</summary>
    string Name { get; }

    bool IsBuilt { get; }

    /// <summary>The view when it has been built; none before.</summary>
    Component? Built { get; }

    /// <summary>The kinds of component a search for which builds the view.</summary>
    IEnumerable<Type> Held { get; }
}

// What the host of lazily built views asks of each.
internal interface ILazyViewListeners
{
    void Follow(IActionService? previous, IActionService current);

    void Forget();
}

/// <summary>
/// The lazily built views of one UI (<see cref="LazyView{T}"/>), on its root object: it hands them the scene's
/// container when the scene is injected and forgets the ones not built when the UI goes.
/// </summary>
public sealed class LazyViews : MonoBehaviour, IInjectable
{
    private readonly List<ILazyView> _views = [];
    private IActionService? _actions;

    private readonly List<Type> _held = [];
    private readonly List<Type> _code = [];

    /// <summary>The kinds whose code every view of this host runs when first opened (the UI's layout, say).</summary>
    public IReadOnlyList<Type> Code => _code;

    /// <summary>Adds kinds whose code every view of this host runs when first opened.</summary>
    public LazyViews Running(params Type[] types)
    {
        _code.AddRange(types);
        return this;
    }

    /// <summary>The kinds of component every view of this host holds (the widgets of every screen).</summary>
    public IReadOnlyList<Type> Held => _held;

    /// <summary>Adds kinds of component that every view of this host holds.</summary>
    public LazyViews Holding(params Type[] types)
    {
        _held.AddRange(types);
        return this;
    }

    /// <summary>What every built view goes through after its layout, as the HUD does to the views it builds at start.</summary>
    public Action<Transform>? Dressing { get; set; }

    internal IResolver? Resolver { get; private set; }

    internal IActionService? Actions => _actions;

    /// <summary>The views this host holds, built or not.</summary>
    public IReadOnlyList<ILazyView> Views => _views;

    /// <summary>A view under <paramref name="parent"/> built by <paramref name="build"/> when first used.</summary>
    public LazyView<TView> Add<TView>(RectTransform parent, string name, Func<RectTransform, TView> build) where TView : Component
    {
        var view = new LazyView<TView>(this, parent, name, build);
        _views.Add(view);
        FirstUseBuilds.Add(view);
        return view;
    }

    public void Inject(IResolver resolver)
    {
        Resolver = resolver;
        var offered = resolver.CanResolve<IActionService>() ? resolver.Resolve<IActionService>() : null;
        if (offered is null || ReferenceEquals(offered, _actions))
        {
            return;
        }

        var previous = _actions;
        _actions = offered;
        foreach (var view in _views)
        {
            ((ILazyViewListeners)view).Follow(previous, offered);
        }
    }

    internal void Dress(Transform root) => Dressing?.Invoke(root);

    protected override void OnDestroy()
    {
        foreach (var view in _views)
        {
            ((ILazyViewListeners)view).Forget();
        }

        base.OnDestroy();
    }
}
