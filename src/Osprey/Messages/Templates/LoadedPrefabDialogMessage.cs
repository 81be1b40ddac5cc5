using Engine;

namespace Osprey.Messages;

/// <summary>A dialog made from a template object the caller holds.</summary>
public class LoadedPrefabDialogMessage : AbstractPrefabDialogMessage
{
    private readonly GameObject _prefab;

    public LoadedPrefabDialogMessage(GameObject prefab, Action<GameObject>? configureCallback) : base(configureCallback)
    {
        _prefab = prefab;
    }

    public override string ID => _prefab.Name;

    protected override void LoadPrefab(Action<GameObject?> onLoaded) => onLoaded(_prefab);
}
