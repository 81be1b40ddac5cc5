using Cogwell.Framework;

namespace Fizzo;

/// <summary>The store's view of one store item, made from its display record's template.</summary>
public abstract class AbstractStoreItemContentView : CanvasView, IEntityView<IStoreItem>
{
    public abstract void Initialize(IStoreItem entity, Action? onComplete);
}

/// <summary>The store's view of one store section, made from its display record's template.</summary>
public abstract class StoreSectionContentView : CanvasView, IEntityView<IStoreSection>
{
    public abstract void Initialize(IStoreSection entity, Action? onComplete);
}
