using Cogwell.Framework;
using Cogwell.IoC;
using Fizzo.Translation;

namespace Fizzo;

/// <summary>A local notification of the game with the history of its message variants.</summary>
public class LocalNotificationEntity : IEntity
{
    private readonly string _staticDataId;
    private readonly string _instanceId;
    private ITranslationsService? _translationsService;

    public LocalNotificationEntity(string instanceId, string staticDataId)
    {
        _instanceId = instanceId;
        _staticDataId = staticDataId;
    }

    public LocalNotificationData? LocalNotificationData { get; protected set; }

    public LocalNotificationSavedData? LocalNotificationSavedData { get; protected set; }

    /// <summary>The source of the variant choice; shared unless a test pins it.</summary>
    public Random Random { get; set; } = Random.Shared;

    public virtual string staticDataId => _staticDataId;

    public virtual string instanceId => _instanceId;

    public virtual void Initialize()
    {
    }

    public virtual void Cleanup(IEntityLoaderService entityLoaderService)
    {
        LocalNotificationData = null;
        LocalNotificationSavedData = null;
        _translationsService = null;
    }

    public virtual void Inject(IResolver resolver)
    {
        LocalNotificationData = resolver.Resolve<LocalNotificationData>(_staticDataId);
        LocalNotificationSavedData = resolver.Resolve<LocalNotificationSavedData>(_instanceId);
        _translationsService = resolver.Resolve<ITranslationsService>();
    }

    /// <summary>
    /// A variant of the message key not used recently (any variant once all were; the key itself without variants),
    /// recorded as used.
    /// </summary>
    public virtual string PickMessageKey()
    {
        var messageKey = LocalNotificationData?.MessageKey ?? string.Empty;
        var keys = _translationsService?.GetAllKeys(messageKey, TranslationSource.Strings)?.ToList() ?? [];
        var recent = LocalNotificationSavedData?.RecentlyUsedMessageKeys ?? [];
        var fresh = keys.Where(k => !recent.Contains(k)).ToList();
        var chosen = fresh.Count > 0 ? fresh[Random.Next(fresh.Count)]
            : keys.Count > 0 ? keys[Random.Next(keys.Count)]
            : messageKey;
        LocalNotificationSavedData?.AddUsedMessageKey(chosen);
        return chosen;
    }
}
