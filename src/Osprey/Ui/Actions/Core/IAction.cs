namespace Osprey.Ui;

/// <summary>
/// A timed action: advances by a time step, reports when it has completed, can jump to its end and can be
/// rewound to run again. Times are in seconds. Not the action bus's action type, which shares the short name.
/// </summary>
public interface IAction
{
    /// <summary>Total time in seconds: 0 for an instantaneous action, positive infinity for an endless one.</summary>
    float Duration { get; }

    /// <summary>Time consumed so far, in seconds.</summary>
    float Elapsed { get; }

    /// <summary>Jumps to the end at once: applies the end state and runs whatever would have run at the end.</summary>
    void Finish();

    /// <summary>Advances by <paramref name="dt"/> seconds; true once the action has completed.</summary>
    bool Update(float dt);

    /// <summary>Returns to the start so the action can run again.</summary>
    void Rewind();
}
