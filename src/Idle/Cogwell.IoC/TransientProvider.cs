using System.Linq.Expressions;
using System.Reflection;

namespace Cogwell.IoC;

/// <summary>Creates a new object of the implementation type with its parameterless constructor on every call.</summary>
public class TransientProvider : IProvider
{
    private readonly Type _implementationType;
    private readonly Type _contractType;

    // Compiled on the second use: most bindings of a start are asked once, and compiling costs far more than one
    // reflected call. Null where reflection must do it (no public parameterless constructor, abstract, a value type).
    private Func<object>? _create;
    private bool _createBuilt;
    private bool _usedOnce;

    public TransientProvider(Type contractType, Type implementationType)
    {
        _contractType = contractType;
        _implementationType = implementationType;
    }

    public virtual Type contractType => _contractType;

    public virtual bool wasCached => false;

    internal Type implementationType => _implementationType;

    /// <summary>The compiled constructor call, or null where reflection must do it (or it is not compiled yet).</summary>
    internal Func<object>? Creator() => _create;

    /// <summary>Whether a later call may still compile the constructor call.</summary>
    internal bool CreatorPending => !_createBuilt;

    public virtual object? GetInstance()
    {
        if (!_createBuilt)
        {
            if (!_usedOnce)
            {
                _usedOnce = true;
                return Activator.CreateInstance(_implementationType);
            }

            _create = BuildCreate(_implementationType);
            _createBuilt = true;
        }

        if (_create == null)
        {
            return Activator.CreateInstance(_implementationType);
        }

        return Create(_create);
    }

    internal static object Create(Func<object> create)
    {
        try
        {
            return create();
        }
        catch (Exception e)
        {
            // Thrown as reflection would throw it, so callers see the same failure either way.
            throw new TargetInvocationException(e);
        }
    }

    private static Func<object>? BuildCreate(Type type)
    {
        if (type.IsValueType || type.IsAbstract || type.ContainsGenericParameters
            || type.GetConstructor(Type.EmptyTypes) is not { IsPublic: true } constructor)
        {
            return null;
        }

        return Expression.Lambda<Func<object>>(Expression.New(constructor)).Compile();
    }

    public override string ToString() =>
        $"<b>{GetType().FullName}</b> with contractType <b>{_contractType.FullName}</b> and {nameof(_implementationType)} <b>{_implementationType.FullName}</b>";
}
