using System.Linq.Expressions;
using System.Reflection;

namespace Osprey.Util.CTL.ExpressionTree;

/// <summary>
/// A method call whose object is not known yet ('$Name$N'); it becomes a real call under "=>" through
/// <see cref="Resolve"/>. Only methods of host types that expressions may reach are found (<see cref="EvaluatorHostTypes"/>).
/// </summary>
public class MethodCallExpression : IEvaluatorExpression
{
    public readonly string MethodName;
    public readonly string? ReturnType;
    public readonly List<IEvaluatorExpression> Args;

    public MethodCallExpression(string methodName, string? returnType, IEnumerable<IEvaluatorExpression> args)
    {
        MethodName = methodName;
        ReturnType = returnType;
        Args = args.ToList();
    }

    public static MethodCallExpression Placeholder(string methodName, string? returnType, IEvaluatorExpression[] args) =>
        new(methodName, returnType, args);

    public object? GetValue(EvaluatorVariables? context) =>
        throw new InvalidOperationException("Cannot get value from placeholder");

    public object? GetValue(ref EvaluatorVariables? context) =>
        throw new InvalidOperationException("Cannot get value from placeholder");

    public Type? GetReturnType() => null;

    public IEvaluatorExpression Condense() => this;

    public bool IsConstant => false;

    /// <summary>
    /// The call of the method on <paramref name="targetArg"/>'s value type with this name and argument count (the first
    /// of several), never folded; null with a warning when there is none.
    /// </summary>
    public IEvaluatorExpression? Resolve(IEvaluatorExpression targetArg, bool logErrors)
    {
        var type = targetArg.GetReturnType();
        var methods = EvaluatorHostTypes.CanReachMembers(type)
            ? type!.GetMethods(BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static)
                .Where(m => m.Name == MethodName && EvaluatorHostTypes.IsUsableMember(m) &&
                            m.GetParameters() is var ps && ps.Length == Args.Count &&
                            ps.All(p => !p.ParameterType.IsByRef && !p.ParameterType.IsPointer))
                .ToList()
            : [];
        if (methods.Count == 0)
        {
            if (logErrors)
            {
                ExpressionLog.Warning("Method " + MethodName + " taking " + Args.Count + " arguments not found on " +
                                      (type?.ToString() ?? "null"));
            }

            return null;
        }

        var method = methods[0];
        if (methods.Count > 1 && logErrors)
        {
            ExpressionLog.Warning("Multiple methods named " + MethodName + " with " + Args.Count + " arguments found on " +
                                  type + ". Choosing " + method);
        }

        var callable = Bind(method, type!);
        return FunctionExpression.CreateFunctionExpression(callable, ReturnType, logErrors, false, Args.ToArray(),
            method.IsStatic ? null : targetArg);
    }

    // A callable over the method's parameters, preceded by the object's type for an instance method.
    private static Delegate Bind(MethodInfo method, Type targetType)
    {
        var parameters = method.GetParameters().Select(p => Expression.Parameter(p.ParameterType, p.Name)).ToList();
        var self = method.IsStatic ? null : Expression.Parameter(targetType, "self");
        Expression? instance = self == null
            ? null
            : targetType == method.DeclaringType ? self : Expression.Convert(self, method.DeclaringType!);
        var call = Expression.Call(instance, method, parameters);
        var all = self == null ? parameters : parameters.Prepend(self).ToList();
        var delegateType = Expression.GetDelegateType([.. all.Select(p => p.Type), method.ReturnType]);
        return Expression.Lambda(delegateType, call, all).Compile();
    }
}
