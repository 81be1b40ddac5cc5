/*
 * Turns one operator token and its operand nodes into an expression tree node, choosing by token
 * first and by operand types second. ParseOperator leads the way: it tries
 * ParseTypeAgnosticOperator, then the number operators, then the string operators. The typed paths
 * take plain functions from lookup tables and build special nodes where an operand must be
 * skipped, assigned or checked. Generic nodes whose type arguments are known only at run time are
 * created through GenericClassInstantiator. Operands that do not fit an operator give a null node,
 * so callers must test the result before building on it.
 */
using System.Reflection;
using Osprey.Util.CTL.ExpressionTree;

namespace Osprey.Util;

public static partial class ExpressionParser
{
    /// <summary>
    /// The node for an operator token over its operands (<paramref name="argB"/> null for one-operand operators), or null
    /// with a warning. Type-agnostic operators first, then numbers with numbers, strings with strings.
    /// </summary>
    public static IEvaluatorExpression? ParseOperator(string op, IEvaluatorExpression argA, IEvaluatorExpression? argB,
        bool logErrors)
    {
        // A null here does not tell an unknown token from a failed one, so both go on to the typed
        // paths below.
        var agnostic = ParseTypeAgnosticOperator(op, argA, argB, logErrors);
        if (agnostic != null)
        {
            return agnostic;
        }

        // A missing second operand counts as a number operator too, which is how '!' or '++' reach
        // the number path with argB null.
        if (IsNumberNode(argA) && (argB == null || IsNumberNode(argB)))
        {
            return ParseDoubleDoubleOperator(op, argA, argB, logErrors);
        }

        // Strings have two-operand operators only, and both sides must be strings; a string with a
        // number falls through to the warning.
        if (argB != null && argA is IEvaluatorExpression<string> stringA && argA.GetReturnType() == typeof(string) &&
            argB is IEvaluatorExpression<string> stringB && argB.GetReturnType() == typeof(string))
        {
            return ParseStringStringOperator(op, stringA, stringB);
        }

        if (logErrors)
        {
            Warn("Invalid operator {0}", op);
        }

        return null;
    }

    /// <summary>Assignment, member access, method calls and casts, whatever the operand types; null for other tokens.</summary>
    public static IEvaluatorExpression? ParseTypeAgnosticOperator(string op, IEvaluatorExpression argA,
        IEvaluatorExpression? argB, bool logErrors)
    {
        switch (op)
        {
            case "=" when argB != null:
                return CreateAssignmentExpression(argA, argB, logErrors);
            case "->" when argB != null:
                return CreateFieldReference(argA, argB, logErrors);
            case "=>" when argB != null:
                return CreateMethodCall(argA, argB, logErrors);
            case "{int}" or "{i}":
                return ConversionExpression<int>.Convert(argA);
            case "{float}" or "{f}":
                return ConversionExpression<float>.Convert(argA);
            case "{double}" or "{d}":
                return ConversionExpression<double>.Convert(argA);
        }

        // The casts named in the switch never get here; what is left must have the form '{Name}'
        // with at least one name character.
        if (!IsTypeCast(op))
        {
            return null;
        }

        // The braces are cut off before the lookup, so '{Foo}' searches for a type called 'Foo'.
        var type = GenericClassInstantiator.FindType(op[1..^1]);
        if (type == null)
        {
            if (logErrors)
            {
                Warn("{0}", "Could not find type for conversion: " + op);
            }

            return null;
        }

        // A cast to the type the operand already yields adds no node, which keeps the tree
        // shallower.
        if (type == argA.GetReturnType())
        {
            return argA;
        }

        return GenericClassInstantiator.CreateGenericInstance(typeof(ConversionExpression<>), [type], [argA, false]);
    }

    /// <summary>The number operators; <paramref name="argB"/> null for the one-operand ones.</summary>
    public static IEvaluatorExpression? ParseDoubleDoubleOperator(string op, IEvaluatorExpression argA,
        IEvaluatorExpression? argB, bool logErrors)
    {
        // The caller must have checked argA with IsNumberNode, as ParseOperator does; the cast
        // throws on any other node. From here on, a null b selects the one-operand forms.
        var a = (IEvaluatorExpression<double>)argA;
        var b = argB as IEvaluatorExpression<double>;
        // The function tables are asked first, so the switch below only sees tokens they do not
        // hold for this number of operands.
        if (b != null && NumberFunctions.Binary.TryGetValue(op, out var binary))
        {
            return CreateBinaryExpression(binary, a, b, true);
        }

        if (b == null && NumberFunctions.Unary.TryGetValue(op, out var unary))
        {
            return CreateUnaryExpression(unary, a, true);
        }

        // These operators need the operand nodes themselves rather than two computed values: to
        // leave the right side unevaluated, to write to a target, or to inspect a constant.
        switch (op)
        {
            case "&&" when b != null:
                return new ShortCircuitAndExpression(a, b);
            case "||" when b != null:
                return new ShortCircuitOrExpression(a, b);
            case "??" when b != null:
                if (argA is VariableExpression variable)
                {
                    return new NullCoalescingExpression(variable, b);
                }

                if (logErrors)
                {
                    Warn("Value in null coalescing operator is not a variable");
                }

                return null;
            case "++" or "--" or "+++" or "---" when b == null:
                // A read-only member is an assignee that accepts nothing; it must not be incremented either.
                if (argA is IEvaluatorAssignee assignee && assignee.IsAssignableFrom(argA))
                {
                    // The token carries both settings: its first character gives the step and its
                    // length the form. '--' gives -1 and false, while '+++', the postfix spelling
                    // made by PostfixOperator, gives 1 and true.
                    return new IncrementExpression(a, op[0] == '+' ? 1 : -1, op.Length == 3);
                }

                if (logErrors)
                {
                    Warn("{0} is not assignable.", argA.GetType().Name);
                }

                return null;
            case "#" when b == null:
                return SecureValue(a, logErrors);
            case "+=" or "-=" or "*=" or "/=" or "&=" or "|=" or "^=" when b != null:
                // A compound assignment is built as the plain operator followed by an assignment:
                // 'a += 2' becomes 'a = a + 2'. The node of argA therefore appears in the tree
                // twice, as operand and as target. If the inner operator cannot be built, no
                // assignment is made.
                var value = ParseOperator(op[..1], argA, argB!, logErrors);
                return value == null ? null : CreateAssignmentExpression(argA, value, logErrors);
            case "=" when b != null:
                return CreateAssignmentExpression(argA, argB!, logErrors);
        }

        if (logErrors)
        {
            Warn("Invalid operator {0}", op);
        }

        return null;
    }

    /// <summary>The string operators: concatenation and ordinal or case- and accent-insensitive comparisons; null, without a warning, for others.</summary>
    public static IEvaluatorExpression? ParseStringStringOperator(string op, IEvaluatorExpression<string> argA,
        IEvaluatorExpression<string> argB)
    {
        if (op == "+")
        {
            return CreateBinaryExpression(StringFunctions.Concat, argA, argB, true);
        }

        // RpnCompiler.Operator adds its own warning when this null reaches it, so the failing
        // token is still reported there.
        return StringFunctions.Comparisons.TryGetValue(op, out var compare)
            ? CreateBinaryExpression(compare, argA, argB, true)
            : null;
    }

    public static IEvaluatorExpression<TResult> CreateUnaryExpression<TArg, TResult>(Func<TArg, TResult> function,
        IEvaluatorExpression<TArg> argA, bool constant) => new UnaryExpression<TArg, TResult>(function, argA, constant);

    public static IEvaluatorExpression<TResult> CreateBinaryExpression<TArg1, TArg2, TResult>(
        Func<TArg1, TArg2, TResult> function, IEvaluatorExpression<TArg1> argA, IEvaluatorExpression<TArg2> argB,
        bool constant) => new BinaryExpression<TArg1, TArg2, TResult>(function, argA, argB, constant);

    /// <summary>'target = value': the target must be assignable and accept the value's type.</summary>
    public static IEvaluatorExpression? CreateAssignmentExpression(IEvaluatorExpression argA, IEvaluatorExpression argB,
        bool logErrors)
    {
        // A target without a return type is refused as well, because that type becomes a type
        // argument of the assignment node.
        if (argA is not IEvaluatorAssignee target || argA.GetReturnType() is not { } targetType)
        {
            if (logErrors)
            {
                Warn("{0} is not assignable.", argA.GetType().Name);
            }

            return null;
        }

        // The target is asked about the value node, not just its type, so an assignee can refuse
        // everything, as a read-only member does.
        if (argB.GetReturnType() is not { } valueType || !target.IsAssignableFrom(argB))
        {
            if (logErrors)
            {
                Warn("{0} is not assignable from {1}", argA.GetType().Name, argB.GetType().Name);
            }

            return null;
        }

        // Both type arguments come from the nodes' reported types. Typed makes sure the value node
        // really implements the interface for valueType, which the closed node type relies on.
        return GenericClassInstantiator.CreateGenericInstance(typeof(AssignmentExpression<,>), [targetType, valueType],
            [target, Typed(argB, valueType)]);
    }

    /// <summary>'object->Member': a public field, else a public property, of a host type that expressions may reach.</summary>
    public static IEvaluatorExpression? CreateFieldReference(IEvaluatorExpression arg, IEvaluatorExpression fieldExpr,
        bool logErrors)
    {
        // The right operand was compiled like any other name, so in 'a b ->' the 'b' arrives as a
        // variable node. Only its name is used; the variable is not read.
        if (fieldExpr is not VariableExpression field)
        {
            if (logErrors)
            {
                Warn("Field name ({0}) is not a variable expression", fieldExpr.GetType().Name);
            }

            return null;
        }

        var type = arg.GetReturnType();
        var name = field.VariableName;
        MemberInfo? member = null;
        // Reflection runs only on types that CanReachMembers accepts, and the member found must
        // then pass IsUsableMember. Keep both checks when adding lookups, since they decide what
        // expression text can touch on host objects.
        if (EvaluatorHostTypes.CanReachMembers(type))
        {
            const BindingFlags flags = BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static |
                                       BindingFlags.FlattenHierarchy;
            // Properties are filtered by hand because GetProperty can throw on an ambiguous name,
            // for instance when a derived class hides a property with one of another type. Here
            // the first match wins, and indexers are left out since they need arguments. Names are
            // matched with their case.
            member = (MemberInfo?)type!.GetField(name, flags) ??
                     type.GetProperties(flags).FirstOrDefault(p => p.Name == name && p.GetIndexParameters().Length == 0);
        }

        if (member == null || !EvaluatorHostTypes.IsUsableMember(member))
        {
            if (logErrors)
            {
                Warn("Could not find member {0}.{1}", TypeName(type), name);
            }

            return null;
        }

        try
        {
            var memberType = member is FieldInfo f ? f.FieldType : ((PropertyInfo)member).PropertyType;
            // Numeric members are exposed as double, so an int field can stand as an operand of
            // the number operators, which accept only double nodes.
            var resultType = IsNumeric(memberType) ? typeof(double) : memberType;
            var node = member is FieldInfo ? typeof(FieldReferenceExpression<>) : typeof(PropertyReferenceExpression<>);
            return GenericClassInstantiator.CreateGenericInstance(node, [resultType], [arg, member]);
        }
        catch (Exception e)
        {
            if (logErrors)
            {
                Warn("Error creating member reference for {0}.{1}: {2}", TypeName(type), name, e.Message);
            }

            return null;
        }
    }

    /// <summary>'object=>$Method(...)': resolves the placeholder on the object's type.</summary>
    public static IEvaluatorExpression? CreateMethodCall(IEvaluatorExpression arg, IEvaluatorExpression methodExpr,
        bool logErrors)
    {
        // The placeholder was pushed by RpnCompiler.MethodCall before the receiver was known. Its
        // method can be looked up only now, when '=>' brings the object and its type.
        if (methodExpr is MethodCallExpression placeholder)
        {
            return placeholder.Resolve(arg, logErrors);
        }

        if (logErrors)
        {
            Warn("Attempting to call {0} which is not a method, on {1}", methodExpr.GetType().Name, arg.GetType().Name);
        }

        return null;
    }

    // '#': a constant number becomes an integer constant that folding keeps as it is.
    private static IEvaluatorExpression? SecureValue(IEvaluatorExpression<double> arg, bool logErrors)
    {
        // Returning the node unchanged makes a repeated '#' harmless, and also covers literals
        // that a secure compile has already turned into such constants.
        if (arg is SecureConstantExpression)
        {
            return arg;
        }

        if (!arg.IsConstant)
        {
            if (logErrors)
            {
                Warn("Secure value operator must be applied to a constant expression");
            }

            return null;
        }

        // Only a constant gets this far, so it can be evaluated during the compile without a
        // context.
        var value = arg.GetValue(null);
        var integer = ExpressionConversion.SaturateToInt(value);
        // An int converts to double exactly, so any difference means that the conversion changed
        // the value. For 2.5 this warns, but the node is still built from the integer.
        if (integer != value && logErrors)
        {
            Warn("Securing a non-integer value, losing precision");
        }

        return new SecureConstantExpression(integer);
    }

    /// <summary>
    /// Both the interface and the reported return type must say double, because the number path
    /// casts to the interface while type choices elsewhere follow GetReturnType.
    /// </summary>
    private static bool IsNumberNode(IEvaluatorExpression node) =>
        node is IEvaluatorExpression<double> && node.GetReturnType() == typeof(double);

    /// <summary>
    /// Returns the node itself when it implements the interface for the type, else wraps it in a
    /// conversion. A node may report a return type without implementing the matching generic
    /// interface.
    /// </summary>
    private static IEvaluatorExpression Typed(IEvaluatorExpression node, Type type) =>
        typeof(IEvaluatorExpression<>).MakeGenericType(type).IsInstanceOfType(node)
            ? node
            : GenericClassInstantiator.CreateGenericInstance(typeof(ConversionExpression<>), [type], [node, true])!;
}
