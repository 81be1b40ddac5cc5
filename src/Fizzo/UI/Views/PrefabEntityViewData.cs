using Cogwell.Framework;
using Engine;
using Osprey.Util;

namespace Fizzo;

/// <summary>A view that shows one entity once initialised with it.</summary>
public interface IEntityView<in TEntity>
{
    void Initialize(TEntity entity, Action? onComplete);
}

/// <summary>A display record that knows the template of its entity's view.</summary>
public abstract class PrefabEntityViewData<TEntity, TView> : EntityViewData
    where TEntity : IEntity
    where TView : CanvasView
{
    [SerializeField]
    private string _entityID = "";

    public override string EntityID => _entityID;

    public string ForEntity
    {
        init => _entityID = value ?? "";
    }

    /// <summary>The view template.</summary>
    [field: SerializeField]
    public AssetReference? View { get; set; }

    /// <summary>Replaces any active view of this kind under <paramref name="parent"/> with a new one for <paramref name="entity"/>.</summary>
    public virtual void InstantiateView(IInstantiator instantiator, Transform parent, TEntity entity, Action<TView> callback)
    {
        foreach (var old in parent.GameObject.GetComponentsInChildren<TView>())
        {
            old.Cleanup();
            Destroy(old.GameObject);
        }
        InstantiateGameObject(instantiator, GetViewAsset(entity), parent, instance =>
        {
            if (instance)
            {
                callback(instance!.GetComponent<TView>()!);
            }
        });
    }

    public void DestroyView(TView view)
    {
        AddressableGameObjectReleaserHelper.ReleaseAddressableHandle(view.GameObject);
        Destroy(view.GameObject);
    }

    public virtual AssetReference? GetViewAsset(TEntity entity) => View;
}
