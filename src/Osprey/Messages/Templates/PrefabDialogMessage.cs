using Engine;
using Osprey.Util;

namespace Osprey.Messages;

/// <summary>A dialog made from the template of that name in the template loader.</summary>
public class PrefabDialogMessage : AbstractPrefabDialogMessage
{
    private readonly string _prefabName;

    public PrefabDialogMessage(string prefabName, Action<GameObject>? configureCallback) : base(configureCallback)
    {
        _prefabName = prefabName;
    }

    public override string ID => _prefabName;

    protected override void LoadPrefab(Action<GameObject?> onLoaded) => PrefabLoader.Load(_prefabName, t => onLoaded(t), asynchronous: false);
}
