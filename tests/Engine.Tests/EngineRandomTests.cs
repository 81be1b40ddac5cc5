/*
 * Checks the static EngineRandom: repeatable sequences, saved states, and the bounds and spread of
 * its floats, integers and disc points. The generator's state is shared, so a test whose outcome
 * depends on the sequence calls InitState before it draws. With a fixed seed the statistical bands
 * give the same verdict on every run, until the algorithm itself changes.
 */
namespace Engine.Tests;

public sealed class EngineRandomTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// ToArray makes the draws happen now. A lazy sequence would draw only when compared, after the
    /// test had already reseeded.
    /// </summary>
    private static float[] Draw(int count) => Enumerable.Range(0, count).Select(_ => EngineRandom.Value).ToArray();

    [Fact]
    public void ASeedFixesTheSequence()
    {
        EngineRandom.InitState(42);
        var first = Draw(20);
        EngineRandom.InitState(42);
        Assert.Equal(first, Draw(20));
        EngineRandom.InitState(43);
        Assert.NotEqual(first, Draw(20));
    }

    [Fact]
    public void RestoringTheStateReplaysTheSequence()
    {
        EngineRandom.InitState(7);
        // Moves the generator off its seeded start, so the saved state comes from the middle of a
        // sequence.
        Draw(3);
        var saved = EngineRandom.CurrentState;
        var expected = Draw(5);
        EngineRandom.CurrentState = saved;
        Assert.Equal(expected, Draw(5));
        Assert.Throws<ArgumentException>(() => EngineRandom.CurrentState = default);
    }

    [Fact]
    public void ValuesAreUniformFromZeroToOne()
    {
        EngineRandom.InitState(1);
        var values = Draw(20000);
        Assert.All(values, v => Assert.InRange(v, 0f, 1f));
        Assert.InRange(values.Average(), 0.49, 0.51);
        // A tenth of 20000 draws is 2000, and the band allows 10 percent either way.
        Assert.InRange(values.Count(v => v < 0.1f), 1800, 2200);
    }

    [Fact]
    public void IntegerRangesExcludeTheirMaximum()
    {
        EngineRandom.InitState(3);
        // Three slots for 0 to 2 and a fourth that would catch the maximum, so a wrong 3 is
        // counted and reported by the assertion.
        var counts = new int[4];
        for (var i = 0; i < 8000; i++)
        {
            counts[EngineRandom.Range(0, 3)]++;
        }

        Assert.Equal(0, counts[3]);
        // 8000 draws over three values give about 2667 each.
        Assert.All(counts[..3], c => Assert.InRange(c, 2400, 2930));

        // At the ends of the integers too: the maximum never comes, both values below it do.
        var top = Enumerable.Range(0, 400).Select(_ => EngineRandom.Range(int.MaxValue - 2, int.MaxValue)).ToHashSet();
        Assert.Equal([int.MaxValue - 2, int.MaxValue - 1], top.Order());
        var bottom = Enumerable.Range(0, 400).Select(_ => EngineRandom.Range(int.MinValue, int.MinValue + 2)).ToHashSet();
        Assert.Equal([int.MinValue, int.MinValue + 1], bottom.Order());
        // The widest range spans both signs and still stays below its maximum.
        var wide = Enumerable.Range(0, 400).Select(_ => EngineRandom.Range(int.MinValue, int.MaxValue)).ToArray();
        // This range is 4,294,967,295 wide; computed in an int, that width would wrap to -1.
        Assert.Contains(wide, v => v < 0);
        Assert.Contains(wide, v => v > 0);
        Assert.DoesNotContain(int.MaxValue, wide);
    }

    /// <summary>
    /// An empty range is not an error, even when the maximum lies below the minimum: Range(5, 2)
    /// gives 5.
    /// </summary>
    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 2)]
    [InlineData(-1, -1)]
    public void EmptyIntegerRangesGiveTheMinimum(int min, int max) => Assert.Equal(min, EngineRandom.Range(min, max));

    [Fact]
    public void FloatRangesAndDiscPointsStayInside()
    {
        EngineRandom.InitState(5);
        for (var i = 0; i < 1000; i++)
        {
            Assert.InRange(EngineRandom.Range(-2f, 3f), -2f, 3f);
        }

        // Area grows with the square of the radius, so about 500 of 2000 points fall within half
        // the radius. Drawing the radius itself uniformly would put about 1000 there.
        var points = Enumerable.Range(0, 2000).Select(_ => EngineRandom.InsideUnitCircle).ToArray();
        Assert.All(points, p => Assert.True(p.LengthSquared() <= 1f));
        // Uniform over the disc: about a quarter lie within radius 0.5.
        Assert.InRange(points.Count(p => p.LengthSquared() <= 0.25f), 400, 600);
    }
}
