using System.Globalization;
using System.Text.RegularExpressions;
using Cogwell.Framework;
using Cogwell.IoC;
using Cogwell.Logging;

namespace Cogwell.Implementation;

/// <summary>
/// The formula language of modifier formulas: pieces separated by single spaces, converted once to reverse Polish
/// order by a shunting-yard pass and evaluated on every call. The grammar is a data format, quirks included: every
/// test looks for its pattern anywhere in a piece unless anchored, and a piece is judged by the first test that
/// succeeds. Numbers are read in the invariant culture. Nothing is thrown: any failure is logged and yields 0.
/// </summary>
public class ModifierFormulaParser : IModifierFormulaParser
{
    protected const string SPACING_HINT = "Did you forget to leave spaces between operands and operators?";

    protected static readonly Regex BASE = new("base", RegexOptions.IgnoreCase | RegexOptions.CultureInvariant);

    // The dot is not escaped: any one character may stand where a decimal point would.
    protected static readonly Regex VALUE = new("^[0-9]*.?[0-9]+([eE][-+]*[0-9]+)?$",
        RegexOptions.IgnoreCase | RegexOptions.CultureInvariant);

    protected static readonly Regex LEFT_PAREN = new(@"\(");
    protected static readonly Regex RIGHT_PAREN = new(@"\)");
    protected static readonly Regex OPERATOR = new("^[*/%+-]");
    protected static readonly Regex FUNCTION = new("(max|min|pow|log)", RegexOptions.IgnoreCase | RegexOptions.CultureInvariant);
    protected static readonly Regex COMMA = new(@"\,");

    protected readonly Dictionary<string, IModifierGroupData> _modifierGroupLookup = new();
    protected IToken[]? _cachedRPNResult;

    // The evaluation stack, kept between calls.
    private double[] _stack = new double[32];

    public virtual void Inject(IResolver resolver)
    {
    }

    /// <summary>
    /// The formula's value. The group lookup and the converted tokens are filled on the first call and kept, so a
    /// parser serves one text and one group list; a failed conversion is tried again on the next call.
    /// </summary>
    public virtual double Parse(string formula, IModifier[] modifiers, IModifierGroupData[] modifierGroupDatas,
        double baseAmount, int additionalLevels)
    {
        try
        {
            if (_modifierGroupLookup.Count != modifierGroupDatas.Length && modifierGroupDatas.Length > 0)
            {
                foreach (var group in modifierGroupDatas)
                {
                    _modifierGroupLookup.Add(group.id, group);
                }
            }

            _cachedRPNResult ??= GetRPNResult(formula);
            return ParseRPN(_cachedRPNResult!, modifiers, baseAmount, additionalLevels);
        }
        catch (Exception exception)
        {
            CogwellLog.LogException(new InvalidFormulaException("Invalid Formula. Could not parse: " + formula, exception));
            return 0;
        }
    }

    /// <summary>The tokens in reverse Polish order, or null when a number does not parse.</summary>
    public virtual IToken[]? GetRPNResult(string formula)
    {
        var output = new List<IToken>();
        var operators = new Stack<IToken>();
        foreach (var piece in formula.Split(' '))
        {
            if (VALUE.IsMatch(piece))
            {
                if (!double.TryParse(piece, NumberStyles.Float, CultureInfo.InvariantCulture, out var number))
                {
                    CogwellLog.LogException(new InvalidFormulaException("Invalid formula. " + SPACING_HINT));
                    return null;
                }

                output.Add(new ValueToken(number));
            }
            else if (BASE.IsMatch(piece))
            {
                output.Add(new BaseAmountToken());
            }
            else if (_modifierGroupLookup.ContainsKey(piece))
            {
                output.Add(new ModifierGroupToken(piece));
            }
            else if (FUNCTION.IsMatch(piece))
            {
                operators.Push(new FunctionToken(piece.Replace("(", string.Empty, StringComparison.Ordinal)));
            }
            else if (COMMA.IsMatch(piece))
            {
                // Only operators, functions and opening parentheses lie on the stack, so a comma moves nothing; it
                // still needs something to look at.
                while (operators.Peek() is not (OperatorToken or LeftParenToken))
                {
                    output.Add(operators.Pop());
                }
            }
            else if (OPERATOR.IsMatch(piece))
            {
                while (operators.Count > 0)
                {
                    var top = operators.Peek();
                    if (top is LeftParenToken)
                    {
                        break;
                    }

                    if (top is FunctionToken ||
                        (top is OperatorToken pending && GetPrecedence(pending.op) >= GetPrecedence(piece)))
                    {
                        output.Add(operators.Pop());
                    }
                    else
                    {
                        break;
                    }
                }

                operators.Push(new OperatorToken(piece));
            }
            else if (LEFT_PAREN.IsMatch(piece))
            {
                operators.Push(new LeftParenToken());
            }
            else if (RIGHT_PAREN.IsMatch(piece))
            {
                while (operators.Count > 0)
                {
                    var top = operators.Pop();
                    if (top is LeftParenToken)
                    {
                        break;
                    }

                    output.Add(top);
                }
            }
            else
            {
                CogwellLog.LogException(new InvalidFormulaException(
                    "Invalid formula: " + formula + ". " + SPACING_HINT));
            }
        }

        while (operators.Count > 0)
        {
            output.Add(operators.Pop());
        }

        return output.ToArray();
    }

    /// <summary>Evaluates tokens in reverse Polish order; tokens of the wrong kind are logged and skipped.</summary>
    public virtual double ParseRPN(IToken[] tokens, IModifier[] modifiers, double baseAmount, int additionalLevels)
    {
        var count = 0;
        foreach (var token in tokens)
        {
            double value;
            switch (token)
            {
                case OperatorToken op:
                    var right = Pop(ref count);
                    var left = Pop(ref count);
                    value = op.Evaluate(left, right);
                    break;
                case BaseAmountToken:
                    value = baseAmount;
                    break;
                case ModifierGroupToken group:
                    value = group.Evaluate(modifiers, _modifierGroupLookup, additionalLevels);
                    break;
                case ValueToken number:
                    value = number.value;
                    break;
                default:
                    CogwellLog.LogException(new InvalidFormulaException("Invalid formula. " + SPACING_HINT));
                    continue;
            }

            if (count == _stack.Length)
            {
                Array.Resize(ref _stack, _stack.Length * 2);
            }

            _stack[count++] = value;
        }

        return Pop(ref count);
    }

    /// <summary>"*", "/" and "%" bind tighter than "+" and "-"; anything else has the lowest precedence.</summary>
    public virtual int GetPrecedence(string op) =>
        op switch
        {
            "*" or "/" or "%" => 2,
            "-" or "+" => 1,
            _ => 0,
        };

    private double Pop(ref int count)
    {
        if (count == 0)
        {
            throw new InvalidOperationException("The formula has an operator without two operands.");
        }

        return _stack[--count];
    }
}
