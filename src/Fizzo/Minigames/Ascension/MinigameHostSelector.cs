using Cogwell.Framework;
using Cogwell.IoC;
using Engine;

namespace Fizzo;

/// <summary>
/// Enables the host of the ascending stage's game (the stages take the games in turn). It hears the start of an
/// ascension before the hosts do, being injected before them, so only the chosen host takes it.
/// </summary>
public class MinigameHostSelector : MonoBehaviour, IInjectable
{
    public MinigameAscensionGameplay[] Hosts = [];

    private AscensionService? _ascensionService;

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

    protected override void OnDestroy()
    {
        if (_ascensionService is not null)
        {
            _ascensionService.OnStartAscension -= OnStartAscension;
        }
    }

    private void OnStartAscension(IContent content) => Select(Math.Max(0, content.currentStageIndex));

    /// <summary>Enables the host at <paramref name="index"/> (counted round the hosts) and disables the others.</summary>
    public void Select(int index)
    {
        if (Hosts.Length == 0)
        {
            return;
        }

        index %= Hosts.Length;
        for (var i = 0; i < Hosts.Length; i++)
        {
            Hosts[i].Enabled = i == index;
        }
    }
}
