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
    // Given a resolver it also injects the object, so the container's repeated resolves make one call.
    private Func<IResolver?, object>? _create;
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

    /// <summary>
    /// The compiled constructor call, or null where reflection must do it (or it is not compiled yet). Given a
    /// resolver, an injectable object is injected with it before it is returned; a constructor failure surfaces as a
    /// <see cref="TargetInvocationException"/>, as from reflection, an injection failure as it is.
    /// </summary>
    internal Func<IResolver?, object>? Creator() => _create;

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

        return _create(null);
    }

    private static Func<IResolver?, object>? BuildCreate(Type type)
    {
        if (type.IsValueType || type.IsAbstract || type.ContainsGenericParameters
            || type.GetConstructor(Type.EmptyTypes) is not { IsPublic: true } constructor)
        {
            return null;
        }

        var resolver = Expression.Parameter(typeof(IResolver), "resolver");
        var created = Expression.Variable(type, "created");
        var failure = Expression.Parameter(typeof(Exception), "failure");
        // Thrown as reflection would throw it, so callers see the same failure either way.
        var construct = Expression.TryCatch(Expression.New(constructor),
            Expression.Catch(failure, Expression.Throw(
                Expression.New(typeof(TargetInvocationException).GetConstructor([typeof(Exception)])!, failure), type)));
        var body = new List<Expression> { Expression.Assign(created, construct) };
        if (typeof(IInjectable).IsAssignableFrom(type))
        {
            // The implementing method itself, so the call needs no interface dispatch.
            var map = type.GetInterfaceMap(typeof(IInjectable));
            var inject = map.TargetMethods[Array.IndexOf(map.InterfaceMethods, typeof(IInjectable).GetMethod(nameof(IInjectable.Inject)))];
            body.Add(Expression.IfThen(Expression.NotEqual(resolver, Expression.Constant(null, typeof(IResolver))),
                Expression.Call(created, inject, resolver)));
        }

        body.Add(Expression.Convert(created, typeof(object)));
        return Expression.Lambda<Func<IResolver?, object>>(Expression.Block([created], body), resolver).Compile();
    }

    public override string ToString() =>
        $"<b>{GetType().FullName}</b> with contractType <b>{_contractType.FullName}</b> and {nameof(_implementationType)} <b>{_implementationType.FullName}</b>";
}
