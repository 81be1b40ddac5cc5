/*
 * Checks CTL programs from their text to their effects. StatementParser turns the text into
 * statement nodes; CTLProgram then runs them at once through RunProgram, or through
 * CoroutineProgram as a routine that yields a WaitForSeconds for each wait. Run and Step wrap
 * these two forms, and the tests read the results from the scope, so programs that must behave
 * alike are put through both. The last tests feed the parser very deep and random programs on a
 * thread with a small stack.
 */
using System.Collections;
using Engine;
using Osprey.Util;
using Osprey.Util.CTL.Parser;
using Osprey.Util.CTL.Statements;

namespace Osprey.Tests.Util.CTL.Statements;

[UseCulture("en-US")]
public class StatementTests
{
    /// <summary>
    /// The scope is returned so that a test can read the variables afterwards. A test that expects
    /// an exception passes its own scope, since nothing is returned then.
    /// </summary>
    private static EvaluatorVariables Run(string program, EvaluatorVariables? scope = null)
    {
        scope ??= new EvaluatorVariables();
        new CTLProgram(program).RunProgram(scope);
        return scope;
    }

    // Steps the routine as the engine would, collecting the waits it hands over.
    private static List<float> Step(string program, EvaluatorVariables scope)
    {
        var waits = new List<float>();
        var routine = new CTLProgram(program).CoroutineProgram(scope);
        while (routine.MoveNext())
        {
            // The type check also makes sure that the routine hands over nothing but timed waits.
            waits.Add(Assert.IsType<WaitForSeconds>(routine.Current).Seconds);
        }

        return waits;
    }

    [Fact]
    public void ProgramsParseIntoBlocksOrTheirSingleStatement()
    {
        var block = Assert.IsType<BlockStatement>(StatementParser.ParseProgram("x = 1; y = 2;"));
        Assert.Equal(2, block.Statements.Length);
        Assert.IsType<ExpressionStatement>(StatementParser.ParseProgram("x = 1;"));
        Assert.Empty(Assert.IsType<BlockStatement>(StatementParser.ParseProgram("")).Statements);
        // The name begins with the keyword "if" but is an ordinary variable; keywords must match
        // as whole words.
        Assert.IsType<ExpressionStatement>(StatementParser.ParseProgram("iffy = 1;"));
        Assert.IsType<WhileLoopStatement>(StatementParser.ParseProgram("while\n(\tx < 3 )\n{ x = x + 1; }"));
    }

    /// <summary>
    /// For x = 1 the first case sets a to 1 and, having no break, runs on into the second, which
    /// sets 2. For 5 no label matches and the default gives 3.
    /// </summary>
    [Theory]
    [InlineData(1, 2)]
    [InlineData(2, 2)]
    [InlineData(5, 3)]
    public void SwitchFallsThroughUntilABreak(double x, double a)
    {
        var scope = Run("switch (x) { case 1: a = 1; case 2: a = 2; break; default: a = 3; }",
            new EvaluatorVariables { ["x"] = x });
        Assert.Equal(a, scope["a"]);
    }

    [Fact]
    public void SwitchMatchesTextLabels()
    {
        var scope = Run("s = 0; switch (\"b\") { case \"a\": s = 1; break; case \"b\": s = 2; break; }");
        Assert.Equal(2, scope["s"]);
    }

    [Fact]
    public void BreakWithACountLeavesThatManyLoops()
    {
        // The inner loop counts n to 2 and then leaves both loops. The outer update is skipped as
        // well, so i is still 0, while the statement after the loops runs.
        var scope = Run("n = 0; for (i = 0; i < 5; i++) { for (j = 0; j < 5; j++) { n++; if (j == 1) break 2; } } m = 1;");
        Assert.Equal(2, scope["n"]);
        Assert.Equal(0, scope["i"]);
        Assert.Equal(1, scope["m"]);

        // Without a count only the inner loop ends, so n grows by one in each of the three outer
        // passes.
        scope = Run("n = 0; for (i = 0; i < 3; i++) { for (j = 0; j < 5; j++) { n++; break; } }");
        Assert.Equal(3, scope["n"]);
    }

    [Fact]
    public void LoopsRunAtOnceStopAfterAThousandRepetitions()
    {
        // Exactly 1000 passes are allowed; one more throws. The limit guards only this form, where
        // an endless loop would block the caller.
        Run("for (i = 0; i < 1000; i++) { }");
        var forLoop = Assert.Throws<TimeoutException>(() => Run("n = 0; for (i = 0; i < 1001; i++) { n++; }"));
        Assert.Equal("Exceeded maximum repetitions in for loop (1000) outside of coroutine", forLoop.Message);

        var scope = new EvaluatorVariables();
        var whileLoop = Assert.Throws<TimeoutException>(() => Run("n = 0; while (1) { n++; }", scope));
        Assert.Equal("Exceeded maximum repetitions in while loop (1000) outside of coroutine", whileLoop.Message);
        // The body has already run for the 1001st time when the while loop gives up, so its last
        // effects remain in the scope.
        Assert.Equal(1001, scope["n"]);
    }

    [Fact]
    public void ProgramRunWithoutAScopeKeepsItsVariablesFromStatementToStatement()
    {
        // Without a shared scope every assignment was dropped after its statement, so this loop never ended.
        const string program = "i = 0; while (i < 3) i++; @seen(i);";
        // With no scope passed in, the variables cannot be read from outside; the function reports
        // the final value of i instead.
        var seen = new List<double>();
        EvaluatorFunctions.AddFunction("@seen", (double x) =>
        {
            seen.Add(x);
            return x;
        }, false);
        try
        {
            new CTLProgram(program).RunProgram(null);
            var routine = new CTLProgram(program).CoroutineProgram(null);
            // A routine does nothing until it is stepped. This program has no waits, so one step
            // runs it to its end.
            while (routine.MoveNext())
            {
            }
        }
        finally
        {
            EvaluatorFunctions.RemoveFunction("@seen");
        }

        Assert.Equal([3.0, 3.0], seen);
        // The variables are kept in a scope of the run, not in the global one.
        Assert.False(EvaluatorVariables.Instance.HasVariable("i"));
    }

    [Fact]
    public void FalseLoopNeverRunsItsBodyInEitherForm()
    {
        Assert.False(Run("while (0) { x = 1; }").HasVariable("x"));
        var scope = new EvaluatorVariables();
        Assert.Empty(Step("while (0) { x = 1; }", scope));
        Assert.False(scope.HasVariable("x"));
    }

    [Fact]
    public void ContinueSkipsTheRestOfTheBodyInBothForms()
    {
        // The body is cut short for i = 1 and 3, so y counts 0 and 2. The later statement shows
        // that continue ends the pass and not the block around the loop.
        const string program = "n = 0; y = 0; for (i = 0; i < 4; i++) { if (i % 2) continue; y = y + 1; } after = 1;";
        var scope = Run(program);
        Assert.Equal(2, scope["y"]);
        Assert.Equal(1, scope["after"]);

        scope = new EvaluatorVariables();
        Step(program, scope);
        Assert.Equal(2, scope["y"]);
        Assert.Equal(1, scope["after"]);
    }

    [Fact]
    public void WaitFailsOutsideARoutine() =>
        Assert.Equal("Trying to wait outside of a coroutine indicates a possible infinite loop.",
            Assert.Throws<InvalidOperationException>(() => Run("x = 1; wait 2;")).Message);

    [Fact]
    public void RoutinePausesAtItsWaitsAndReEvaluatesTheirDuration()
    {
        var scope = new EvaluatorVariables();
        // The bare wait yields 0. Inside the loop t is read anew at each pass, giving 1, 2 and 3,
        // and is left at 4; a duration computed once would repeat 1.
        var waits = Step("t = 1; wait; for (i = 0; i < 3; i++) { wait t; t = t + 1; } wait 0.5;", scope);
        Assert.Equal([0f, 1f, 2f, 3f, 0.5f], waits);
        Assert.Equal(4, scope["t"]);
    }

    /// <summary>
    /// After 0.5 seconds the wait of 1 second still holds the routine; after 1.2 seconds in all it
    /// has moved on to the second assignment.
    /// </summary>
    [Fact]
    public void RoutineOnTheEngineWaitsForTheStatedTime()
    {
        using var host = new HeadlessHost();
        var scope = new EvaluatorVariables();
        var runner = new GameObject("runner").AddComponent<ProgramRunner>();
        runner.StartCoroutine(new CTLProgram("x = 1; wait 1; x = 2;").CoroutineProgram(scope));
        host.Advance(TimeSpan.FromSeconds(0.5));
        Assert.Equal(1, scope["x"]);
        host.Advance(TimeSpan.FromSeconds(0.7));
        Assert.Equal(2, scope["x"]);
    }

    /// <summary>
    /// StartCoroutine needs a component to run on, and this one adds no behaviour of its own.
    /// </summary>
    public sealed class ProgramRunner : MonoBehaviour
    {
    }

    [Fact]
    public void ForHeaderUpdateEndsAtItsClosingParenthesis()
    {
        var scope = Run("n = 0; for (i = 0; i < 3; i = @max(i + 1, 1)) { n++; }");
        Assert.Equal(3, scope["n"]);
    }

    /// <summary>
    /// The first statement shows that $price is a number, and the second needs that knowledge to
    /// compile the product. Clearing recorded types after each statement would lose it, so they are
    /// kept for the whole program and the flag is back at true afterwards.
    /// </summary>
    [Fact]
    public void ContextValueTypedByOneStatementKeepsItsTypeInTheNext()
    {
        var scope = Run("$price = 4; total = $price * 2;");
        Assert.Equal(8, scope["total"]);
        Assert.True(ExpressionParser.ShouldClearSuspectedContextValueTypes);
    }

    [Fact]
    public void TypesRecordedByTheCallerSurviveParsingWhenTheCallerKeepsThem()
    {
        // The caller switches clearing off before recording its type, and parsing the program must
        // leave that choice as it found it.
        ExpressionParser.ShouldClearSuspectedContextValueTypes = false;
        try
        {
            ExpressionParser.SetSuspectedContextValueType("$n", typeof(double));
            var scope = new EvaluatorVariables();
            scope.SetContextValue("$n", 4.0);
            Run("total = $n * 2;", scope);
            Assert.Equal(8, scope["total"]);
            Assert.False(ExpressionParser.ShouldClearSuspectedContextValueTypes);
        }
        finally
        {
            ExpressionParser.ShouldClearSuspectedContextValueTypes = true;
        }
    }

    /// <summary>
    /// Pairs of a program and its exact message. The offending text is quoted unchanged, with line
    /// breaks and leading spaces, which is why two messages have two spaces after the colon.
    /// </summary>
    public static TheoryData<string, string> ParseErrors => new()
    {
        { "for (;;) { }", "Invalid expression: " },
        { "switch (x) { case y: a = 1; }", "Non-constant case label: y" },
        { "switch (x) { case 1 +: a = 1; }", "Invalid case label: 1 +" },
        { "switch (x) a = 1;", "Missing opening bracket on switch" },
        { "switch (x) { a = 1; }", "Non-case statement inside switch" },
        { "break x;", "Invalid break count x" },
        { "x = 1", "No ; found" },
        { "if (x { }", "No close parenthesis found" },
        { "x = \"abc;", "No end of string found" },
        { "wait \"abc\";", "Invalid wait duration:  \"abc\"" },
        { "for (i = 0; \"a\"; i++) { }", "Invalid condition expression in for loop:  \"a\"" },
        { "x = 1 +;", "Invalid expression: x = 1 +" },
        { "x =\n1;", "Invalid expression: x =\n1" },
    };

    [Theory]
    [MemberData(nameof(ParseErrors))]
    public void BadProgramsFailWithTheirMessage(string program, string message) =>
        Assert.Equal(message, Assert.Throws<StatementParserException>(() => StatementParser.ParseProgram(program)).Message);

    /// <summary>
    /// The end of the text closes both open blocks and the statements in them still run. Other
    /// tests rely on this and leave out their closing braces.
    /// </summary>
    [Fact]
    public void MissingClosingBraceClosesTheBlocksSilently() =>
        Assert.Equal(1, Run("{ x = 1; { y = 2;")["x"]);

    [Fact]
    public void IfElseChoosesOneBranch()
    {
        Assert.Equal(1, Run("x = 5; if (x > 3) y = 1; else y = 2;")["y"]);
        Assert.Equal(2, Run("x = 1; if (x > 3) y = 1; else { y = 2; }")["y"]);
    }

    /// <summary>
    /// The wait sits two levels down, in a block inside an if, and must come out through the
    /// outermost routine. The second step returns false, so nothing more is yielded once the
    /// statements are done.
    /// </summary>
    [Fact]
    public void BlockRoutineYieldsTheWaitsOfNestedStatements()
    {
        IEnumerator routine = new CTLProgram("if (1) { wait 2; }").CoroutineProgram(null);
        Assert.True(routine.MoveNext());
        Assert.Equal(2f, Assert.IsType<WaitForSeconds>(routine.Current).Seconds);
        Assert.False(routine.MoveNext());
    }
    /// <summary>
    /// Pairs of an opening to be repeated and the text that ends the innermost statement. Each row
    /// nests through a different kind of statement, so a depth check missing from one of them would
    /// show. Rows with braces need no closers.
    /// </summary>
    public static TheoryData<string, string> DeepPrograms => new()
    {
        { "{", "" },
        { "if (1) ", ";" },
        { "while (0) ", ";" },
        { "for (; 0; ) ", ";" },
        { "if (0) ; else ", ";" },
        { "switch (1) { case 1: ", "" },
    };

    // Run on a small stack: an overflow cannot be caught and would end the whole test run.
    private static void OnSmallStack(Action action)
    {
        // An exception that leaves a thread's own method ends the process, so it is kept here and
        // handed to the test's thread after Join.
        Exception? failure = null;
        var thread = new Thread(() =>
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                failure = e;
            }
        }, 1 << 20);
        // Join must come before the field is read, as it guarantees that the thread has finished
        // writing it.
        thread.Start();
        thread.Join();
        if (failure != null)
        {
            // Throwing through ExceptionDispatchInfo keeps the stack trace of the place that
            // failed.
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(failure).Throw();
        }
    }

    [Theory]
    [MemberData(nameof(DeepPrograms))]
    public void DeeplyNestedStatementsAreRefusedWithAWarning(string opening, string end)
    {
        // One opening below the limit leaves a level for the innermost statement, so this program
        // has to parse without an error.
        var deepest = string.Concat(Enumerable.Repeat(opening, StatementParser.MaximumStatementDepth - 1)) + end;
        OnSmallStack(() => StatementParser.ParseProgram(deepest));

        using var warnings = new ExpressionWarnings();
        // Far more levels than the stack of 1 MB could be expected to hold, so the parser has to
        // stop at its limit instead of reading on to the innermost statement.
        var program = string.Concat(Enumerable.Repeat(opening, 30_000)) + end;
        OnSmallStack(() => Assert.Equal("Statement nested too deeply",
            Assert.Throws<StatementParserException>(() => StatementParser.ParseProgram(program)).Message));
        Assert.Contains(warnings.Lines, l => l.StartsWith("Statement nested too deeply at position ", StringComparison.Ordinal));
    }

    [Fact]
    public void TheDeepestAllowedProgramRuns()
    {
        // Each repetition takes two levels, the if and its block, hence the halving; the remaining
        // level is for the assignment. Running recurses through the nodes as well, so the limit
        // has to suit both parsing and execution.
        var program = string.Concat(Enumerable.Repeat("if (1) { ", (StatementParser.MaximumStatementDepth - 1) / 2)) + "x = 1;";
        OnSmallStack(() =>
        {
            var scope = new EvaluatorVariables();
            new CTLProgram(program).RunProgram(scope);
            Assert.Equal(1, scope["x"]);
        });
    }
    /// <summary>
    /// Whole pieces of syntax, some broken on purpose, such as a lone quote or an unclosed
    /// parenthesis. Joined at random they get further into the parser than random characters would.
    /// </summary>
    private static readonly string[] StatementFragments =
    [
        "{", "}", "if (1) ", "if (x) ", "else ", "while (0) ", "while (x < 2) ", "for (i = 0; i < 2; i++) ", "for (;;) ",
        "switch (x) {", "case 1:", "case y:", "default:", "break;", "break 2;", "break x;", "continue;", "wait;", "wait 1;",
        "x = 1;", "x++;", ";", "\"", "(", ")", "x = (1;", "@max(1, 2);",
    ];

    // Random programs, also very deeply nested and very long: parsing fails only with its own error and running
    // only with the loop limit or the wait error.
    [Fact]
    public void MutatedProgramsFailOnlyWithTheDefinedErrors()
    {
        // The fixed seed makes a failure repeatable.
        var random = new Random(31041);
        // Two seeds nest moderately, one is long but flat, and the last goes thousands of levels
        // deep.
        string[] seeds =
        [
            string.Concat(Enumerable.Repeat("{ if (1) ", 150)) + "x = 1;",
            string.Concat(Enumerable.Repeat("x = x + 1; ", 5_000)),
            string.Concat(Enumerable.Repeat("switch (1) { case 1: ", 150)),
            string.Concat(Enumerable.Repeat("while (0) ", 5_000)) + ";",
        ];
        OnSmallStack(() =>
        {
            for (var i = 0; i < 3000; i++)
            {
                // Every thirtieth program is a mutated seed, 100 in all, taking the four seeds in
                // turn. The rest are joined from 1 to 29 fragments.
                var program = i % 30 == 0
                    ? Mutate(random, seeds[i / 30 % seeds.Length])
                    : string.Concat(Enumerable.Range(0, random.Next(1, 30)).Select(_ => StatementFragments[random.Next(StatementFragments.Length)]));
                CTLProgram parsed;
                try
                {
                    parsed = new CTLProgram(program);
                }
                catch (StatementParserException)
                {
                    // A parse error is an accepted outcome and ends this case. Any other exception
                    // type leaves the loop and fails the test through OnSmallStack.
                    continue;
                }

                try
                {
                    // A fresh scope for each program keeps one run from affecting the next; x
                    // starts at 1 so that conditions on it hold at first.
                    parsed.RunProgram(new EvaluatorVariables { ["x"] = 1.0 });
                }
                catch (Exception e) when (e is TimeoutException or InvalidOperationException)
                {
                }
            }
        });
    }

    /// <summary>
    /// Mostly characters that shape the structure, so that a single replacement can open or close a
    /// block, a string or a statement.
    /// </summary>
    private const string MutationCharacters = "{}();\"x1 ";

    /// <summary>
    /// Overwrites 1 to 5 characters, possibly the same one twice, and in one case out of four also
    /// cuts the text at a random point, even down to nothing. The text must not be empty, since
    /// there would be no index to overwrite.
    /// </summary>
    private static string Mutate(Random random, string text)
    {
        var chars = text.ToCharArray();
        for (var k = random.Next(1, 6); k > 0; k--)
        {
            chars[random.Next(chars.Length)] = MutationCharacters[random.Next(MutationCharacters.Length)];
        }

        return new string(chars, 0, random.Next(4) == 0 ? random.Next(chars.Length) : chars.Length);
    }
}
