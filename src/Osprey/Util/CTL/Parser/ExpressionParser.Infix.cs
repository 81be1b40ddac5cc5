/*
 * Turns infix text into postfix tokens separated by single spaces, so "1+2*3" becomes "1 2 3 * +".
 * ParseInfixToRPN makes one InfixState per text; its Run writes operands straight to the output
 * and keeps operators on a stack until a later operator, an argument separator, a closing
 * parenthesis or the end of the text releases them. The kind of the last token decides how signs,
 * commas and parentheses are read, so each reading step has to update it. Result comes after Run,
 * because it empties the operator stack.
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
        // Null throws here; an empty text gives an empty result.
        ArgumentNullException.ThrowIfNull(infix);
        var state = new InfixState(infix, logErrors);
        state.Run();
        return state.Result();
    }

    /// <summary>Closes the previous argument after a separator, so an operator inside one argument never waits past the comma.</summary>
    public static void ParameterStart(StringBuilder output, List<string> operators, InfixParseTokenType last)
    {
        // Callers pass the kind of the token before the one they are starting, so this has to run
        // before they change it.
        if (last != InfixParseTokenType.ParameterSeparator)
        {
            return;
        }

        while (operators.Count > 0 && CollectionUtil.Peek(operators) != "(")
        {
            output.Append(' ').Append(CollectionUtil.Pop(operators));
        }

        output.Append(' ');
    }

    /// <summary>Pops every operator left at the end of the text and tidies the separators.</summary>
    public static string EndInfixParentheses(StringBuilder output, List<string> operators)
    {
        // A "(" that was not closed is still on the stack and is written out like an operator.
        while (operators.Count > 0)
        {
            output.Append(' ').Append(CollectionUtil.Pop(operators));
        }

        // A ":" only parts two branches and needs no token of its own. This must follow the loop
        // above, which may still write one; string tokens hold it as %3A and are not touched.
        output.Replace(':', ' ');
        var result = new StringBuilder(output.Length);
        foreach (var c in output.ToString())
        {
            // Drops leading blanks and all but the first of a run, so the reading steps may add
            // separators freely.
            if (c == ' ' && (result.Length == 0 || result[^1] == ' '))
            {
                continue;
            }

            result.Append(c);
        }

        // Runs are already collapsed, so at most one blank is left at the end.
        if (result.Length > 0 && result[^1] == ' ')
        {
            result.Length--;
        }

        return result.ToString();
    }

    /// <summary>
    /// The state of one conversion. Position, stacks and output are not reset, so an instance
    /// serves a single Run followed by a single Result.
    /// </summary>
    private sealed class InfixState
    {
        private readonly string _text;
        private readonly bool _logErrors;
        private readonly StringBuilder _output = new();
        private readonly List<string> _operators = [];
        /// <summary>
        /// One entry per open parenthesis above a bottom entry that stays, so a look at the top is
        /// valid outside parentheses too. The list of negated groups grows and shrinks in step with
        /// it.
        /// </summary>
        private readonly List<InFunctionType> _callKinds = [InFunctionType.None];
        private readonly List<bool> _negatedGroups = [false];
        /// <summary>
        /// Counts of the enclosing calls, pushed only by parentheses that open a call, not by plain
        /// groups.
        /// </summary>
        private readonly List<int> _savedCounts = [];
        private int _argumentCount;
        /// <summary>
        /// PartialArgument means that a sign is already in the output and its operand is still to
        /// come.
        /// </summary>
        private InfixParseTokenType _last = InfixParseTokenType.None;
        private int _pos;

        public InfixState(string text, bool logErrors)
        {
            this._text = text;
            this._logErrors = logErrors;
        }

        public string Result() => EndInfixParentheses(_output, _operators);

        public void Run()
        {
            while (_pos < _text.Length)
            {
                var c = _text[_pos];
                switch (c)
                {
                    case ' ':
                        // A blank after a sign is dropped so that "- 5" becomes the single token
                        // "-5". Blanks leave the last kind as it is, so "a -b" still subtracts.
                        if (_last != InfixParseTokenType.PartialArgument)
                        {
                            _output.Append(' ');
                        }

                        _pos++;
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
                        // Only a comma after an argument, directly inside a call's parentheses,
                        // separates arguments. In a plain group such as "(1,2)" it is the operator
                        // that yields its right operand.
                        if (_last == InfixParseTokenType.Argument && CollectionUtil.Peek(_callKinds) != InFunctionType.None)
                        {
                            _argumentCount++;
                            _last = InfixParseTokenType.ParameterSeparator;
                            _pos++;
                        }
                        else
                        {
                            ReadOperator(false);
                        }

                        break;
                    case '+' or '-':
                        // Right after a function name there is no argument to sign ("@rand - 1"): the name is a
                        // whole operand, so the character is the two-operand operator.
                        if (_pos + 1 < _text.Length && _text[_pos + 1] == c)
                        {
                            // A doubled sign is offered as one operator first. In "1- -2" the
                            // blank keeps the two apart, and the second becomes the sign of 2.
                            ReadOperator(false);
                        }
                        else if (_last is InfixParseTokenType.None or InfixParseTokenType.Operator
                                 or InfixParseTokenType.Method or InfixParseTokenType.ParameterSeparator)
                        {
                            // The sign already belongs to the next argument, so the previous one
                            // is closed before the sign is written. It then joins the operand:
                            // "2*-3" gives "2 -3 *".
                            ParameterStart(_output, _operators, _last);
                            _output.Append(c);
                            _last = InfixParseTokenType.PartialArgument;
                            _pos++;
                        }
                        else
                        {
                            ReadOperator(false);
                        }

                        break;
                    case '$':
                        // Directly after "=>" the name is a method to call; anywhere else "$" is
                        // the first character of an operand.
                        if (_last == InfixParseTokenType.Operator && _operators.Count > 0 && CollectionUtil.Peek(_operators) == "=>")
                        {
                            ParameterStart(_output, _operators, _last);
                            ReadOperator(true);
                        }
                        else
                        {
                            Operand(c);
                        }

                        break;
                    case '@' or '!' or '#' or '{' or '~':
                        ParameterStart(_output, _operators, _last);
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

        private void Operand(char c)
        {
            // Operands arrive one character at a time and no blank is added between them, so "12"
            // stays one token. From the second character on this call does nothing.
            ParameterStart(_output, _operators, _last);
            _output.Append(c);
            _last = InfixParseTokenType.Argument;
            _pos++;
        }

        private void ReadString()
        {
            ParameterStart(_output, _operators, _last);
            var end = _pos + 1;
            // A quote behind a backslash does not end the string. Without a closing quote, the
            // string runs to the end of the text.
            while (end < _text.Length && !(_text[end] == '"' && _text[end - 1] != '\\'))
            {
                end++;
            }

            var content = _text[(_pos + 1)..end].Replace("\\\"", "\"");
            // RFC 3986 data-string encoding (unreserved characters stay, the rest is %XX per UTF-8 byte), so a
            // string token never holds a space, a colon or a quote.
            _output.Append('"').Append(Uri.EscapeDataString(content)).Append('"');
            _last = InfixParseTokenType.Argument;
            // For an unclosed string, end + 1 would lie past the text.
            _pos = Math.Min(end + 1, _text.Length);
        }

        private void OpenParenthesis()
        {
            ParameterStart(_output, _operators, _last);
            var negate = false;
            // The sign is taken back out of the output, or it would stick to the first operand
            // inside. A minus is remembered until the group closes; a plus has no effect.
            if (_last == InfixParseTokenType.PartialArgument && _output.Length > 0 && _output[^1] is '+' or '-')
            {
                negate = _output[^1] == '-';
                _output.Length--;
            }

            var kind = _last switch
            {
                InfixParseTokenType.Method => InFunctionType.Method,
                InfixParseTokenType.Function => InFunctionType.StaticFunction,
                _ => InFunctionType.None,
            };
            // A nested call counts its own arguments from zero. A plain group leaves the count of
            // the call around it alone.
            if (kind != InFunctionType.None)
            {
                _savedCounts.Add(_argumentCount);
                _argumentCount = 0;
            }

            _callKinds.Add(kind);
            _negatedGroups.Add(negate);
            CollectionUtil.Push(_operators, "(");
            // With no token before it, a sign right after "(" belongs to an operand, and an
            // immediate ")" counts no argument.
            _last = InfixParseTokenType.None;
            _pos++;
        }

        private void CloseParenthesis()
        {
            var kind = CollectionUtil.Peek(_callKinds);
            var wasArgument = _last == InfixParseTokenType.Argument;
            while (_operators.Count > 0 && CollectionUtil.Peek(_operators) != "(")
            {
                _output.Append(' ').Append(CollectionUtil.Pop(_operators));
            }

            if (kind != InFunctionType.None && wasArgument)
            {
                _argumentCount++;
            }

            if (_operators.Count > 0)
            {
                CollectionUtil.Pop(_operators);
            }
            else
            {
                // Nothing opened this one: left in the output, it makes the compiler refuse the text, as a "("
                // left open does, where dropping it would let "2)*3" read as 6.
                _output.Append(" )");
            }

            // ReadOperator pushed the call's name just before its "(", so the name is now on top
            // and follows its arguments into the output.
            if (_operators.Count > 0 && kind != InFunctionType.None)
            {
                var name = CollectionUtil.Pop(_operators);
                _output.Append(' ').Append(name);
                if (kind == InFunctionType.Method)
                {
                    _output.Append('$').Append(_argumentCount);
                }
                else
                {
                    AppendFunctionCount(name);
                }
            }

            if (kind != InFunctionType.None && _savedCounts.Count > 0)
            {
                _argumentCount = CollectionUtil.Pop(_savedCounts);
            }

            if (_callKinds.Count > 1)
            {
                CollectionUtil.Pop(_callKinds);
                // A call's own entry is false, because its sign travels on the function token.
                // "-(1+2)" ends up as "1 2 +" followed by the negation token.
                if (CollectionUtil.Pop(_negatedGroups))
                {
                    _output.Append(' ').Append(GroupNegationToken);
                }
            }

            // A closed group or call is an operand, so the "-" in "(1)-2" subtracts.
            _last = InfixParseTokenType.Argument;
            _pos++;
        }

        private void AppendFunctionCount(string name)
        {
            // The name may still carry the sign that ReadOperator put in front, which has to go
            // before the lookup.
            var baseName = GetBaseFunctionName(UnsignedCallName(name));
            if (EvaluatorFunctions.AllFunctionProperties.TryGetValue(baseName, out var properties))
            {
                if (properties.Varargs)
                {
                    _output.Append('$').Append(_argumentCount);
                }
            }
            else if (_logErrors)
            {
                Warn("Function can't be found: {0}", baseName);
            }
        }

        private void ReadOperator(bool methodName)
        {
            var length = CandidateLength();
            var candidate = _text.Substring(_pos, length);
            var sign = "";
            if (candidate[0] == '@' && _last == InfixParseTokenType.PartialArgument && _output.Length > 0 &&
                _output[^1] is '+' or '-')
            {
                // A sign in front of a function call is carried on the function token and negates its result.
                sign = _output[^1].ToString();
                _output.Length--;
            }

            // Waiting operators that must run earlier are written before this one is pushed: in
            // "1*2+3" the "*" leaves the stack when "+" arrives.
            while (_operators.Count > 0 && ShouldEvaluateFirst(CollectionUtil.Peek(_operators), candidate))
            {
                _output.Append(' ').Append(CollectionUtil.Pop(_operators));
            }

            // Behind an operand, such an operator becomes its postfix form. The last kind stays
            // Argument, so a following "-" subtracts instead of signing.
            if (OperandCount(candidate) == 1 && CanBePostfix(candidate) && _last == InfixParseTokenType.Argument)
            {
                candidate = PostfixOperator(candidate);
                _last = InfixParseTokenType.Argument;
            }
            else if (candidate[0] == '@')
            {
                _last = InfixParseTokenType.Function;
            }
            else if (methodName && candidate[0] == '$')
            {
                _last = InfixParseTokenType.Method;
            }
            else
            {
                _last = InfixParseTokenType.Operator;
            }

            // Without this blank the operands of "1+2" would run together as "12".
            _output.Append(' ');
            CollectionUtil.Push(_operators, sign + candidate);
            _pos += length;
        }

        // The longest operator at the position: grows while the text can still become an operator, remembering the
        // last length that was one. Names after '@', '$' and '{' are scanned once rather than re-tested per length.
        private int CandidateLength()
        {
            // At least one character is taken even when nothing matches, so Run moves on and ends.
            var best = 1;
            var first = _text[_pos];
            if (first is '@' or '$' or '{')
            {
                var end = _pos + 1;
                while (end < _text.Length && IsNameChar(_text[end]))
                {
                    end++;
                }

                if (first == '{')
                {
                    // A cast needs a name and its closing brace: "{int}" has length 5, while "{}"
                    // or an unclosed brace yields only "{".
                    return end < _text.Length && _text[end] == '}' && end > _pos + 1 ? end - _pos + 1 : 1;
                }

                // A lone "@" or "$", or a name that is not a valid operator, is taken as the
                // single character.
                return end - _pos >= 2 && IsValidOp(_text[_pos..end]) ? end - _pos : 1;
            }

            // A length that is no operator itself does not stop the search while a longer one may
            // still match.
            for (var length = 2; _pos + length <= _text.Length; length++)
            {
                var candidate = _text.Substring(_pos, length);
                if (IsValidOp(candidate))
                {
                    best = length;
                }
                else if (!CanBeValidOp(candidate))
                {
                    break;
                }
            }

            return best;
        }
    }
}
