using Cogwell.Framework;
using Engine;

namespace Fizzo;

/// <summary>
/// A load phase's limit on waiting: once the real time has passed, the error naming what did not arrive is logged
/// and the phase goes on, so no start-up waits for ever.
/// </summary>
public sealed class PhaseDeadline
{
    private IEngineEventListener? _listener;
    private float _remaining;
    private string _what = "";
    private Action? _onExpired;

    public bool IsRunning => _listener is not null;

    public void Start(IEngineEventListener? listener, float seconds, string what, Action onExpired)
    {
        Stop();
        if (listener is null)
        {
            return;
        }

        _listener = listener;
        _remaining = seconds;
        _what = what;
        _onExpired = onExpired;
        listener.OnUpdate += Tick;
    }

    public void Stop()
    {
        if (_listener is not null)
        {
            _listener.OnUpdate -= Tick;
        }

        _listener = null;
        _onExpired = null;
    }

    private void Tick(float deltaTime, float unscaledDeltaTime)
    {
        _remaining -= unscaledDeltaTime;
        if (_remaining >= 0)
        {
            return;
        }

        var expired = _onExpired;
        Stop();
        EngineLog.LogError($"{_what} did not arrive in time; loading goes on without it.");
        expired?.Invoke();
    }
}
