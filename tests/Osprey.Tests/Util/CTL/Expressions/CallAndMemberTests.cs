/*
 * Checks how expressions reach members and methods of host objects through -> and =>, and which
 * node types function calls turn into. The constructor registers the host types, records a type
 * for each context name and fills _scope; Compile then parses a text and the test evaluates the
 * tree against that scope. Registrations, recorded types and functions are static, so Dispose and
 * the finally blocks take them back. Tests of refused texts call the parser directly and read the
 * collected warnings, because Compile throws when no tree results.
 */
using Osprey.Util;
using Osprey.Util.CTL.ExpressionTree;

namespace Osprey.Tests.Util.CTL.Expressions;

[UseCulture("en-US")]
public class CallAndMemberTests : IDisposable
{
    /// <summary>
    /// Each member stands for one access case: plain and readonly fields, properties without a
    /// public getter or setter, a static field, a struct held in a readonly field, and two
    /// overloads with the same argument count. Calls records which methods really ran.
    /// </summary>
    public class HostRecord
    {
        public int Count = 3;
        public readonly int Fixed = 1;
        public string Name { get; set; } = "record";
        public double Ratio => 0.5;
        public static double Shared = 9;
        public List<string> Calls { get; } = [];
        public double Locked { get; private set; } = 1;
        public double WriteOnly { private get; set; } = 5;
        public readonly HostPoint Origin = new() { X = 1 };

        public double Add(double a, double b)
        {
            Calls.Add("Add");
            return a + b;
        }

        public double Twice(double a) => a * 2;
        public double Twice(string a) => a.Length * 2;
        public static double Half(double a) => a / 2;
        public void Touch() => Calls.Add("Touch");
    }

    public struct HostPoint
    {
        public double X;
    }

    public class Unregistered
    {
        public double Secret = 42;
    }

    public class PlacedByCode
    {
        public double Secret = 42;
    }

    /// <summary>
    /// The same instance lies in _scope under $rec, so a test can see what an expression wrote by
    /// looking at this field.
    /// </summary>
    private readonly HostRecord _record = new();
    private readonly EvaluatorVariables _scope = new();

    /// <summary>
    /// The flag goes off before the types are recorded, so that they outlast the parses that
    /// follow. Without a recorded type the parser sees a context name only as Object and finds no
    /// members on it.
    /// </summary>
    public CallAndMemberTests()
    {
        EvaluatorHostTypes.Register<HostRecord>();
        EvaluatorHostTypes.Register<HostPoint>();
        ExpressionParser.ShouldClearSuspectedContextValueTypes = false;
        ExpressionParser.SetSuspectedContextValueType("$rec", typeof(HostRecord));
        ExpressionParser.SetSuspectedContextValueType("$pt", typeof(HostPoint));
        // This name has a recorded type but no registration, so a failed lookup on it can only
        // come from the missing registration.
        ExpressionParser.SetSuspectedContextValueType("$hidden", typeof(Unregistered));
        _scope.SetContextValue("$rec", _record);
        _scope.SetContextValue("$pt", new HostPoint { X = 1 });
    }

    /// <summary>
    /// The clearing flag must return to true, or types recorded here would stay in force for later
    /// parses elsewhere.
    /// </summary>
    public void Dispose()
    {
        ExpressionParser.ShouldClearSuspectedContextValueTypes = true;
        EvaluatorHostTypes.Unregister(typeof(HostRecord));
        EvaluatorHostTypes.Unregister(typeof(HostPoint));
    }

    /// <summary>
    /// A null tree becomes an exception carrying the text. Its type differs from
    /// InvalidOperationException, so tests that expect that one from an evaluation cannot pass on a
    /// failed compile.
    /// </summary>
    private IEvaluatorExpression Compile(string infix) =>
        ExpressionParser.ParseInfixToExpression(infix, true) ?? throw new Xunit.Sdk.XunitException("did not compile: " + infix);

    [Theory]
    [InlineData("$rec->Count + 1", 4)]
    [InlineData("$rec->Ratio * 4", 2)]
    [InlineData("$rec->Shared", 9)]
    [InlineData("$rec=>$Add(1, 2)", 3)]
    [InlineData("$rec=>$Half(8)", 4)]
    [InlineData("$pt->X", 1)]
    public void MembersAndMethodsOfRegisteredTypesAreReached(string infix, double expected) =>
        Assert.Equal(expected, Convert.ToDouble(Compile(infix).GetValue(_scope)));

    [Fact]
    public void TextPropertyIsReadAsItsOwnType() =>
        Assert.Equal("record", Compile("$rec->Name").GetValue(_scope));

    /// <summary>
    /// The int field takes 2.5 rounded half to even, which is 2, while the assignment itself yields
    /// the unrounded 2.5 to whatever surrounds it.
    /// </summary>
    [Fact]
    public void AssigningToAnIntegerFieldStoresTheRoundedValueAndYieldsTheAssignedOne()
    {
        Assert.Equal(2.5, Compile("$rec->Count = 2.5").GetValue(_scope));
        Assert.Equal(2, _record.Count);
    }

    /// <summary>
    /// HostPoint is a struct, so the value taken from the scope is a copy. Setting X on that copy
    /// would be lost unless the assignment also puts the changed struct back under $pt.
    /// </summary>
    [Fact]
    public void AssigningToAFieldOfARecordHeldByValueStoresTheRecordBack()
    {
        Compile("$pt->X = 7").GetValue(_scope);
        Assert.Equal(7, _scope.GetContextValue("$pt", default(HostPoint)).X);
    }

    /// <summary>
    /// The three cases differ in the reason: a readonly field, a property without a setter, and a
    /// property whose setter is private. All are refused at parse time, so no tree exists.
    /// </summary>
    [Theory]
    [InlineData("$rec->Fixed = 2")]
    [InlineData("$rec->Ratio = 2")]
    [InlineData("$rec->Locked = 2")]
    public void ReadOnlyMembersAreNotAssignable(string infix)
    {
        using var warnings = new ExpressionWarnings();
        Assert.Null(ExpressionParser.ParseInfixToExpression(infix, true));
        Assert.Contains(warnings.Lines, l => l.Contains("is not assignable from"));
    }

    [Theory]
    [InlineData("($rec->Fixed)++")]
    [InlineData("--($rec->Locked)")]
    public void ReadOnlyMembersCannotBeIncremented(string infix)
    {
        using var warnings = new ExpressionWarnings();
        Assert.Null(ExpressionParser.ParseInfixToExpression(infix, true));
        Assert.Contains(warnings.Lines, l => l.EndsWith(" is not assignable."));
    }

    [Fact]
    public void NonPublicAccessorsAndReadOnlyRecordsStayOutOfReach()
    {
        // Reflection would use a private getter, and would write a changed copy of a read-only record back.
        Assert.Throws<InvalidOperationException>(() => Compile("$rec->WriteOnly").GetValue(_scope));
        // X itself is writable, so this text compiles; the refusal comes at evaluation, because
        // storing the changed copy would mean writing the readonly field Origin.
        Assert.Throws<InvalidOperationException>(() => Compile("$rec->Origin->X = 5").GetValue(_scope));
        Assert.Equal(1, _record.Origin.X);
    }

    [Fact]
    public void MethodObjectIsEvaluatedAfterTheArguments()
    {
        var order = new List<string>();
        EvaluatorFunctions.AddFunction("@mark", (double x) =>
        {
            order.Add("arg");
            return x;
        }, false);
        try
        {
            var node = Compile("$rec=>$Add(@mark(1), 2)");
            var call = Assert.IsType<GenericFunctionExpression<double>>(node);
            Assert.False(call.IsConstant);
            Assert.Equal(3.0, node.GetValue(_scope));
            Assert.Equal(["arg"], order);
        }
        finally
        {
            EvaluatorFunctions.RemoveFunction("@mark");
        }
    }

    /// <summary>
    /// The collector is opened before the compile because the warning arises while the text is
    /// parsed. The result tells the overloads apart: the number one gives 2 * 2 = 4, while the text
    /// one would give 2 for the one-character text "2".
    /// </summary>
    [Fact]
    public void OverloadedMethodWarnsAndTakesTheFirst()
    {
        using var warnings = new ExpressionWarnings();
        var node = Compile("$rec=>$Twice(2)");
        Assert.Contains(warnings.Lines, l => l.StartsWith("Multiple methods named Twice with 1 arguments found on"));
        // The first declared overload (the number one) is the one called.
        Assert.Equal(4.0, node.GetValue(_scope));
    }

    /// <summary>
    /// Calls proves that the void method ran, since a null result alone could also come from a call
    /// that was skipped.
    /// </summary>
    [Fact]
    public void MethodReturningNothingYieldsNull()
    {
        Assert.Null(Compile("$rec=>$Touch()").GetValue(_scope));
        Assert.Equal(["Touch"], _record.Calls);
    }

    /// <summary>
    /// Pairs of a text and the start of its warning. $unknown has no recorded type and is looked up
    /// as Object, as the warnings show. GetType is refused even on the registered $rec, so
    /// registration does not open the methods inherited from Object.
    /// </summary>
    public static TheoryData<string, string> Unreachable => new()
    {
        { "$hidden->Secret", "Could not find member" },
        { "$unknown->Length", "Could not find member Object.Length" },
        { "$rec=>$GetType()", "Method GetType taking 0 arguments not found on" },
        { "$unknown=>$ToString()", "Method ToString taking 0 arguments not found on System.Object" },
        { "$rec->Missing", "Could not find member HostRecord.Missing" },
        { "x {System.IO.File}", "Could not find type for conversion: {System.IO.File}" },
        { "x {System.Type}", "Could not find type for conversion: {System.Type}" },
    };

    [Theory]
    [MemberData(nameof(Unreachable))]
    public void TypesThatAreNotRegisteredOrPlacedAreNotFound(string infix, string warning)
    {
        using var warnings = new ExpressionWarnings();
        Assert.Null(ExpressionParser.ParseInfixToExpression(infix, true));
        Assert.Contains(warnings.Lines, l => l.StartsWith(warning));
    }

    /// <summary>
    /// The type in angle brackets is dropped with a warning and the call goes on with its normal
    /// result type, so the larger of 1 and 2 still comes out.
    /// </summary>
    [Fact]
    public void ResultTypeOverrideOfAnUnreachableTypeIsIgnored()
    {
        using var warnings = new ExpressionWarnings();
        Assert.Equal(2.0, ExpressionParser.ParseRPNToExpression("1 2 @max<System.IO.File>", true)!.GetValue(null));
        Assert.Contains("Could not find type System.IO.File", warnings.Lines);
    }

    [Fact]
    public void ObjectsPlacedByCodeMakeTheirTypeReachable()
    {
        var global = EvaluatorVariables.Instance;
        // Code placing an object in the global scope is enough to open its type; Register is not
        // called for PlacedByCode.
        global.SetContextValue("$placed", new PlacedByCode());
        try
        {
            // With no type recorded for the name, the compile has to learn it from the object in
            // the global scope.
            ExpressionParser.SetSuspectedContextValueType("$placed", null);
            Assert.Equal(42.0, Compile("$placed->Secret").GetValue(null));
        }
        finally
        {
            global.SetContextValue("$placed", null);
        }
    }

    [Fact]
    public void ObjectsStoredByExpressionsDoNotWidenWhatIsReachable()
    {
        // An expression can store what a method returns, but its type stays out of reach.
        var local = new EvaluatorVariables();
        local.SetContextValue("$rec", _record);
        // The assignment stores a List<string> as a context value. Were that to count as placing
        // by code, an expression could open types for itself simply by storing what a member
        // returns.
        Compile("$list = $rec->Calls").GetValue(local);
        Assert.False(EvaluatorHostTypes.CanReachMembers(typeof(List<string>)));
    }

    [Fact]
    public void UnresolvedPlaceholderCannotBeEvaluated()
    {
        var placeholder = MethodCallExpression.Placeholder("M", null, []);
        Assert.Equal("Cannot get value from placeholder",
            Assert.Throws<InvalidOperationException>(() => placeholder.GetValue(null)).Message);
    }

    /// <summary>
    /// The scope parameter is filled in by the evaluator and takes no written argument, so the text
    /// passes just the string. The reference must be the caller's scope itself, not a copy.
    /// </summary>
    [Fact]
    public void ScopeTakingFunctionIsAGeneralNodeThatReceivesTheScope()
    {
        EvaluatorVariables? received = null;
        EvaluatorFunctions.AddFunction("@seen", (EvaluatorVariables? s, string _) =>
        {
            received = s;
            return 1;
        }, false);
        try
        {
            var node = Compile("@seen(\"a\")");
            Assert.IsType<GenericFunctionExpression<double>>(node);
            node.GetValue(_scope);
            Assert.Same(_scope, received);
        }
        finally
        {
            EvaluatorFunctions.RemoveFunction("@seen");
        }
    }

    /// <summary>
    /// The number is boxed by the cast rather than converted to something else, so the function
    /// still finds a double: 3 gives 30, whereas another type would give -1.
    /// </summary>
    [Fact]
    public void ObjectParameterGetsADirectCastAroundANumberArgument()
    {
        EvaluatorFunctions.AddFunction("@boxed", (object o) => o is double d ? d * 10 : -1, true);
        try
        {
            var node = Assert.IsType<UnaryExpression<object, double>>(Compile("@boxed(x)"));
            Assert.True(Assert.IsType<ConversionExpression<object>>(node.A).DirectCast);
            Assert.Equal(30.0, node.GetValue(new EvaluatorVariables { ["x"] = 3 }));
        }
        finally
        {
            EvaluatorFunctions.RemoveFunction("@boxed");
        }
    }

    [Fact]
    public void SwitchWithFourArgumentsIsAGeneralNode() =>
        Assert.IsType<GenericFunctionExpression<double>>(Compile("@switch(x, 1, 2, 3)"));

    /// <summary>
    /// The suffix $1 states one argument, but the function has two fixed parameters before its
    /// array. The mismatch gives a warning and NaN instead of an exception, so the rest of an
    /// expression could still be computed.
    /// </summary>
    [Fact]
    public void TooSmallAnArgumentCountWarnsAndYieldsNaN()
    {
        EvaluatorFunctions.AddFunction("@pair", (double a, double b, double[] rest) => a + b + rest.Length, true);
        try
        {
            using var warnings = new ExpressionWarnings();
            var node = ExpressionParser.ParseRPNToExpression("1 2 3 @pair$1", true)!;
            Assert.True(double.IsNaN((double)node.GetValue(null)!));
            Assert.Contains("Parameter list length does not match argument count", warnings.Lines);
        }
        finally
        {
            EvaluatorFunctions.RemoveFunction("@pair");
        }
    }
}
