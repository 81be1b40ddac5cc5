using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;

namespace Fizzo;

/// <summary>
/// The saved-data store of the game. There is no cloud-save service here, so the first load is the local save,
/// finished as soon as the serializer starts and never in error.
/// </summary>
public class FizzoCloudSaveJsonSerializer : SimpleJsonSerializer, IService
{
    public FizzoCloudSaveJsonSerializer(string path) : base(path)
    {
    }

    /// <summary>True once the first load has finished.</summary>
    public bool initialized { get; protected set; }

    /// <summary>Why the first load failed; none on success.</summary>
    public SaveGameError? loadError { get; protected set; }

    public virtual void Inject(IResolver resolver)
    {
    }

    public virtual void Initialize(Action<IService>? callback = null)
    {
        initialized = true;
        callback?.Invoke(this);
    }

    public virtual void Cleanup()
    {
    }

    /// <summary>Lets the signed-in identity providers take part in authentication.</summary>
    public virtual void InitializeIdentityProviders()
    {
    }

    /// <summary>Drops the local identity so the next load may take the save of the required provider's user.</summary>
    public virtual void ResetForIdentityMismatch(string? toKeep)
    {
    }
}
