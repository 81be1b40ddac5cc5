using Engine;

namespace Osprey.Ui;

/// <summary>Called when a signalled wait is finished early (a skip).</summary>
public delegate void OnSkipSignal();

/// <summary>
/// Completes at the first step after <see cref="Signaled"/> was set. Finishing it (a skip) fires the animator trigger
/// and the callback, and sets the signal.
/// </summary>
public class WaitUntilSignaledAction : IAction
{
    private readonly Animator? _myAnimator;
    private readonly OnSkipSignal? _signal;
    private readonly string _triggerName;

    public WaitUntilSignaledAction(Animator? animator = null, OnSkipSignal? skipSignal = null, string skipTrigger = "Skip")
    {
        _myAnimator = animator;
        _signal = skipSignal;
        _triggerName = skipTrigger;
    }

    /// <summary>Set by outside code to end the wait; read and cleared by the next step.</summary>
    public bool Signaled { get; set; }

    public float Duration => 0;

    public float Elapsed => 0;

    public bool Update(float dt)
    {
        var signaled = Signaled;
        Signaled = false;
        return signaled;
    }

    public void Finish()
    {
        if (_myAnimator)
        {
            _myAnimator!.SetTrigger(_triggerName);
        }

        Signaled = true;
        _signal?.Invoke();
    }

    public void Rewind() => Signaled = false;
}
