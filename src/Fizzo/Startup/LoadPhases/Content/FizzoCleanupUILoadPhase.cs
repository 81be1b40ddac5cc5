/*
 * Runs Cleanup on the UI handed to Initialize and finishes within the same Load call; without a
 * usable UI it still reports full progress and completion, so the sequence moves on.
 */
using Cogwell.Framework;
using Cogwell.IoC;

namespace Fizzo;

/// <summary>Takes the game UI down before its content goes.</summary>
public class FizzoCleanupUILoadPhase : ILoadPhase
{
    private FizzoUI? _ui;

    public void Initialize(FizzoUI? ui) => _ui = ui;

    public void Inject(IResolver resolver)
    {
    }

    public void Load(Action<IAsyncLoadable, float>? onProgress, Action<IAsyncLoadable>? onComplete)
    {
        if (_ui)
        {
            _ui!.Cleanup();
        }

        onProgress?.Invoke(this, 1f);
        onComplete?.Invoke(this);
    }

    public void CancelLoad()
    {
    }

    public void Cleanup() => _ui = null;
}
