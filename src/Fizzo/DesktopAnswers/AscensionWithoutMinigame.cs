using Cogwell.Framework;
using Cogwell.IoC;
using Engine;

namespace Fizzo;

/// <summary>
/// Stands in for the ascension minigame until it exists: an ascension that may begin ends on the next frame with a
/// score of 0, as the minigame host does for a stage without an ascension reward.
/// </summary>
public class AscensionWithoutMinigame : MonoBehaviour, IInjectable
{
    private AscensionService? _ascensionService;
    private IContent? _pending;

    public void Inject(IResolver resolver)
    {
        var service = resolver.CanResolve<AscensionService>() ? resolver.Resolve<AscensionService>() : null;
        if (ReferenceEquals(service, _ascensionService))
        {
            return;
        }

        if (_ascensionService is not null)
        {
            _ascensionService.OnStartAscension -= OnStartAscension;
        }

        _ascensionService = service;
        if (service is not null)
        {
            service.OnStartAscension += OnStartAscension;
        }
    }

    // The service blocks further checks only after its listeners return, so the end waits a frame.
    private void OnStartAscension(IContent content) => _pending = content;

    protected override void Update()
    {
        if (_pending is not { } content)
        {
            return;
        }

        _pending = null;
        content.EndAscension(0);
    }

    protected override void OnDestroy()
    {
        if (_ascensionService is not null)
        {
            _ascensionService.OnStartAscension -= OnStartAscension;
        }
    }
}
