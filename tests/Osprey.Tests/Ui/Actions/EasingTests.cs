/*
 * Checks the curve arithmetic and the two kinds of action built on it: time-distorting wrappers,
 * which feed eased progress to an inner action, and Bezier value actions, which pass evaluated
 * channel values to a callback or override. Wrapper tests read the inner action's Elapsed or the
 * journal of a ProbeAction to see what was forwarded. Value action tests use CapturingAction,
 * which reads its start from a Target and records captures and writes there in order.
 */
using Osprey.Ui;

namespace Osprey.Tests.Ui.Actions;

public class EasingTests
{
    /// <summary>
    /// The number of points sets the degree, from a constant (one point) upwards. [2, 4] at 0.25
    /// gives 0.75 * 2 + 0.25 * 4 = 2.5, and [0, 1, 0] at 0.5 gives 2 * 0.5 * 0.5 * 1 = 0.5. The row
    /// at t = 1.5 shows that t is not clamped to 0..1.
    /// </summary>
    public static TheoryData<float[], float, float> Curves => new()
    {
        { [0.7f], 0f, 0.7f },
        { [0.7f], 0.9f, 0.7f },
        { [2f, 4f], 0.25f, 2.5f },
        { [0f, 1f, 0f], 0.5f, 0.5f },
        { [0f, 1f], 1.5f, 1.5f },
        { [1f, 2f, 3f, 4f, 5f], 0.5f, 3f },
    };

    [Theory]
    [MemberData(nameof(Curves))]
    public void CurvesEvaluateInBernsteinForm(float[] points, float t, float expected)
    {
        Assert.Equal(expected, BezierCurve.Evaluate(points, t), 5);
    }

    /// <summary>
    /// The rows mirror one another: "out" at p equals 1 minus "in" at 1 - p, such as 1 - 0.078906 =
    /// 0.921094. The powers work on half the range at a time: pow2 at 0.25 is (2 * 0.25)^2 / 2 =
    /// 0.125, and at 0.75 it is 1 - 0.125 = 0.875. A change to one curve should keep these
    /// symmetries.
    /// </summary>
    public static TheoryData<string, float, float> Eases => new()
    {
        { "in", 0.25f, 0.078906f }, { "in", 0.5f, 0.21875f }, { "in", 0.75f, 0.499219f },
        { "out", 0.25f, 0.500781f }, { "out", 0.5f, 0.78125f }, { "out", 0.75f, 0.921094f },
        { "inout", 0.25f, 0.184375f }, { "inout", 0.5f, 0.5f }, { "inout", 0.75f, 0.815625f },
        { "pow2", 0.25f, 0.125f }, { "pow2", 0.5f, 0.5f }, { "pow2", 0.75f, 0.875f },
        { "pow3", 0.25f, 0.0625f }, { "pow3", 0.5f, 0.5f }, { "pow3", 0.75f, 0.9375f },
    };

    [Theory]
    [MemberData(nameof(Eases))]
    public void EasedProgressToSixDecimals(string ease, float p, float expected)
    {
        // A 1 s wait eased and stepped to p shows the eased progress as the wait's own time.
        var wait = new RunnableAction(null, 1);
        var eased = ease switch
        {
            "in" => wait.EaseIn(),
            "out" => wait.EaseOut(),
            "inout" => wait.EaseInEaseOut(),
            "pow2" => wait.EasePolynomial(2),
            _ => wait.EasePolynomial(3),
        };

        eased.Update(p);

        // Both sides are floats widened to double, so they are rounded to six places before the
        // comparison; otherwise float noise beyond the table's precision would fail it.
        Assert.Equal(Math.Round(expected, 6), Math.Round(wait.Elapsed, 6));
    }

    [Fact]
    public void EasedTwoSecondActionAfterOneSecond()
    {
        var wait = new RunnableAction(null, 2);
        var eased = wait.EaseIn();

        Assert.False(eased.Update(1));

        // One of two seconds is progress 0.5, which "in" maps to 0.21875; times the duration of 2
        // that puts the inner action at 0.4375 s.
        Assert.Equal(0.4375f, wait.Elapsed, 6);
        Assert.Equal(2, eased.Duration);
    }

    [Fact]
    public void WrappedActionOnlyMovesForwardAndIsFinishedAtTheEnd()
    {
        var journal = new List<string>();
        var inner = new ProbeAction("a", 1, journal);
        // A constant ease asks for the same inner time at each step. The first step moves the
        // inner action by 0.5; the second finds nothing left to move, so no further Update is
        // journaled.
        var eased = inner.Ease(_ => 0.5f);

        eased.Update(0.2f);
        eased.Update(0.2f);
        Assert.Equal(["a.Update(0.5)"], journal);

        // At 1.4 s the wrapper is past its end and calls Finish on the inner action, which
        // completes it although the ease still returns 0.5.
        Assert.True(eased.Update(1));
        Assert.Equal("a.Finish", journal[^1]);
    }

    [Fact]
    public void EasingAnInstantActionFinishesItWithoutSteppingIt()
    {
        var journal = new List<string>();
        var eased = new ProbeAction("a", 0, journal).EaseOut();
        // With a duration of 0 there is no progress to compute, so the wrapper goes straight to
        // Finish.
        Assert.True(eased.Update(0));
        Assert.Equal(["a.Finish"], journal);
    }

    [Fact]
    public void RewindAndFinishReachTheWrappedAction()
    {
        var journal = new List<string>();
        var eased = new ProbeAction("a", 1, journal).EaseIn();
        eased.Update(0.5f);
        // Dropping the entry of the half-way step leaves just the calls forwarded by Rewind and
        // Finish.
        journal.Clear();

        eased.Rewind();
        eased.Finish();

        Assert.Equal(["a.Rewind", "a.Finish"], journal);
        Assert.Equal(1, eased.Elapsed);
    }

    /// <summary>
    /// The rows break one rule apiece: too few points, a first point other than 0, a last point
    /// other than 1, and a fall from 0.6 to 0.4. The messages are matched by their start because
    /// ArgumentException can append the parameter name.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0f }, "A distort time action must have an order of at least 2")]
    [InlineData(new[] { 0.1f, 1f }, "The first element in a distort time action's control points must be 0")]
    [InlineData(new[] { 0f, 0.5f }, "The last element in a distort time action's control points must be 1")]
    [InlineData(new[] { 0f, 0.6f, 0.4f, 1f }, "The elements in a distort time action's control points must be monotonically increasing")]
    public void InvalidEaseCurvesAreRefused(float[] points, string message)
    {
        var error = Assert.Throws<ArgumentException>(() => DistortTimeAction.BezierEaseFunction(points));
        Assert.StartsWith(message, error.Message);
    }

    [Fact]
    public void EqualNeighboursAreAccepted()
    {
        // The order check must let ties through. By symmetry this curve passes through its middle:
        // 0.375 * (0.5 + 0.5) + 0.125 = 0.5.
        var ease = DistortTimeAction.BezierEaseFunction([0f, 0.5f, 0.5f, 1f]);
        Assert.Equal(0.5f, ease(0.5f), 6);
    }

    /// <summary>
    /// NaN needs its own row because comparisons with it are false, so a test written as power
    /// &lt;= 0 would let it pass.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void NonPositivePowersAreRefused(float power)
    {
        var error = Assert.Throws<ArgumentException>(() => DistortTimeAction.PolynomialEaseFunction(power));
        Assert.StartsWith("Bad power ", error.Message);
        Assert.Contains("; powers must be positive", error.Message);
    }

    [Fact]
    public void PowerBelowOneStartsAndEndsFast()
    {
        var ease = DistortTimeAction.PolynomialEaseFunction(0.5f);
        // Eased progress is ahead of real progress early on and behind it near the end, so the
        // steep parts lie at both ends and the slow part in the middle.
        Assert.True(ease(0.1f) > 0.1f);
        Assert.True(ease(0.9f) < 0.9f);
    }

    [Fact]
    public void BezierActionsNeedChannelsWithPoints()
    {
        Assert.StartsWith("Bezier actions must have at least one array to animate over.",
            Assert.Throws<ArgumentException>(() => new RunnableBezierAction(1, _ => { }, [])).Message);
        // The empty channel comes second, behind a valid one, so a check of the first channel
        // alone would not satisfy this.
        Assert.StartsWith("Bezier action control arrays must have at least one value.",
            Assert.Throws<ArgumentException>(() => new RunnableBezierAction(1, _ => { }, [[1f], []])).Message);
    }

    [Fact]
    public void StartIsCapturedAtTheFirstStepEvenWhenThatIsFinish()
    {
        var target = new Target { Value = 3 };
        var action = new CapturingAction(target, 1, 10);
        // Changing the value between construction and the first step tells the two moments apart:
        // a capture in the constructor would journal 3 instead of 4.
        target.Value = 4;

        action.Finish();

        Assert.Equal(["capture 4", "write 10"], target.Journal);
    }

    [Fact]
    public void RewoundValueActionCapturesItsStartAgain()
    {
        var target = new Target { Value = 0 };
        var action = new CapturingAction(target, 1, 10);
        action.Update(0.5f);
        Assert.Equal(5, target.Value);
        action.Update(0.5f);

        // The second pass must start from 20, not from the 0 of the first: half-way from 20 to 10
        // is 15. A stale start would give 5 again.
        target.Value = 20;
        action.Rewind();
        action.Update(0.5f);

        Assert.Equal(15, target.Value);
        // One capture per pass, so the two steps of the first pass share a single capture.
        Assert.Equal(2, target.Journal.Count(j => j.StartsWith("capture")));
    }

    [Fact]
    public void InstantBezierActionAppliesItsEndValue()
    {
        // Starts at a value the curve can't produce, so the 7 proves that the callback ran with
        // the end point despite the zero duration.
        var seen = -1f;
        var action = new RunnableBezierAction(0, v => seen = v[0], [[0f, 7f]]);
        Assert.True(action.Update(0));
        Assert.Equal(7, seen);
    }

    private sealed class Target
    {
        public float Value { get; set; }

        public List<string> Journal { get; } = new();
    }

    /// <summary>A value action over a plain field: [current, end].</summary>
    private sealed class CapturingAction(Target target, float duration, float end) : BezierAction(duration, [[0f, end]])
    {
        /// <summary>
        /// Overwrites the placeholder start of 0 in the control points. It has to run before the
        /// curve is evaluated for the first time in a pass, or the first write would start from the
        /// wrong value.
        /// </summary>
        protected override void PrepareForFirstUpdate()
        {
            target.Journal.Add("capture " + target.Value);
            ControlPoints[0][0] = target.Value;
        }

        /// <summary>
        /// Holds one value per channel; this action has a single channel, hence index 0.
        /// </summary>
        protected override void Update(float[] values)
        {
            target.Value = values[0];
            target.Journal.Add("write " + values[0]);
        }
    }
}
