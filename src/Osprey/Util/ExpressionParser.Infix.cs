/*
 * Turns infix text into postfix by walking it once, character by character. Operands go straight
 * to the output, while operators, function names and open parentheses wait on a stack until
 * precedence, a comma or a closing parenthesis releases them. The kind of the last token decides
 * how the next character is read, for example whether a minus is a sign or a subtraction. Calls
 * and groups keep their own stacks, so nested argument counts and negations survive. Run must
 * finish before Result, which empties the operator stack and tidies the spaces.
 */
using System.Text;

namespace Osprey.Util;

public static partial class ExpressionParser
{
    /// <summary>
    /// Converts infix text to postfix token text in one left-to-right pass (shunting-yard with rules of its own for
    /// signs, calls with argument counts, postfix increments, casts and string literals). It never fails; the compiler
    /// rejects what does not make sense. With <paramref name="logErrors"/> calls of unknown functions are warned about.
    /// A sign in front of a parenthesis negates the group through <see cref="GroupNegationToken"/>.
    /// </summary>
    public static string ParseInfixToRPN(string infix, bool logErrors)
    {
        ArgumentNullException.ThrowIfNull(infix);
        var state = new InfixState(infix, logErrors);
        state.Run();
        return state.Result();
    }

    /// <summary>Closes the previous argument after a separator, so an operator inside one argument never waits past the comma.</summary>
    public static void ParameterStart(StringBuilder output, List<string> operators, InfixParseTokenType last)
    {
        if (last != InfixParseTokenType.ParameterSeparator)
            return;
        while (operators.Count > 0 && CollectionUtil.Peek(operators) != "(")
            output.Append(' ').Append(CollectionUtil.Pop(operators));
        output.Append(' ');
    }

    /// <summary>Pops every operator left at the end of the text and tidies the separators.</summary>
    public static string EndInfixParentheses(StringBuilder output, List<string> operators)
    {
        // A parenthesis that was not closed is still on the stack and comes out as a token of its
        // own.
        while (operators.Count > 0)
            output.Append(' ').Append(CollectionUtil.Pop(operators));
        // A ':' operator only separates operands, so it leaves no token. String literals are not
        // affected, because their colons are already percent-encoded.
        output.Replace(':', ' ');
        var result = new StringBuilder(output.Length);
        foreach (var c in output.ToString())
        {
            // Drops leading spaces and shortens each run to one. The steps above can therefore
            // write a space whenever a token might end, without checking for an earlier one.
            if (c == ' ' && (result.Length == 0 || result[^1] == ' '))
                continue;
            result.Append(c);
        }

        // Runs are already collapsed, so at most one trailing space can remain.
        if (result.Length > 0 && result[^1] == ' ')
            result.Length--;
        return result.ToString();
    }

    /// <summary>
    /// Holds the position and stacks of a single conversion. An instance is good for one text,
    /// since Result empties the operator stack into the output.
    /// </summary>
    private sealed class InfixState
    {
        private readonly string text;
        private readonly bool logErrors;
        private readonly StringBuilder output = new();
        private readonly List<string> operators = [];
        /// <summary>
        /// One entry per open parenthesis above a bottom None entry. That entry stands for the top
        /// level, so peeking works outside any parenthesis and a comma there is not taken for an
        /// argument separator.
        /// </summary>
        private readonly List<InFunctionType> callKinds = [InFunctionType.None];
        /// <summary>
        /// Grows and shrinks in step with callKinds; true means the group had a minus in front and
        /// needs the negation token when it closes.
        /// </summary>
        private readonly List<bool> negatedGroups = [false];
        /// <summary>
        /// Argument counts of the enclosing calls, pushed when a call opens and restored when it
        /// closes. Plain groups push nothing here.
        /// </summary>
        private readonly List<int> savedCounts = [];
        private int argumentCount;
        private InfixParseTokenType last = InfixParseTokenType.None;
        private int pos;

        public InfixState(string text, bool logErrors)
        {
            this.text = text;
            this.logErrors = logErrors;
        }

        public string Result() => EndInfixParentheses(output, operators);

        public void Run()
        {
            while (pos < text.Length)
            {
                var c = text[pos];
                switch (c)
                {
                    case ' ':
                        // A space after a sign is dropped so the sign stays attached to its
                        // operand: "- 5" becomes "-5".
                        if (last != InfixParseTokenType.PartialArgument)
                            output.Append(' ');
                        pos++;
                        break;
                    case '"':
                        ReadString();
                        break;
                    case '(':
                        OpenParenthesis();
                        break;
                    case ')':
                        CloseParenthesis();
                        break;
                    case ',':
                        // A comma counts only directly inside a call and after a finished
                        // argument. Elsewhere it is read like any other operator. The last
                        // argument has no comma after it and is counted at the closing
                        // parenthesis.
                        if (last == InfixParseTokenType.Argument && CollectionUtil.Peek(callKinds) != InFunctionType.None)
                        {
                            argumentCount++;
                            last = InfixParseTokenType.ParameterSeparator;
                            pos++;
                        }
                        else
                        {
                            ReadOperator(false);
                        }

                        break;
                    case '+' or '-':
                        // Right after a function name there is no argument to sign ("@rand - 1"): the name is a
                        // whole operand, so the character is the two-operand operator.
                        if (pos + 1 < text.Length && text[pos + 1] == c)
                            ReadOperator(false);
                        else if (last is InfixParseTokenType.None or InfixParseTokenType.Operator
                                 or InfixParseTokenType.Method or InfixParseTokenType.ParameterSeparator)
                        {
                            // The sign is written to the output, not the stack, so the operand
                            // that follows joins it: "3*-2" becomes "3 -2 *". The previous
                            // argument has to be closed first, because setting the last kind below
                            // erases the separator.
                            ParameterStart(output, operators, last);
                            output.Append(c);
                            last = InfixParseTokenType.PartialArgument;
                            pos++;
                        }
                        else
                            ReadOperator(false);

                        break;
                    case '$':
                        // Only a '$' straight after "=>" starts a method name; any other '$' is
                        // the first character of an operand.
                        if (last == InfixParseTokenType.Operator && operators.Count > 0 && CollectionUtil.Peek(operators) == "=>")
                        {
                            ParameterStart(output, operators, last);
                            ReadOperator(true);
                        }
                        else
                        {
                            Operand(c);
                        }

                        break;
                    case '@' or '!' or '#' or '{' or '~':
                        // These characters can begin an argument, so operators left from the
                        // previous one are flushed before ReadOperator overwrites the separator
                        // state.
                        ParameterStart(output, operators, last);
                        ReadOperator(false);
                        break;
                    case '%' or '&' or '*' or '/' or ':' or '<' or '=' or '>' or '?' or '^' or '|':
                        ReadOperator(false);
                        break;
                    default:
                        Operand(c);
                        break;
                }
            }
        }

        /// <summary>
        /// Adds one character without a space, so the characters of a name or number build up into
        /// a single token. The space that ends it comes from a later blank or operator.
        /// </summary>
        private void Operand(char c)
        {
            ParameterStart(output, operators, last);
            output.Append(c);
            last = InfixParseTokenType.Argument;
            pos++;
        }

        private void ReadString()
        {
            ParameterStart(output, operators, last);
            var end = pos + 1;
            // Stops at a quote with no backslash before it, or at the end of the text when the
            // literal is not closed.
            while (end < text.Length && !(text[end] == '"' && text[end - 1] != '\\'))
                end++;
            var content = text[(pos + 1)..end].Replace("\\\"", "\"");
            // RFC 3986 data-string encoding (unreserved characters stay, the rest is %XX per UTF-8 byte), so a
            // string token never holds a space, a colon or a quote.
            output.Append('"').Append(Uri.EscapeDataString(content)).Append('"');
            last = InfixParseTokenType.Argument;
            // Steps over the closing quote; the limit keeps the position inside the text when
            // there was none.
            pos = Math.Min(end + 1, text.Length);
        }

        private void OpenParenthesis()
        {
            ParameterStart(output, operators, last);
            var negate = false;
            // A sign before a group cannot stay in the output, where it would stick to the first
            // operand inside. It is taken back, a plus is forgotten and a minus is remembered
            // until the group closes: "-(2)" gives "2" and then the negation token.
            if (last == InfixParseTokenType.PartialArgument && output.Length > 0 && output[^1] is '+' or '-')
            {
                negate = output[^1] == '-';
                output.Length--;
            }

            var kind = last switch
            {
                InfixParseTokenType.Method => InFunctionType.Method,
                InfixParseTokenType.Function => InFunctionType.StaticFunction,
                _ => InFunctionType.None,
            };
            if (kind != InFunctionType.None)
            {
                savedCounts.Add(argumentCount);
                argumentCount = 0;
            }

            callKinds.Add(kind);
            negatedGroups.Add(negate);
            CollectionUtil.Push(operators, "(");
            // With no last token, a plus or minus right after the parenthesis is a sign, and an
            // empty pair of parentheses counts no argument.
            last = InfixParseTokenType.None;
            pos++;
        }

        private void CloseParenthesis()
        {
            var kind = CollectionUtil.Peek(callKinds);
            var wasArgument = last == InfixParseTokenType.Argument;
            while (operators.Count > 0 && CollectionUtil.Peek(operators) != "(")
                output.Append(' ').Append(CollectionUtil.Pop(operators));
            if (kind != InFunctionType.None && wasArgument)
                argumentCount++;
            // The stack is empty here when a closing parenthesis has no partner; the text is then
            // simply read on.
            if (operators.Count > 0)
                CollectionUtil.Pop(operators);
            // With the parenthesis gone, the name of the call is on top, since ReadOperator pushed
            // it just before. A method token always carries its count, a function token only when
            // it takes a variable number of arguments.
            if (operators.Count > 0 && kind != InFunctionType.None)
            {
                var name = CollectionUtil.Pop(operators);
                output.Append(' ').Append(name);
                if (kind == InFunctionType.Method)
                    output.Append('$').Append(argumentCount);
                else
                    AppendFunctionCount(name);
            }

            if (kind != InFunctionType.None && savedCounts.Count > 0)
                argumentCount = CollectionUtil.Pop(savedCounts);

            // The bottom entry is never removed, so an extra closing parenthesis leaves both
            // stacks usable.
            if (callKinds.Count > 1)
            {
                CollectionUtil.Pop(callKinds);
                if (CollectionUtil.Pop(negatedGroups))
                    output.Append(' ').Append(GroupNegationToken);
            }

            // A closed group or call is a finished operand, so a following minus subtracts and a
            // following comma separates.
            last = InfixParseTokenType.Argument;
            pos++;
        }

        private void AppendFunctionCount(string name)
        {
            var baseName = GetBaseFunctionName(UnsignedCallName(name));
            if (EvaluatorFunctions.AllFunctionProperties.TryGetValue(baseName, out var properties))
            {
                if (properties.Varargs)
                    output.Append('$').Append(argumentCount);
            }
            else if (logErrors)
            {
                // The name is already in the output, so an unknown function is only reported here
                // and conversion goes on.
                Warn("Function can't be found: {0}", baseName);
            }
        }

        private void ReadOperator(bool methodName)
        {
            var length = CandidateLength();
            var candidate = text.Substring(pos, length);
            var sign = "";
            if (candidate[0] == '@' && last == InfixParseTokenType.PartialArgument && output.Length > 0 &&
                output[^1] is '+' or '-')
            {
                // A sign in front of a function call is carried on the function token and negates its result.
                sign = output[^1].ToString();
                output.Length--;
            }

            // Writes waiting operators that must run before the new one. This comes before the
            // push, since the order of the output is the order of evaluation.
            while (operators.Count > 0 && ShouldEvaluateFirst(CollectionUtil.Peek(operators), candidate))
                output.Append(' ').Append(CollectionUtil.Pop(operators));

            // A one-operand operator directly after an operand is the postfix form and gets its
            // own token. The last kind stays Argument, so a sign character after it is a
            // two-operand operator.
            if (OperandCount(candidate) == 1 && CanBePostfix(candidate) && last == InfixParseTokenType.Argument)
            {
                candidate = PostfixOperator(candidate);
                last = InfixParseTokenType.Argument;
            }
            else if (candidate[0] == '@')
                last = InfixParseTokenType.Function;
            else if (methodName && candidate[0] == '$')
                last = InfixParseTokenType.Method;
            else
                last = InfixParseTokenType.Operator;

            // Ends the operand before the operator; without this space "1+2" would run together as
            // "12".
            output.Append(' ');
            CollectionUtil.Push(operators, sign + candidate);
            pos += length;
        }

        // The longest operator at the position: grows while the text can still become an operator, remembering the
        // last length that was one. Names after '@', '$' and '{' are scanned once rather than re-tested per length.
        private int CandidateLength()
        {
            // At least one character is always taken, so Run moves forward on any input.
            var best = 1;
            var first = text[pos];
            if (first is '@' or '$' or '{')
            {
                var end = pos + 1;
                while (end < text.Length && IsNameChar(text[end]))
                    end++;
                // Braces must close around at least one name character: "{a}" gives 3, while "{}"
                // or an unclosed brace gives 1.
                if (first == '{')
                    return end < text.Length && text[end] == '}' && end > pos + 1 ? end - pos + 1 : 1;
                // When the name is not a known operator only the symbol is taken, and the name
                // after it is read as an operand.
                return end - pos >= 2 && IsValidOp(text[pos..end]) ? end - pos : 1;
            }

            for (var length = 2; pos + length <= text.Length; length++)
            {
                var candidate = text.Substring(pos, length);
                if (IsValidOp(candidate))
                    best = length;
                else if (!CanBeValidOp(candidate))
                    break;
            }

            return best;
        }
    }
}
