using Cogwell.Framework;
using Cogwell.IoC;

namespace Cogwell.Tools;

/// <summary>Clears the sample UI root (its dialogs and content) before a content is cleared; completes at once.</summary>
public class CanvasCleanupUILoadPhase : ILoadPhase
{
    private CanvasUI? _canvasUI;

    public void Initialize(CanvasUI? canvasUI) => _canvasUI = canvasUI;

    public void Inject(IResolver resolver)
    {
    }

    public void Load(Action<IAsyncLoadable, float>? onProgress, Action<IAsyncLoadable>? onComplete)
    {
        if (_canvasUI)
        {
            _canvasUI!.Cleanup();
        }

        onProgress?.Invoke(this, 1f);
        onComplete?.Invoke(this);
    }

    public void CancelLoad()
    {
    }

    public void Cleanup() => _canvasUI = null;
}
