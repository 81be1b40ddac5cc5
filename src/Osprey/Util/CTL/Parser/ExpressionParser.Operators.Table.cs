namespace Osprey.Util;

public static partial class ExpressionParser
{
    private static readonly Dictionary<string, int> OperatorLevels = new(StringComparer.Ordinal)
    {
        [","] = 1,
        ["="] = 2,
        ["+="] = 2,
        ["-="] = 2,
        ["*="] = 2,
        ["/="] = 2,
        ["&="] = 2,
        ["|="] = 2,
        ["^="] = 2,
        ["?"] = 3,
        [":"] = 3,
        ["??"] = 4,
        ["||"] = 5,
        ["&&"] = 6,
        ["|"] = 7,
        ["^"] = 8,
        ["&"] = 9,
        ["=="] = 10,
        ["!="] = 10,
        ["~="] = 10,
        ["<"] = 11,
        [">"] = 11,
        ["<="] = 11,
        [">="] = 11,
        ["<<"] = 12,
        [">>"] = 12,
        ["+"] = 13,
        ["-"] = 13,
        ["*"] = 14,
        ["/"] = 14,
        ["%"] = 14,
        ["**"] = 15,
        ["!"] = 16,
        ["~"] = 16,
        ["#"] = 16,
        ["{"] = 16,
        ["++"] = 17,
        ["--"] = 17,
        ["+++"] = 17,
        ["---"] = 17,
        ["->"] = 17,
        ["=>"] = 17,
    };

    private static readonly HashSet<string> LeftAssociativeUnary = new(StringComparer.Ordinal) { "#", "+++", "---", "->", "=>" };

    /// <summary>
    /// The token that negates the value below it: what a '-' sign in front of an opening parenthesis becomes, as in
    /// '-(a + b)' giving 'a b + -()'. The sign is carried on a body "()" that no other token has ("(" and ")" never
    /// reach the postfix text otherwise); the compiler negates the group's number node as it negates a signed name.
    /// A '+' sign in front of a parenthesis changes nothing and is dropped.
    /// </summary>
    public const string GroupNegationToken = "-()";

    private const string GroupSignBody = "()";

    /// <summary>The level of an operator text (higher binds tighter); function and method names bind above all; 0 otherwise.</summary>
    public static int Precedence(string op)
    {
        if (OperatorLevels.TryGetValue(op, out var level))
        {
            return level;
        }

        var name = UnsignedCallName(op);
        if (name.Length > 1 && (name[0] == '@' || name[0] == '$') && EvaluatorFunctions.ValidFunctionName("@" + name[1..]))
        {
            return int.MaxValue;
        }

        if (IsTypeCast(op))
        {
            return 16;
        }

        return 0;
    }

    public static bool RightAssociative(string op)
    {
        var level = Precedence(op);
        return level is 2 or 3 or 4 or 15 || ((level is 16 or 17) && !LeftAssociativeUnary.Contains(op));
    }

    /// <summary>The number of operands the compiler takes for a token; 0 for tokens that are not operators.</summary>
    public static int OperandCount(string op)
    {
        if (op == "?")
        {
            return 3;
        }

        if (op == ":")
        {
            return 0;
        }

        var level = Precedence(op);
        if (level is 16 || op is "++" or "--" or "+++" or "---")
        {
            return 1;
        }

        return level is >= 1 and <= 17 ? 2 : 0;
    }

    public static bool IsValidOp(string op) => Precedence(op) != 0 && !ExplicitlyInvalidInfixOp(op);

    /// <summary>Whether a text may still grow into an operator: one character, or a call or cast name being read.</summary>
    public static bool CanBeValidOp(string op)
    {
        if (op.Length < 2)
        {
            return true;
        }

        if (op[0] is not ('@' or '$' or '{'))
        {
            return false;
        }

        for (var i = 1; i < op.Length; i++)
        {
            if (!IsNameChar(op[i]))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The postfix increments are never written in infix text.</summary>
    public static bool ExplicitlyInvalidInfixOp(string op) => op is "+++" or "---";

    /// <summary>Whether the stacked operator <paramref name="top"/> is output before <paramref name="candidate"/> is pushed.</summary>
    public static bool ShouldEvaluateFirst(string top, string candidate)
    {
        var topLevel = Precedence(top);
        if (topLevel == 0)
        {
            return false;
        }

        var level = Precedence(candidate);
        return topLevel > level || (topLevel == level && !RightAssociative(candidate));
    }

    /// <summary>"++" and "--" right after an operand are the postfix forms.</summary>
    public static bool CanBePostfix(string op) => op is "++" or "--";

    public static string PostfixOperator(string op) => op + op[0];

    /// <summary>A call name cut before its first '&lt;', else before its last '$' when that is not the first character.</summary>
    public static string GetBaseFunctionName(string name)
    {
        var angle = name.IndexOf('<');
        if (angle >= 0)
        {
            return name[..angle];
        }

        var dollar = name.LastIndexOf('$');
        return dollar > 0 ? name[..dollar] : name;
    }

    private static bool IsNameChar(char c) => char.IsLetterOrDigit(c) || c is '_' or '.';

    private static bool IsTypeCast(string op)
    {
        if (op.Length < 3 || op[0] != '{' || op[^1] != '}')
        {
            return false;
        }

        for (var i = 1; i < op.Length - 1; i++)
        {
            if (!IsNameChar(op[i]))
            {
                return false;
            }
        }

        return true;
    }

    // A function name pushed with a sign in front ("-@abs") binds as the name itself.
    private static string UnsignedCallName(string op) =>
        op.Length > 2 && op[0] is '+' or '-' && op[1] == '@' ? op[1..] : op;
}
