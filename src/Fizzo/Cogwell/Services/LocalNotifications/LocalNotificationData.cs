using Cogwell.Framework;
using Cogwell.Implementation;

namespace Fizzo;

/// <summary>
/// One local notification of the game. Serialized fields, in order: <c>_id</c>, <c>_maxMessageKeyHistory</c>,
/// <c>_messageKey</c> (the prefix of its message variants' translation keys), <c>_notificationChannel</c>,
/// <c>_badge</c>, <c>_isContentSpecific</c>.
/// </summary>
[Serializable]
public class LocalNotificationData : IEntityData, ISavedDataProvider
{
    protected string _id = string.Empty;
    protected int _maxMessageKeyHistory;
    protected string _messageKey = string.Empty;
    protected string _notificationChannel = string.Empty;
    protected int _badge;
    protected bool _isContentSpecific;

    public LocalNotificationData()
    {
    }

    public LocalNotificationData(string id, string messageKey, int maxMessageKeyHistory, string notificationChannel = "", int badge = 0,
        bool isContentSpecific = false)
    {
        _id = id;
        _messageKey = messageKey;
        _maxMessageKeyHistory = maxMessageKeyHistory;
        _notificationChannel = notificationChannel;
        _badge = badge;
        _isContentSpecific = isContentSpecific;
    }

    public virtual string id => _id;

    public virtual bool isContentSpecific => _isContentSpecific;

    public virtual int MaxMessageKeyHistory => _maxMessageKeyHistory;

    public virtual string MessageKey => _messageKey;

    public virtual string NotificationChannel => _notificationChannel;

    public virtual int Badge => _badge;

    public virtual IEntity CreateEntity(string instanceId) => new LocalNotificationEntity(instanceId, _id);

    /// <summary>The history limit comes from this record each time; it is not stored with the history.</summary>
    public virtual ISavedData CreateSavedData(string instanceId) => new LocalNotificationSavedData(instanceId, Math.Max(0, _maxMessageKeyHistory));
}

[Serializable]
public class LocalNotificationDataAsset : DataAsset<LocalNotificationData>
{
    public LocalNotificationDataAsset()
    {
    }

    public LocalNotificationDataAsset(LocalNotificationData data) : base(data)
    {
    }
}
