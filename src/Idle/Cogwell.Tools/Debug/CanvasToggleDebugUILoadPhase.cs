using Cogwell.Framework;
using Cogwell.IoC;

namespace Cogwell.Tools;

/// <summary>
/// Shows or hides the debug widgets. One object serves every queuing of a sequence: it applies the configuration
/// of its last queuing when it first runs, and once cleaned up it has nothing left to apply.
/// </summary>
public class CanvasToggleDebugUILoadPhase : ILoadPhase
{
    private CanvasDebugToggle? _toggle;
    private bool _isActive;

    public void Initialize(CanvasDebugToggle? toggle, bool isActive)
    {
        _toggle = toggle;
        _isActive = isActive;
    }

    public void Inject(IResolver resolver)
    {
    }

    public void Load(Action<IAsyncLoadable, float>? onProgress, Action<IAsyncLoadable>? onComplete)
    {
        if (_toggle)
        {
            _toggle!.GameObject.SetActive(_isActive);
        }

        onProgress?.Invoke(this, 1f);
        onComplete?.Invoke(this);
    }

    public void CancelLoad()
    {
    }

    public void Cleanup()
    {
        _toggle = null;
        _isActive = false;
    }
}
