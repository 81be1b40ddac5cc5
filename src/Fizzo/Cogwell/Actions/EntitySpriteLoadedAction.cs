using Cogwell.Framework;
using Engine;

namespace Fizzo;

/// <summary>A load announced by <see cref="StartLoadEntitySpriteAction"/> has finished, well or badly.</summary>
public class EntitySpriteLoadedAction : IAction
{
    private readonly Type[] _typesToDispatchAs = [typeof(EntitySpriteLoadedAction)];

    public ContentHandle LoadHandle;

    public Type[] typesToDispatchAs => _typesToDispatchAs;

    public void ResetAction()
    {
    }
}
