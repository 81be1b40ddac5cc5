namespace Fizzo;

/// <summary>
/// Joins a view's asynchronous loads into one completion callback. The caller's own step is registered first and
/// completed last, so loads that finish during set-up cannot fire the callback early, and it runs exactly once.
/// </summary>
public sealed class MultiStepCallbackHandler
{
    private int _totalSteps;
    private int _completedSteps;
    private Action? _callback;

    /// <summary>Takes over <paramref name="callback"/> and hands back the callback of the caller's own step.</summary>
    public MultiStepCallbackHandler(ref Action? callback)
    {
        _callback = callback;
        callback = AddStep();
    }

    /// <summary>One more step; the returned callback completes it.</summary>
    public static implicit operator Action(MultiStepCallbackHandler handler) => handler.AddStep();

    public void CompleteStep()
    {
        _completedSteps++;
        if (_completedSteps != _totalSteps || _callback is not { } callback)
        {
            return;
        }

        _callback = null;
        callback();
    }

    private Action AddStep()
    {
        _totalSteps++;
        return CompleteStep;
    }
}
