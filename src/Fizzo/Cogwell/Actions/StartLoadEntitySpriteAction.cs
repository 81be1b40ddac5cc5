using Cogwell.Framework;
using Engine;

namespace Fizzo;

/// <summary>An entity's view data has started loading a sprite; the UI start-up waits for such loads.</summary>
public class StartLoadEntitySpriteAction : IAction
{
    private readonly Type[] _typesToDispatchAs = [typeof(StartLoadEntitySpriteAction)];

    public ContentHandle LoadHandle;

    public Type[] typesToDispatchAs => _typesToDispatchAs;

    public void ResetAction() => LoadHandle = default;
}
