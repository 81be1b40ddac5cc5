using Cogwell.Framework;

namespace Fizzo;

/// <summary>The store's view of one store item, made from its display record's template.</summary>
public abstract class AbstractStoreItemContentView : CanvasView, IInitializable<IStoreItem>, IEntityView<IStoreItem>
{
    public abstract void Initialize(IStoreItem entity, Action? onComplete);
}
