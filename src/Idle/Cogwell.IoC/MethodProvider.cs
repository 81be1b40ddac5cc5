/*
 * Keeps no result between calls, so the delegate alone decides whether two resolves share an
 * object.
 */
namespace Cogwell.IoC;

/// <summary>Calls a factory on every call.</summary>
public class MethodProvider : IProvider
{
    private readonly Type _contractType;
    private readonly Func<object?> _funcProvider;

    public MethodProvider(Type contractType, Func<object?> funcProvider)
    {
        _contractType = contractType;
        _funcProvider = funcProvider;
    }

    public virtual Type contractType => _contractType;

    /// <summary>
    /// False even when the factory returns the same object again, so an injectable result is
    /// injected on each resolve.
    /// </summary>
    public virtual bool wasCached => false;

    /// <summary>
    /// An exception from the factory reaches the caller unwrapped.
    /// </summary>
    public virtual object? GetInstance() => _funcProvider();

    public override string ToString() =>
        $"<b>{GetType().FullName}</b> with contractType <b>{_contractType.FullName}</b> and {nameof(_funcProvider)} <b>{_funcProvider}</b>";
}
