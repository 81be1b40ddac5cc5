/*
 * Checks the random number service for repeatable seeded draws, range limits, error reporting and
 * weighted choice. Started gives every test a fresh, initialized service, so no sequence state
 * leaks from one test to another. A draw that is passed a seed restarts the sequence that later
 * unseeded draws continue, so the order of calls inside a test is part of what it checks.
 */
using Cogwell.Framework;
using Cogwell.Testing;

namespace Cogwell.Implementation.Tests;

public class RandomServiceTests
{
    private sealed record Weighted(string name, int randomWeight) : IRandomWeighted;

    private static RandomService Started()
    {
        var service = new RandomService();
        service.Initialize();
        return service;
    }

    [Fact]
    public void SeededDrawsRepeatAndContinueTheSharedSequence()
    {
        var service = Started();
        var first = service.GetRandomInt(0, 1000, 42);
        var second = service.GetRandomInt(0, 1000);
        var third = service.GetRandomDouble();

        Assert.Equal(first, service.GetRandomInt(0, 1000, 42));
        Assert.Equal(second, service.GetRandomInt(0, 1000));
        Assert.Equal(third, service.GetRandomDouble());

        var other = Started();
        other.InitializeRandom(42);
        Assert.Equal([first, second], [other.GetRandomInt(0, 1000), other.GetRandomInt(0, 1000)]);
    }

    /// <summary>
    /// Three draws from 0 to 99 after seeding with 42, compared in order. A different generator, or
    /// a draw that consumes more values than before, would break the match.
    /// </summary>
    private static readonly int[] PINNED = [92, 15, 14];

    [Fact]
    public void TheSeededSequenceIsFixedAcrossRuns()
    {
        // Seeds are kept in saved data; these numbers must never change.
        var service = Started();
        service.InitializeRandom(42);
        int[] draws = [service.GetRandomInt(0, 100), service.GetRandomInt(0, 100), service.GetRandomInt(0, 100)];
        Assert.Equal(PINNED, draws);
    }

    [Fact]
    public void RangesAreHalfOpenAndOnlyReported()
    {
        using var log = new CapturingLogger();
        var service = Started();
        Assert.Equal(3, service.GetRandomInt(3, 3));
        Assert.Empty(log.exceptions);

        // The upper bound is exclusive: a range of 0 to 10 may give 9 at most, and 2.9999999
        // stands in for "just below 3.0".
        for (var seed = 0; seed < 50; seed++)
        {
            Assert.InRange(service.GetRandomInt(0, 10, seed), 0, 9);
            Assert.InRange(service.GetRandomDouble(2.5, 3.0, seed), 2.5, 2.9999999);
        }

        // A negative minimum is logged but still yields a number from -1 to 2. Reversed bounds
        // throw for integers, while for doubles they still give a value between the two.
        var drawn = service.GetRandomInt(-1, 3);
        Assert.InRange(drawn, -1, 2);
        var error = Assert.IsType<ArgumentOutOfRangeException>(Assert.Single(log.exceptions));
        Assert.Equal("min must be greater than 0 and cannot be greater than max.", error.Message);
        Assert.Throws<ArgumentOutOfRangeException>(() => service.GetRandomInt(5, 2));
        Assert.InRange(service.GetRandomDouble(5, 2), 2, 5);
        Assert.Throws<NotImplementedException>(() => service.InitializeRandom());
    }

    [Fact]
    public void DrawingASeedLeavesTheSharedSequenceAlone()
    {
        var service = Started();
        service.InitializeRandom(7);
        var expected = service.GetRandomInt();
        service.InitializeRandom(7);
        // If picking a seed used up a value of the shared sequence, the next draw would be the
        // second one after seed 7 and would differ from the expected first.
        var seed = service.GetRandomSeed();
        Assert.InRange(seed, 0, int.MaxValue - 1);
        Assert.Equal(expected, service.GetRandomInt());
    }

    [Fact]
    public void WeightedPickFavoursTheFirstPositiveElement()
    {
        var service = Started();
        Weighted a = new("a", 1), b = new("b", 1);
        var wins = 0;
        const int ROUNDS = 30000;
        service.InitializeRandom(1);
        for (var k = 0; k < ROUNDS; k++)
        {
            if (service.GetRandomWeightedElement([a, b]) == a)
            {
                wins++;
            }
        }

        // Equal weights do not give equal odds here: the first element wins about two thirds of
        // the rounds. With 30000 rounds the spread is roughly 0.003, so the bounds leave ample
        // room, and the fixed seed makes the count repeatable.
        Assert.InRange(wins / (double)ROUNDS, 0.65, 0.68);

        // Null entries and weights of zero or below are never picked, wherever they stand in the
        // list. With no positive weight left the result is null.
        for (var seed = 0; seed < 20; seed++)
        {
            Assert.Equal("b", service.GetRandomWeightedElement([new Weighted("a", 0), new("b", 3)], seed)!.name);
            Assert.Equal("a", service.GetRandomWeightedElement([new Weighted("a", 3), new("b", 0)], seed)!.name);
            Assert.Equal("c", service.GetRandomWeightedElement([null, new Weighted("x", -2), new("c", 4)], seed)!.name);
            Assert.Null(service.GetRandomWeightedElement([new Weighted("a", 0), new("b", 0)], seed));
            Assert.Null(service.GetRandomWeightedElement(Array.Empty<Weighted>(), seed));
        }
    }
}
