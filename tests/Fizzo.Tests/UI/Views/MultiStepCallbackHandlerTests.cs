/*
 * Exercises a handler that takes the caller's callback by reference and replaces it with a step of
 * its own, running the original once all steps are complete. Each conversion of the handler to
 * Action registers one more step.
 */
namespace Fizzo.Tests.UI.Views;

/// <summary>One completion callback for a view's own set-up and its loads, in any order.</summary>
public sealed class MultiStepCallbackHandlerTests
{
    [Theory]
    [InlineData(new[] { 0, 1, 2 })]
    [InlineData(new[] { 2, 1, 0 })]
    [InlineData(new[] { 1, 2, 0 })]
    public void TwoLoadsAndTheCallersOwnStepFireTheCallbackOnceAfterTheLast(int[] order)
    {
        var fired = 0;
        Action? callback = () => fired++;
        var handler = new MultiStepCallbackHandler(ref callback);
        Action first = handler;
        Action second = handler;
        // Index 0 is the replaced callback, the caller's own step; 1 and 2 are the loads.
        Action[] steps = [callback!, first, second];

        for (var i = 0; i < order.Length; i++)
        {
            Assert.Equal(0, fired);
            steps[order[i]]();
        }

        Assert.Equal(1, fired);
        // Steps beyond the last are ignored, so the count stays at 1.
        steps[0]();
        handler.CompleteStep();
        Assert.Equal(1, fired);
    }

    [Fact]
    public void ALoadThatFinishesDuringSetUpCannotFireBeforeTheCallerIsDone()
    {
        var fired = 0;
        Action? callback = () => fired++;
        var handler = new MultiStepCallbackHandler(ref callback);
        ((Action)handler)();
        // One of two steps is done; the caller's is still open.
        Assert.Equal(0, fired);

        callback!();
        Assert.Equal(1, fired);
    }

    [Fact]
    public void WithoutLoadsTheCallersOwnStepFiresIt()
    {
        var fired = 0;
        Action? callback = () => fired++;
        _ = new MultiStepCallbackHandler(ref callback);
        callback!();
        Assert.Equal(1, fired);
    }

    [Fact]
    public void AMissingCallbackIsSkipped()
    {
        Action? callback = null;
        var handler = new MultiStepCallbackHandler(ref callback);
        // Even a null callback is replaced, so the caller can invoke it unchecked.
        Assert.NotNull(callback);
        callback();
        handler.CompleteStep();
    }
}
