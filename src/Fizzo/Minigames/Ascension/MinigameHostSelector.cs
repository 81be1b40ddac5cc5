using Cogwell.Framework;
using Cogwell.IoC;
using Engine;

namespace Fizzo;

/// <summary>Enables the host of the current stage's game (the stages take the games in turn) while no game runs.</summary>
public class MinigameHostSelector : MonoBehaviour, IInjectable
{
    public MinigameAscensionGameplay[] Hosts = [];

    private IEntityResolver? _entities;
    private IUserSavedData? _user;

    public void Inject(IResolver resolver)
    {
        _entities = resolver.CanResolve<IEntityResolver>() ? resolver.Resolve<IEntityResolver>() : null;
        _user = resolver.CanResolve<IUserSavedData>() ? resolver.Resolve<IUserSavedData>() : null;
    }

    protected override void Update()
    {
        if (Hosts.Length == 0)
        {
            return;
        }

        foreach (var host in Hosts)
        {
            if (host.IsRunning)
            {
                return;
            }
        }

        var stage = 0;
        if (_user?.contentInstanceId is { } id && _entities?.Resolve<IContent>(id) is { } content)
        {
            stage = Math.Max(0, content.currentStageIndex);
        }

        Select(stage % Hosts.Length);
    }

    /// <summary>Enables the host at <paramref name="index"/> and disables the others.</summary>
    public void Select(int index)
    {
        for (var i = 0; i < Hosts.Length; i++)
        {
            Hosts[i].Enabled = i == index;
        }
    }
}
