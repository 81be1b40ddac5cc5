/*
 * Compiles postfix token text into one expression tree and folds it. CompileRPN prepares the
 * suspected-type table, runs a fresh RpnCompiler over the text and turns failures into null. The
 * compiler reads the tokens from left to right: literals, names and context values are pushed as
 * leaves, while calls and operators pop their operands and push the node built over them. The node
 * stack and the depth list move in step, so that Push can refuse a tree that grows too deep. The
 * first token that fails ends the compile.
 */
using System.Globalization;
using Osprey.Util.CTL.ExpressionTree;

namespace Osprey.Util;

public static partial class ExpressionParser
{
    /// <summary>
    /// The deepest tree the compiler builds. Folding and evaluation recurse over the tree, so outside text must not be
    /// able to nest deep enough to exhaust the stack; data expressions stay far below this.
    /// </summary>
    public const int MaximumExpressionDepth = 200;

    // Compiles postfix text into a folded tree; see the public entry points. Returns null on any failure.
    private static IEvaluatorExpression? CompileRPN(string? rpnExpression, bool logErrors, bool secure)
    {
        if (string.IsNullOrEmpty(rpnExpression))
        {
            return null;
        }

        // The table must be emptied before compiling, because ContextValue reads it for each '$'
        // name. With the flag off, types recorded beforehand stay in force for this text.
        if (ShouldClearSuspectedContextValueTypes)
        {
            SuspectedContextValueTypes.Clear();
        }

        try
        {
            var compiler = new RpnCompiler(rpnExpression, logErrors, secure);
            // Folding stays inside the try because it evaluates constant parts of the tree, which
            // may throw.
            return compiler.Compile()?.Condense();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Nodes that cannot be built or folded (a constant text cast to a number, a constant assignment target,
            // a host function failing on constant arguments) end the compile like any other bad text.
            if (logErrors)
            {
                Warn("Error compiling expression {0}: {1}", rpnExpression, e.Message);
            }

            return null;
        }
    }

    /// <summary>
    /// Holds the state of a single compile. The stack and depths are not reset, so each text needs
    /// its own instance.
    /// </summary>
    private sealed class RpnCompiler
    {
        private readonly string _text;
        private readonly bool _logErrors;
        private readonly bool _secure;
        private readonly StackOfExpressions _stack = [];
        /// <summary>
        /// Entry i is the height of the tree at _stack[i], with 0 for a leaf. For 'a b + c *' the
        /// sum gets 1 and the product 2.
        /// </summary>
        private readonly List<int> _depths = [];

        public RpnCompiler(string text, bool logErrors, bool secure)
        {
            this._text = text;
            this._logErrors = logErrors;
            this._secure = secure;
        }

        public IEvaluatorExpression? Compile()
        {
            // Spaces always separate tokens, even between quotes, so a space within a string
            // literal has to be written in escaped form.
            foreach (var token in _text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                if (!ReadToken(token))
                {
                    return null;
                }
            }

            // Text made only of spaces passes the empty check in CompileRPN and ends here.
            if (_stack.Count == 0)
            {
                return Fail("Invalid expression; not enough results - {0}", _text);
            }

            // Leftover nodes are not an error: the top one is the result, so '1 2' compiles to 2
            // with a warning.
            if (_stack.Count > 1 && _logErrors)
            {
                Warn("Invalid expression; too many results - {0}", _text);
            }

            return CollectionUtil.Peek(_stack);
        }

        /// <summary>
        /// The order of the tests matters, since several token kinds share a first character. The
        /// sign is split off tentatively: '-5' is a signed number, but '-&gt;' matches no body test
        /// and is looked up as an operator by its whole text.
        /// </summary>
        private bool ReadToken(string token)
        {
            var sign = 1;
            var body = token;
            if (token.Length >= 2 && token[0] is '+' or '-')
            {
                sign = token[0] == '-' ? -1 : 1;
                body = token[1..];
            }

            if (body[0] == '@' || token[0] == '$')
            {
                body = GetBaseFunctionName(body);
            }

            var first = body[0];
            if (first == '.' || char.IsAsciiDigit(first))
            {
                return Push(ParseNumber(token, body, sign), 0);
            }

            if (char.IsLetter(first) || first == '_')
            {
                return Push(SignExpression.WithSign(new VariableExpression(body), sign), 0);
            }

            if (first == '"')
            {
                // The surrounding quotes are dropped and percent escapes decoded, so "a%20b"
                // yields the text 'a b'.
                return Push(new ConstantExpression<string>(Uri.UnescapeDataString(body.Length >= 2 ? body[1..^1] : "")), 0);
            }

            // With too few operands a known function falls through to the invalid-token failure,
            // because OperandCount gives 0 for call names.
            if (first == '@' && EvaluatorFunctions.AllFunctionProperties.TryGetValue(body, out var properties) &&
                _stack.Count >= properties.ArgumentCount)
            {
                return FunctionCall(token, body, sign, properties);
            }

            // A last '$' at index 2 or later means a name of at least one character and then a
            // count, as in '$F$0'. This must be tested before context values, which also start
            // with '$'.
            if (token[0] == '$' && token.LastIndexOf('$') >= 2)
            {
                return MethodCall(token, body);
            }

            if (first == '$')
            {
                return ContextValue(body, sign);
            }

            if (body == GroupSignBody && _stack.Count >= 1)
            {
                return Build(1, args => SignExpression.WithSign(args[0], sign));
            }

            // The whole token is used here, not the body, or '-=' would be read as '='. A ':' has
            // no operands and is rejected, as '?' alone stands for the conditional in postfix
            // text.
            var arity = OperandCount(token);
            if (arity >= 1 && _stack.Count >= arity)
            {
                return Operator(token, arity);
            }

            Fail("Invalid token {0}", body);
            return false;
        }

        private IEvaluatorExpression? ParseNumber(string token, string body, int sign)
        {
            double value;
            var isFloat = false;
            if (body.StartsWith("0x", StringComparison.OrdinalIgnoreCase))
            {
                // The sign is applied afterwards because hexadecimal parsing accepts none. Eight
                // digits fill the int's bits, so 0xFFFFFFFF reads as -1; more significant digits
                // fail.
                if (!int.TryParse(body.AsSpan(2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var hex))
                {
                    return Fail("Cannot parse hexadecimal number {0}", body);
                }

                // Negating as double avoids overflow: -0x80000000 gives 2147483648, which no int
                // can hold.
                value = sign < 0 ? -(double)hex : hex;
            }
            else
            {
                // The 'f' suffix is looked for only in decimal numbers, since in '0x1f' it is a
                // digit. The token still has its sign, so '-2.5f' is parsed as '-2.5'.
                isFloat = token[^1] is 'f' or 'F';
                var number = isFloat ? token[..^1] : token;
                if (!double.TryParse(number, NumberStyles.Any, CultureInfo.InvariantCulture, out value))
                {
                    return Fail("Cannot parse number {0}", token);
                }
            }

            // In a secure compile, whole numbers within int range become secure constants, even
            // with an 'f' suffix. 2.5 and 2147483648 stay ordinary constants.
            if (_secure && value is >= int.MinValue and <= int.MaxValue && value == Math.Truncate(value))
            {
                return new SecureConstantExpression((int)value);
            }

            return isFloat ? new ConstantExpression<float>((float)value) : new ConstantExpression<double>(value);
        }

        private bool FunctionCall(string token, string body, int sign, EvaluatorFunctions.FunctionProperties properties)
        {
            var count = properties.ArgumentCount;
            if (properties.Varargs && !TryReadCount(token, token.IndexOf('$'), out count))
            {
                return false;
            }

            // ReadToken compared the stack only with the declared count, so a count read from the
            // token has to be checked before Build pops that many.
            if (_stack.Count < count)
            {
                Fail("Insufficient argument stack count for {0}; Need {1}", token, count);
                return false;
            }

            var resultType = ResultTypeOverride(token);
            return Build(count, args => SignExpression.WithSign(
                FunctionExpression.CreateFunctionExpression(properties.Function, resultType, _logErrors,
                    properties.Constant, args, null), sign));
        }

        private bool MethodCall(string token, string body)
        {
            if (!TryReadCount(token, token.LastIndexOf('$'), out var count))
            {
                return false;
            }

            if (_stack.Count < count)
            {
                Fail("Insufficient argument stack count for {0}; Need {1}", token, count);
                return false;
            }

            var resultType = ResultTypeOverride(token);
            // In 'obj a b $Foo$2 =>' the two arguments are taken here and obj stays below on the
            // stack. The placeholder waits for '=>' to pair it with obj, where CreateMethodCall
            // resolves it.
            return Build(count, args => MethodCallExpression.Placeholder(body[1..], resultType, args));
        }

        private bool ContextValue(string body, int sign)
        {
            // The node's value type is fixed at compile time, from the recorded type or the object
            // currently in the global scope. The key keeps its '$'.
            var type = GetSuspectedContextValueType(body);
            var node = GenericClassInstantiator.CreateGenericInstance(typeof(ContextValueExpression<>), [type], [body])!;
            return Push(SignExpression.WithSign(node, sign), 0);
        }

        private bool Operator(string token, int arity)
        {
            switch (arity)
            {
                case 2:
                    return Build(2, args =>
                    {
                        var node = ParseOperator(token, args[0], args[1], _logErrors);
                        if (node == null && _logErrors)
                        {
                            Warn("No implementation of {0} {1} {2}", TypeName(args[0].GetReturnType()), token,
                                TypeName(args[1].GetReturnType()));
                        }

                        return node;
                    });
                case 3:
                    return Conditional();
                default:
                    return Build(1, args => ParseOperator(token, args[0], null, _logErrors));
            }
        }

        private bool Conditional()
        {
            // ReadToken has made sure of three operands. Their depths are dropped together here,
            // because the typed pops below touch only the node stack.
            var depth = 1 + Math.Max(_depths[^1], Math.Max(_depths[^2], _depths[^3]));
            _depths.RemoveRange(_depths.Count - 3, 3);
            IEvaluatorExpression node;
            // The top node is the else value, and its type decides for both branches: a string
            // needs a string then value, anything else needs two numbers. The condition is a
            // number in both cases.
            if (CollectionUtil.Peek(_stack).GetReturnType() == typeof(string))
            {
                var otherwise = _stack.Pop<string>(_logErrors);
                var then = otherwise == null ? null : _stack.Pop<string>(_logErrors);
                var condition = then == null ? null : _stack.Pop<double>(_logErrors);
                // A failed pop leaves the later ones null, so this one test covers all three
                // operands. The stacks may now differ in length, which does no harm as false ends
                // the compile.
                if (condition == null)
                {
                    return false;
                }

                node = new ShortCircuitConditionalExpression<string>(condition, then!, otherwise!);
            }
            else
            {
                var otherwise = _stack.Pop<double>(_logErrors);
                var then = otherwise == null ? null : _stack.Pop<double>(_logErrors);
                var condition = then == null ? null : _stack.Pop<double>(_logErrors);
                if (condition == null)
                {
                    return false;
                }

                node = new ShortCircuitConditionalExpression<double>(condition, then!, otherwise!);
            }

            return Push(node, depth);
        }

        // Pops the operands (the first popped last, so they keep their written order) and pushes the node built over them.
        private bool Build(int count, Func<IEvaluatorExpression[], IEvaluatorExpression?> build)
        {
            // Callers must have checked that count nodes are on the stack. A count of 0 is valid
            // and gives a call without arguments a depth of 1.
            var args = new IEvaluatorExpression[count];
            var depth = 0;
            for (var i = count - 1; i >= 0; i--)
            {
                args[i] = CollectionUtil.Pop(_stack);
                depth = Math.Max(depth, CollectionUtil.Pop(_depths));
            }

            return Push(build(args), depth + 1);
        }

        /// <summary>
        /// Both stacks grow only here, which keeps them in step. A null node means its builder
        /// failed; a depth of 200 is accepted and 201 is not.
        /// </summary>
        private bool Push(IEvaluatorExpression? node, int depth)
        {
            if (node == null)
            {
                return false;
            }

            if (depth > MaximumExpressionDepth)
            {
                Fail("Expression nested too deeply - {0}", _text);
                return false;
            }

            CollectionUtil.Push(_stack, node);
            CollectionUtil.Push(_depths, depth);
            return true;
        }

        private bool TryReadCount(string token, int dollar, out int count)
        {
            count = 0;
            // Only digits may follow the '$' up to the end of the token, so the count cannot be
            // negative. A missing number or one too large for int fails.
            if (dollar >= 0 && int.TryParse(token.AsSpan(dollar + 1), NumberStyles.None, CultureInfo.InvariantCulture, out count))
            {
                return true;
            }

            Fail("Cannot parse argument count {0}", token);
            return false;
        }

        private static string? ResultTypeOverride(string token)
        {
            var open = token.IndexOf('<');
            if (open < 0)
            {
                return null;
            }

            var close = token.IndexOf('>', open);
            return close < 0 ? null : token[(open + 1)..close];
        }

        /// <summary>
        /// The null result lets methods that return a node fail in one statement; those returning
        /// bool must return false themselves.
        /// </summary>
        private IEvaluatorExpression? Fail(string format, params object?[] args)
        {
            if (_logErrors)
            {
                Warn(format, args);
            }

            return null;
        }
    }
}
