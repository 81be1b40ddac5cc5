using Cogwell.IoC;

namespace Cogwell.Framework;

/// <summary>A model change: the bus calls <see cref="Apply"/> before any listener hears of it.</summary>
public interface IStateAction : IAction, IInjectable
{
    void Apply();
}
