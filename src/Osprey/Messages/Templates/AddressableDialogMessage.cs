/*
 * Instantiates the dialog asynchronously, straight under the dialog root, and hands the finished
 * object to the base class through onLoaded. An invalid key, a missing instantiator or a failed
 * load passes null, on which the base class ends the message.
 */
using Engine;

namespace Osprey.Messages;

/// <summary>A dialog instantiated from content under the dialog root, built up by the instantiator.</summary>
public class AddressableDialogMessage : AbstractPrefabDialogMessage
{
    /// <summary>
    /// Called again for each ID read and each load, so both follow what the getter returns at that
    /// moment.
    /// </summary>
    private readonly Func<AssetReference> _prefabReferenceGetter;

    public AddressableDialogMessage(AssetReference prefabReference, Action<GameObject>? configureCallback)
        : this(() => prefabReference, configureCallback)
    {
    }

    public AddressableDialogMessage(Func<AssetReference> prefabReferenceGetter, Action<GameObject>? configureCallback) : base(configureCallback)
    {
        _prefabReferenceGetter = prefabReferenceGetter;
    }

    public override string ID => _prefabReferenceGetter().RuntimeKey.ToString() ?? "";

    /// <summary>
    /// The object arrives already made and parented, so the base class must neither copy nor
    /// reparent it.
    /// </summary>
    protected override bool StartsInstantiated => true;

    protected override void LoadPrefab(Action<GameObject?> onLoaded)
    {
        var reference = _prefabReferenceGetter();
        var valid = reference.RuntimeKeyIsValid();
        EngineAssert.IsTrue(valid, "Asset Reference has invalid runtime key");
        if (!valid || DI is null)
        {
            onLoaded(null);
            return;
        }
        // Through the handle rather than the callback form, so a failed instantiation still ends the message.
        var handle = DI.InstantiateAsync(reference.RuntimeKey, RootTransform);
        handle.Completed += done =>
        {
            if (done.Status != ContentStatus.Succeeded || !done.Result)
            {
                onLoaded(null);
                return;
            }
            // Done before onLoaded, which destroys the object when it has no dialog component.
            ContentStore.ReleaseWith(done, done.Result!);
            onLoaded(done.Result);
        };
    }
}
