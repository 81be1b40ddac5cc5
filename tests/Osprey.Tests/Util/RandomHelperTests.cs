using Engine;
using Osprey.Util;

namespace Osprey.Tests.Util;

public sealed class RandomHelperTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public RandomHelperTests() => MathUtilities.nextRandomNormal = float.NaN;

    public void Dispose() => _host.Dispose();

    [Fact]
    public void RandomNormalServesTheSecondDeviateOfAPairWithoutDrawing()
    {
        EngineRandom.InitState(11);
        var first = MathUtilities.randomNormal;
        var afterPair = EngineRandom.CurrentState;
        var second = MathUtilities.randomNormal;
        Assert.Equal(afterPair, EngineRandom.CurrentState);
        Assert.NotEqual(first, second);
        _ = MathUtilities.randomNormal; // the third starts a new pair
        Assert.NotEqual(afterPair, EngineRandom.CurrentState);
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
        {
            expected = EngineRandom.Value;
        }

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
