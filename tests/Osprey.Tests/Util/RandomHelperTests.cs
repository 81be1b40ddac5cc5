using Engine;
using Osprey.Util;

namespace Osprey.Tests.Util;

public sealed class RandomHelperTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public RandomHelperTests() => MathUtilities.nextRandomNormal = float.NaN;

    public void Dispose() => _host.Dispose();

    [Fact]
    public void RandomNormalReturnsBothDeviatesOfAPolarPair()
    {
        EngineRandom.InitState(11);
        float u, v, s;
        do
        {
            u = 2 * EngineRandom.Value - 1;
            v = 2 * EngineRandom.Value - 1;
            s = u * u + v * v;
        }
        while (s <= 0 || s >= 1);
        var f = MathF.Sqrt(-2 * MathF.Log(s) / s);
        var after = EngineRandom.Value;

        EngineRandom.InitState(11);
        Assert.Equal(u * f, MathUtilities.randomNormal);
        Assert.Equal(v * f, MathUtilities.randomNormal);
        // The second deviate came from the cache: the generator has moved by the first pair only.
        Assert.Equal(after, EngineRandom.Value);
    }

    [Fact]
    public void RandomNormalIsStandardNormal()
    {
        EngineRandom.InitState(2);
        var values = Enumerable.Range(0, 20000).Select(_ => (double)MathUtilities.randomNormal).ToArray();
        var mean = values.Average();
        var variance = values.Select(x => (x - mean) * (x - mean)).Average();
        Assert.InRange(mean, -0.03, 0.03);
        Assert.InRange(variance, 0.95, 1.05);
        Assert.InRange(values.Count(x => Math.Abs(x) < 1) / 20000.0, 0.66, 0.705);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(5, 3)]
    [InlineData(-8, 10)]
    public void PrescribedRandomIsTheStepThValueOfTheSeededSequence(int seed, int step)
    {
        EngineRandom.InitState(seed);
        var expected = 0f;
        for (var i = 0; i <= step; i++)
            expected = EngineRandom.Value;

        EngineRandom.InitState(99);
        var saved = EngineRandom.CurrentState;
        Assert.Equal(expected, NumberUtil.PrescribedRandom(seed, step));
        Assert.Equal(saved, EngineRandom.CurrentState);
    }

    [Fact]
    public void PrescribedRandomDrawsAtLeastOneValue()
    {
        EngineRandom.InitState(4);
        var first = EngineRandom.Value;
        Assert.Equal(first, NumberUtil.PrescribedRandom(4, -3));
    }

    [Fact]
    public void RandInExpressionsFollowsTheEngineGenerator()
    {
        var tree = ExpressionParser.ParseInfixToExpression<double>("@rand", true);
        EngineRandom.InitState(21);
        var expected = new[] { EngineRandom.Value, EngineRandom.Value };
        EngineRandom.InitState(21);
        Assert.Equal(expected[0], tree.GetValue(null));
        Assert.Equal(expected[1], tree.GetValue(null));
    }
}
