using Cogwell.Framework;

namespace Fizzo;

/// <summary>
/// Holds the view of one generator, made from its display record's template, and links the machine's inner paths
/// into the hall's walking graph through its own path node while the view is there.
/// </summary>
public class GeneratorWrapperView : PrefabWrapperView<IGeneratorEntity, GeneratorView>
{
    protected override string GetStaticDataId() => Entity?.generatorData?.id ?? base.GetStaticDataId();

    protected override void OnViewPopulated(GeneratorView view)
    {
        if (GetComponent<PathNode>() is { } node && view.InternalPathRoot is { } root)
        {
            node.ProxyLocation = root.ProxyLocation;
            if (!node.ConnectedNodes.Contains(root))
            {
                node.ConnectedNodes.Add(root);
            }
        }
    }

    protected override void OnViewWillDepopulate(GeneratorView view)
    {
        if (GetComponent<PathNode>() is { } node && view.InternalPathRoot is { } root)
        {
            node.ProxyLocation = null;
            node.ConnectedNodes.Remove(root);
        }
    }
}
