/*
 * Turns program text into a tree of statements by recursive descent over one shared Tokenizer.
 * ParseProgram loops over ParseStatement, which guards the nesting depth and hands over to
 * ParseNestedStatement; that method picks the form by its first tokens and calls ParseStatement
 * again for bodies. Headers and expressions are first cut out as text by the ParseTo methods, then
 * compiled by ExpressionParser. Each helper starts where the previous one left the cursor, so the
 * order of the calls is the grammar.
 */
using Osprey.Util.CTL.ExpressionTree;
using Osprey.Util.CTL.Parser;
using Osprey.Util.CTL.Statements;

namespace Osprey.Util;

/// <summary>
/// Parses programs of the statement language: blocks, if/else, while, for, switch/case/default, break n, continue,
/// wait and expression statements ending in ';'. Expressions are compiled with warnings on.
/// </summary>
public static partial class StatementParser
{
    /// <summary>How deeply statements may nest; deeper programs are refused before the parser's recursion nears the end of the stack.</summary>
    public const int MaximumStatementDepth = 200;

    /// <summary>
    /// The root statement of <paramref name="program"/>: its single statement, or a block of all of them. A context
    /// value typed by one statement keeps that type in the later ones while the program is parsed.
    /// </summary>
    public static IStatement ParseProgram(string program)
    {
        var previous = ExpressionParser.ShouldClearSuspectedContextValueTypes;
        // Setting the flag again empties the table only when it was on: leftovers of the last compile go, types
        // that a caller keeps (flag off) stay.
        ExpressionParser.ShouldClearSuspectedContextValueTypes = previous;
        ExpressionParser.ShouldClearSuspectedContextValueTypes = false;
        try
        {
            var tokenizer = new Tokenizer(program);
            var statements = new List<IStatement>();
            while (!tokenizer.IsDone)
            {
                statements.Add(ParseStatement(tokenizer));
            }

            // An empty or blank program gives a block of no statements, which does nothing when
            // run.
            return statements.Count == 1 ? statements[0] : new BlockStatement(statements);
        }
        finally
        {
            // Runs on failure too; when the flag was on, setting it again also empties the table
            // of the types this program left.
            ExpressionParser.ShouldClearSuspectedContextValueTypes = previous;
        }
    }

    public static IStatement ParseStatement(Tokenizer t)
    {
        // Depth counts the statements open around this one: 0 to 199 parse, and a 201st nested
        // statement is refused. Each 'else if' opens a level too, so a long chain uses up the
        // limit as nested blocks do.
        if (t.Depth >= MaximumStatementDepth)
        {
            ExpressionLog.Warning("Statement nested too deeply at position " + t.Pos);
            throw new StatementParserException("Statement nested too deeply");
        }

        t.Depth++;
        try
        {
            return ParseNestedStatement(t);
        }
        finally
        {
            // Lowered on failure too, and statements side by side do not add up.
            t.Depth--;
        }
    }

    private static IStatement ParseNestedStatement(Tokenizer t)
    {
        // Forms are tried in turn, and a failed Consume restores the cursor, so the next test
        // starts from the same place. The expression statement has to stay last, since it takes
        // any text up to a ';'.
        if (t.Consume(["{"]))
        {
            var statements = new List<IStatement>();
            while (!t.Consume(["}"]) && !t.IsDone)
            {
                statements.Add(ParseStatement(t));
            }

            return new BlockStatement(statements);
        }

        if (t.Consume(["if", "("]))
        {
            var condition = ParseCondition(ParseToCloseParenthesis(t));
            var ifBody = ParseStatement(t);
            // Parsed right after the if body, so an else goes to the nearest open if: in 'if (a)
            // if (b) x; else y;' it belongs to 'if (b)'.
            var elseBody = t.Consume(["else"]) ? ParseStatement(t) : null;
            return new IfElseStatement(condition, ifBody, elseBody);
        }

        if (t.Consume(["break"]))
        {
            var text = ParseToChar(t, ';').Trim();
            if (text.Length == 0)
            {
                return new BreakStatement(1);
            }

            // Digits only: 'break 2;' gives 2, while a sign, an inner space or a number too large
            // for int ends in the exception below.
            if (!int.TryParse(text, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture,
                    out var count))
            {
                throw new StatementParserException("Invalid break count " + text);
            }

            return new BreakStatement(count);
        }

        if (t.Consume(["continue", ";"]))
        {
            return new ContinueStatement();
        }

        if (t.Consume(["while", "("]))
        {
            var condition = ParseCondition(ParseToCloseParenthesis(t));
            return new WhileLoopStatement(condition, ParseStatement(t));
        }

        if (t.Consume(["for", "("]))
        {
            return ParseFor(t);
        }

        if (t.Consume(["switch", "("]))
        {
            return ParseSwitch(t);
        }

        if (t.Consume(["wait"]))
        {
            if (t.Consume([";"]))
            {
                return new WaitStatement(null);
            }

            var text = ParseToChar(t, ';');
            // The return type is tested as well as the interface, so an expression that implements
            // the double interface but reports another type is refused.
            if (ParseExpression(text) is not IEvaluatorExpression<double> duration || duration.GetReturnType() != typeof(double))
            {
                throw new StatementParserException("Invalid wait duration: " + text);
            }

            return new WaitStatement(duration);
        }

        if (t.Consume([";"]))
        {
            // An empty block lets a lone ';' serve as a body, as in 'while (a);'.
            return new BlockStatement([]);
        }

        return new ExpressionStatement(ParseExpression(ParseToChar(t, ';')));
    }

    private static IStatement ParseFor(Tokenizer t)
    {
        // The '(' is already consumed. 'for (a; b; f(c)) d;' is cut into a, b and f(c), the last
        // by counting parentheses, and the body is read after the header.
        IStatement initializer = t.Consume([";"])
            ? new BlockStatement([])
            : new ExpressionStatement(ParseExpression(ParseToChar(t, ';')));
        var conditionText = ParseToChar(t, ';');
        if (ParseExpression(conditionText) is not IEvaluatorExpression<double> condition ||
            condition.GetReturnType() != typeof(double))
        {
            throw new StatementParserException("Invalid condition expression in for loop: " + conditionText);
        }

        IStatement update = t.Consume([")"])
            ? new BlockStatement([])
            : new ExpressionStatement(ParseExpression(ParseToCloseParenthesis(t)));
        return new ForLoopStatement(initializer, condition, update, ParseStatement(t));
    }

    private static IStatement ParseSwitch(Tokenizer t)
    {
        var parameter = ParseExpression(ParseToCloseParenthesis(t));
        if (!t.Consume(["{"]))
        {
            throw new StatementParserException("Missing opening bracket on switch");
        }

        var cases = new List<CaseStatement>();
        while (!t.Consume(["}"]) && !t.IsDone)
        {
            if (t.Consume(["case"]))
            {
                var text = ParseToChar(t, ':').Trim();
                var label = ExpressionParser.ParseInfixToExpression(text, true) ??
                            throw new StatementParserException("Invalid case label: " + text);
                // Labels are evaluated once, while parsing and without a scope, so only constants
                // can be accepted.
                if (!label.IsConstant)
                {
                    throw new StatementParserException("Non-constant case label: " + text);
                }

                cases.Add(new CaseStatement(label.GetValue(null), false, ParseCaseBody(t)));
            }
            else if (t.Consume(["default", ":"]))
            {
                cases.Add(new CaseStatement(null, true, ParseCaseBody(t)));
            }
            else
            {
                throw new StatementParserException("Non-case statement inside switch");
            }
        }

        return new SwitchStatement(parameter, cases);
    }

    private static IStatement ParseCaseBody(Tokenizer t)
    {
        var statements = new List<IStatement>();
        // Only peeks, leaving the '}' or the next label to ParseSwitch. In 'case 1: case 2: x;'
        // the first body is therefore an empty block, and a match on 1 falls through to x.
        while (!t.IsDone && !t.CanConsume(["}"]) && !t.CanConsume(["case"]) && !t.CanConsume(["default", ":"]))
        {
            statements.Add(ParseStatement(t));
        }

        return statements.Count == 1 ? statements[0] : new BlockStatement(statements);
    }

    private static IEvaluatorExpression<double> ParseCondition(string text) =>
        ExpressionParser.ParseInfixToExpression<double>(text, true);

    /// <summary>The untyped compile of an expression text; fails with "Invalid expression: " when it does not compile.</summary>
    public static IEvaluatorExpression ParseExpression(string text) =>
        ExpressionParser.ParseInfixToExpression(text, true) ?? throw new StatementParserException("Invalid expression: " + text);
}
