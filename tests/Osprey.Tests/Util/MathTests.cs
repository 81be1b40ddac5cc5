/*
 * Pins the results of the numeric and vector helpers at the points where a rewrite would most
 * easily change them: ties in rounding, negative or empty input, overflow, NaN and parallel lines.
 * The tests share no state and call static methods directly, so each can be read alone. Where
 * floating-point error is expected, a precision argument gives the number of decimals compared.
 */
using System.Numerics;
using Osprey.Util;

namespace Osprey.Tests.Util;

public class MathTests
{
    /// <summary>
    /// With length 2 the value rises for 2 and falls for 2, so the period is 4: t = 3 gives 4 - 3 =
    /// 1. Negative input mirrors, so -1 and -3 both give 1.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 1)]
    [InlineData(4, 0)]
    [InlineData(5, 1)]
    [InlineData(-1, 1)]
    [InlineData(-3, 1)]
    public void PingPongBouncesBetweenZeroAndLength(double t, double expected) =>
        Assert.Equal(expected, Mathd.PingPong(t, 2), 10);

    [Fact]
    public void RoundingGoesToEven()
    {
        // Repeat wraps negative input into the range from 0 up to the length: -1 + 3 = 2, where
        // the % operator would give -1.
        Assert.Equal(2, Mathd.Repeat(-1, 3));
        // Ties go to the even multiple: 25 / 10 = 2.5 becomes 2 and gives 20, while 35 / 10 = 3.5
        // becomes 4 and gives 40.
        Assert.Equal(20, MathUtilities.RoundMultiple(25, 10));
        Assert.Equal(40, MathUtilities.RoundMultiple(35, 10));
        Assert.Equal(2, Mathd.RoundToInt(2.5));
        Assert.Equal(-2, Mathd.RoundToInt(-2.5));
    }

    /// <summary>
    /// The result is the largest k with k(k + 1) / 2 not above n. For n = 2, k = 2 would need 3, so
    /// the answer stays 1; n = 6 is met exactly by k = 3.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 1)]
    [InlineData(3, 2)]
    [InlineData(6, 3)]
    public void TriangleNumberIndexIsTheLargestFittingK(int n, int k) =>
        Assert.Equal(k, MathUtilities.TriangleNumberIndex(n));

    [Fact]
    public void IntegerSums()
    {
        // The second argument counts the steps after the first term: 3 + 8 + 13 = 24. With no
        // steps only the first term, 3, is left.
        Assert.Equal(24, MathUtilities.Sum(3, 2, 5));
        Assert.Equal(3, MathUtilities.Sum(3, 0, 5));
        Assert.Equal(924, MathUtilities.Binomial(12, 6));
        Assert.Equal(1, MathUtilities.Binomial(5, 0));
        Assert.Equal(12, MathUtilities.NaturalSum(3, 5));
        // 12! = 479001600 still fits an int, but 13! does not, so it throws instead of wrapping
        // round.
        Assert.Throws<IndexOutOfRangeException>(() => MathUtilities.Factorial(13));
        // Zero is accepted as a power of two, so callers that must exclude it need their own
        // check.
        Assert.True(MathUtilities.IsPowerOfTwo(0));
        Assert.False(MathUtilities.IsPowerOfTwo(6));
    }

    [Fact]
    public void QuadraticRoots()
    {
        // A double root returns 1 but fills both outputs with the same value, and no real root
        // sets both to NaN. With a negative leading coefficient the roots still come out in
        // ascending order.
        Assert.Equal(1, MathUtilities.FindQuadraticRoots(1, -2, 1, out var a, out var b));
        Assert.Equal((1f, 1f), (a, b));
        Assert.Equal(0, MathUtilities.FindQuadraticRoots(1, 0, 1, out a, out b));
        Assert.True(float.IsNaN(a) && float.IsNaN(b));
        Assert.Equal(2, MathUtilities.FindQuadraticRoots(-1, 0, 4, out a, out b));
        Assert.Equal((-2f, 2f), (a, b));
    }

    [Fact]
    public void GammaFunction()
    {
        // Gamma(n) equals (n - 1)!, so 5 gives 4! = 24 and 12 gives 11!. Gamma(172) would be 171!,
        // beyond the range of a double, while LogGamma(200) stays finite.
        Assert.Equal(24, MathUtilities.Gamma(5), 9);
        Assert.Equal(Math.Sqrt(Math.PI), MathUtilities.Gamma(0.5), 9);
        Assert.Equal(39916800, MathUtilities.Gamma(12), 0);
        Assert.Equal(double.PositiveInfinity, MathUtilities.Gamma(172));
        Assert.True(double.IsNaN(MathUtilities.LogGamma(-1)));
        Assert.Equal(Math.Log(362880), MathUtilities.LogGamma(10), 9);
        Assert.Equal(857.9336698258574, MathUtilities.LogGamma(200), 6);
    }

    [Fact]
    public void EaseAndAverages()
    {
        Assert.Equal(0.5f, MathUtilities.TweenTime(0.5f, 3), 5);
        // The curve is mirrored about its middle: 0.25 gives 0.5 · 0.5² = 0.125 and 0.75 gives 1 -
        // 0.125 = 0.875.
        Assert.Equal(0.125f, MathUtilities.TweenTime(0.25f, 2), 5);
        Assert.Equal(0.875f, MathUtilities.TweenTime(0.75f, 2), 5);
        // An empty list gives 0, not the NaN that dividing by a zero weight sum would produce.
        Assert.Equal(0f, MathUtilities.ExponentiallyWeightedAverage(0.5f, []));
        // weights 0.5 and 1: (1·0.5 + 4) / 1.5
        Assert.Equal(3f, MathUtilities.ExponentiallyWeightedAverage(0.5f, [1, 4]), 5);
    }

    /// <summary>
    /// NaN needs its own case because the plain comparison value != 0 is true for it.
    /// </summary>
    [Theory]
    [InlineData(1.0, true)]
    [InlineData(0.0, false)]
    [InlineData(double.NaN, false)]
    public void IsNonZeroTreatsNaNAsFalse(double value, bool expected) =>
        Assert.Equal(expected, NumberUtil.IsNonZero(value));

    [Fact]
    public void VectorGeometry()
    {
        // The angle is in degrees and turns counter-clockwise.
        var r = MathUtilities.RotateVector2(new Vector2(1, 0), 90);
        Assert.Equal(0, r.X, 5);
        Assert.Equal(1, r.Y, 5);
        Assert.Equal(1f, VectorUtilities.DistanceFromPointToSegment(Vector3.Zero, new Vector3(2, 0, 0), new Vector3(1, 1, 0)), 5);
        // This point lies past the segment's end, so the distance is taken to the end (2, 0, 0),
        // not to the infinite line, which would give 1.
        Assert.Equal(MathF.Sqrt(2), VectorUtilities.DistanceFromPointToSegment(Vector3.Zero, new Vector3(2, 0, 0), new Vector3(3, 1, 0)), 5);
        Assert.Equal(new Vector2(1, 1), VectorUtilities.FindIntersection(new(0, 0), new(2, 2), new(0, 2), new(2, 0)));
        Assert.Null(VectorUtilities.FindIntersection(new(0, 0), new(1, 1), new(0, 1), new(1, 2)));
    }

    [Fact]
    public void VectorParsing()
    {
        Assert.True(VectorUtilities.TryParse("1, 2", out Vector2 v2));
        Assert.Equal(new Vector2(1, 2), v2);
        // Two numbers are too few for a Vector3; the output is then zero.
        Assert.False(VectorUtilities.TryParse("1, 2", out Vector3 v3));
        Assert.Equal(Vector3.Zero, v3);
        // A number in parentheses reads as negative, the empty entry between the commas is
        // skipped, and exponents are allowed.
        Assert.True(VectorUtilities.TryParse("(1) 2,,3e1", out v3));
        Assert.Equal(new Vector3(-1, 2, 30), v3);
    }

    [Fact]
    public void FrustumContainsPointsAheadOnly()
    {
        var pos = new Vector3(0, 0, -10);
        Assert.True(VectorUtilities.IsInFrustum(Vector3.Zero, pos, Quaternion.Identity, Vector3.One, 60, 1, 0.3f, 100));
        Assert.False(VectorUtilities.IsInFrustum(new Vector3(0, 0, -20), pos, Quaternion.Identity, Vector3.One, 60, 1, 0.3f, 100));
        // At distance 10 a 60 degree view reaches about 10 · tan 30° = 5.8 to each side, so x = 20
        // is outside.
        Assert.False(VectorUtilities.IsInFrustum(new Vector3(20, 0, 0), pos, Quaternion.Identity, Vector3.One, 60, 1, 0.3f, 100));
        // This point is 110 ahead of the camera, past the far limit of 100.
        Assert.False(VectorUtilities.IsInFrustum(new Vector3(0, 0, 100), pos, Quaternion.Identity, Vector3.One, 60, 1, 0.3f, 100));
    }
}
