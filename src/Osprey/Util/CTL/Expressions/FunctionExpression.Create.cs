using System.Reflection;

namespace Osprey.Util.CTL.ExpressionTree;

public abstract partial class FunctionExpression
{
    /// <summary>
    /// The node for a call of <paramref name="function"/> over <paramref name="args"/> (in written order). A bad
    /// argument list never fails: it warns (with <paramref name="logErrors"/>) and gives a default node.
    /// With a <paramref name="target"/> the function's first parameter receives the target's value.
    /// </summary>
    public static IEvaluatorExpression CreateFunctionExpression(Delegate function, string? overrideType, bool logErrors,
        bool constant, IEvaluatorExpression[] args, IEvaluatorExpression? target)
    {
        var invoke = function.GetType().GetMethod("Invoke")!;
        var returnType = invoke.ReturnType;
        var general = false;
        if (returnType == typeof(void))
        {
            returnType = typeof(object);
            general = true;
        }

        if (!string.IsNullOrEmpty(overrideType))
        {
            var found = GenericClassInstantiator.FindType(overrideType);
            if (found == null)
            {
                if (logErrors)
                {
                    ExpressionLog.Warning("Could not find type " + overrideType);
                }
            }
            else if (returnType.IsAssignableFrom(found))
            {
                general |= found != returnType;
                returnType = found;
            }
            else if (logErrors)
            {
                ExpressionLog.Warning("Type " + found + " is not compatible with " + returnType);
            }
        }

        var parameters = invoke.GetParameters();
        var first = target != null ? 1 : 0;
        var hasContext = parameters.Length > first && parameters[first].ParameterType == typeof(EvaluatorVariables);
        if (hasContext)
        {
            first++;
        }

        var hasType = parameters.Length > first && parameters[first].ParameterType == typeof(Type);
        if (hasType)
        {
            first++;
        }

        var varargs = parameters.Length > first && parameters[^1].ParameterType.IsArray;
        var fixedParameters = parameters[first..(varargs ? parameters.Length - 1 : parameters.Length)];

        if (args.Length < fixedParameters.Length || (!varargs && args.Length > fixedParameters.Length))
        {
            if (logErrors)
            {
                ExpressionLog.Warning("Parameter list length does not match argument count");
            }

            return new DefaultExpression<double>();
        }

        general |= hasContext || hasType || varargs || target != null || args.Length >= 4;

        for (var i = 0; i < fixedParameters.Length; i++)
        {
            var parameterType = fixedParameters[i].ParameterType;
            var argType = args[i].GetReturnType();
            if (argType == null || !parameterType.IsAssignableFrom(argType))
            {
                if (logErrors)
                {
                    ExpressionLog.Warning("Argument type (" + (argType?.ToString() ?? "null") +
                                          ") is not valid for the argument specified (" + parameterType + ")");
                }

                return GenericClassInstantiator.CreateGenericInstance(typeof(DefaultExpression<>), [returnType], [])!;
            }

            if (argType != parameterType)
            {
                args[i] = GenericClassInstantiator.CreateGenericInstance(typeof(ConversionExpression<>), [parameterType],
                    [args[i], true])!;
            }
        }

        if (!general && TryCreateSimple(function, fixedParameters, returnType, constant, args, out var simple))
        {
            return simple;
        }

        return GenericClassInstantiator.CreateGenericInstance(typeof(GenericFunctionExpression<>), [returnType],
            [function, constant, varargs, hasContext, hasType, args, target])!;
    }

    private static readonly Type[] FuncTypes = [typeof(Func<>), typeof(Func<,>), typeof(Func<,,>), typeof(Func<,,,>)];

    private static bool TryCreateSimple(Delegate function, ParameterInfo[] parameters, Type returnType, bool constant,
        IEvaluatorExpression[] args, out IEvaluatorExpression node)
    {
        node = null!;
        var typeArgs = parameters.Select(p => p.ParameterType).Append(returnType).ToArray();
        if (typeArgs.Length > FuncTypes.Length || function.GetInvocationList().Length != 1)
        {
            return false;
        }

        var funcType = FuncTypes[typeArgs.Length - 1].MakeGenericType(typeArgs);
        var typed = function.GetType() == funcType
            ? function
            : Delegate.CreateDelegate(funcType, function.Target, function.Method, false);
        if (typed == null)
        {
            return false;
        }

        var ctorArgs = new object?[args.Length + 2];
        ctorArgs[0] = typed;
        for (var i = 0; i < args.Length; i++)
        {
            // The plain nodes take typed operands; a node typed only by its reported type is cast on the way in.
            var expected = typeof(IEvaluatorExpression<>).MakeGenericType(parameters[i].ParameterType);
            ctorArgs[i + 1] = expected.IsInstanceOfType(args[i])
                ? args[i]
                : GenericClassInstantiator.CreateGenericInstance(typeof(ConversionExpression<>),
                    [parameters[i].ParameterType], [args[i], true]);
        }

        ctorArgs[^1] = constant;
        node = GenericClassInstantiator.CreateGenericInstance(SimpleFunctionNonGenericTypeKeys[args.Length], typeArgs,
            ctorArgs)!;
        return true;
    }
}
