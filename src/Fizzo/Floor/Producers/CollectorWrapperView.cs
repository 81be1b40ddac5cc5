using Cogwell.Framework;

namespace Fizzo;

/// <summary>Holds the view of one collector, made from its display record's template.</summary>
public class CollectorWrapperView : PrefabWrapperView<ICollectorEntity, CollectorView>
{
    protected override string GetStaticDataId() => Entity?.collectorData?.id ?? base.GetStaticDataId();
}
