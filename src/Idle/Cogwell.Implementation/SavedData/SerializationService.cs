using Cogwell.Framework;
using Cogwell.IoC;
using Cogwell.Logging;

namespace Cogwell.Implementation;

/// <summary>
/// Writes every dirty record together: every <see cref="SerializationInterval"/> ms of game time (500 by default),
/// when the app goes to the background, when it quits and at clean-up. Keeps the index of content-specific saved ids
/// so that a finished content's records can be deleted with it.
/// </summary>
public class SerializationService : IService, ITimerListener
{
    /// <summary>Default write interval, milliseconds of game time.</summary>
    public const long DEFAULT_SERIALIZATION_INTERVAL = 500;

    private ISerializer? _serializer;
    private ITimerService? _timerService;
    private IActionService? _actionService;
    private IDataResolver? _dataResolver;
    private IUserSavedData? _userSavedData;
    private SerializedDataCache? _serializedDataCache;
    private ITimerSubscription? _timerSubscription;
    private IContent? _content;
    private long _serializationInterval = DEFAULT_SERIALIZATION_INTERVAL;

    // After the user's data was deleted, nothing marked dirty later may be written back by the final write.
    private bool _userReset;

    public virtual ITimerSubscription timerSubscription => _timerSubscription!;

    /// <summary>The write interval in ms used by the next subscription.</summary>
    public virtual long SerializationInterval => _serializationInterval;

    /// <summary>Changes the interval; it takes effect for a subscription made afterwards.</summary>
    public virtual void SetSerializationInterval(long interval) => _serializationInterval = interval;

    public virtual void Inject(IResolver resolver)
    {
        _serializer = resolver.Resolve<ISerializer>();
        _timerService = resolver.Resolve<ITimerService>();
        _actionService = resolver.Resolve<IActionService>();
        _dataResolver = resolver.Resolve<IDataResolver>();
        _userSavedData = resolver.Resolve<IUserSavedData>();
        _serializedDataCache = resolver.Resolve<SerializedDataCache>();
    }

    public virtual void Initialize(Action<IService>? callback)
    {
        _timerSubscription = new TimerSubscription(SerializationInterval, true, ListenerPriority.LOWEST);
        _timerService?.Subscribe(this);
        if (_actionService is null)
        {
            return;
        }

        _actionService.Subscribe<EnginePausedAction>(OnEnginePaused, ListenerPriority.LOW);
        _actionService.Subscribe<EngineTerminatedAction>(OnEngineTerminated, ListenerPriority.MEDIUM);
        _actionService.Subscribe<EntityAddedAction>(OnEntityAdded, ListenerPriority.MEDIUM);
        _actionService.Subscribe<ContentInitializedAction>(OnContentInitialized, ListenerPriority.MEDIUM);
    }

    public virtual void Cleanup()
    {
        if (_userReset)
        {
            _serializer?.DeleteAll();
        }
        else
        {
            _serializer?.SerializeDirty();
        }

        _userReset = false;
        if (_actionService is not null)
        {
            _actionService.Unsubscribe<EnginePausedAction>(OnEnginePaused);
            _actionService.Unsubscribe<EngineTerminatedAction>(OnEngineTerminated);
            _actionService.Unsubscribe<EntityAddedAction>(OnEntityAdded);
            _actionService.Unsubscribe<ContentInitializedAction>(OnContentInitialized);
        }

        _timerService?.Unsubscribe(this);
        _serializer = null;
        _timerService = null;
        _actionService = null;
        _dataResolver = null;
        _userSavedData = null;
        _serializedDataCache = null;
        _timerSubscription = null;
        _content = null;
    }

    public virtual void UpdateProgression(float progression)
    {
    }

    /// <summary>One write whatever the number of periods that passed.</summary>
    public virtual void OnTimerEnded(long count) => SerializeSavedData();

    protected virtual void OnContentInitialized(ContentInitializedAction action) => _content = action.content;

    /// <summary>Deletes every content-specific record of a content other than the current one.</summary>
    public virtual void DeleteContentSpecificSavedData(string contentId)
    {
        if (string.IsNullOrEmpty(contentId))
        {
            CogwellLog.LogException(
                new NullReferenceException("contentId passed into DeleteContentSpecificSavedData is empty or null."));
            return;
        }

        if (string.Equals(contentId, _userSavedData?.contentInstanceId, StringComparison.Ordinal))
        {
            CogwellLog.LogException(
                new InvalidOperationException("Cannot delete content specific ISavedData in the current IContent."));
            return;
        }

        _serializedDataCache?.TryDelete(contentId);
    }

    protected virtual void OnEntityAdded(EntityAddedAction action)
    {
        var entity = action.entity;
        if (entity is null || _dataResolver is null || _serializedDataCache is null || _userSavedData is null)
        {
            return;
        }

        if (!_dataResolver.CanResolve<ISavedDataProvider>(entity.staticDataId))
        {
            return;
        }

        var provider = _dataResolver.Resolve<ISavedDataProvider>(entity.staticDataId);
        if (provider is { isContentSpecific: true })
        {
            _serializedDataCache.TryAdd(_userSavedData.contentInstanceId,
                GenerateContentSpecificSavedId(entity.instanceId));
        }
    }

    protected virtual void OnEnginePaused(EnginePausedAction action)
    {
        if (action.pauseStatus)
        {
            SerializeSavedData();
        }
    }

    protected virtual void OnEngineTerminated(EngineTerminatedAction action) => SerializeSavedData();

    /// <summary>The current content instance id, "_" and <paramref name="savedId"/>; empty without a current content.</summary>
    public virtual string GenerateContentSpecificSavedId(string savedId)
    {
        var contentId = _userSavedData?.contentInstanceId;
        if (contentId is null)
        {
            CogwellLog.LogException(new NullReferenceException(
                "Cannot GenerateContentSpecificSavedId as the current contentInstanceId is null."));
            return string.Empty;
        }

        return contentId + "_" + savedId;
    }

    /// <summary>Announces, stamps the last activity when a content is loaded, writes, and announces again.</summary>
    public virtual void SerializeSavedData()
    {
        if (_serializer is null || _actionService is null || _userReset)
        {
            return;
        }

        var pre = _actionService.Get<PreSerializationAction>();
        if (pre is not null)
        {
            pre.savedDatas = _serializer.dirtyData;
            _actionService.Dispatch(pre);
        }

        if (_content is not null && _serializer.hasDirtyData)
        {
            _actionService.Dispatch<LogLastActiveTimeStateAction>();
        }

        _serializer.SerializeDirty();

        var post = _actionService.Get<PostSerializationAction>();
        if (post is not null)
        {
            post.savedDatas = _serializer.dirtyData;
            _actionService.Dispatch(post);
        }
    }

    /// <summary>
    /// Deletes every stored record of the user. Until clean-up nothing is written any more, so records saved while
    /// the services shut down cannot bring deleted data back.
    /// </summary>
    public virtual void ResetUser()
    {
        _serializer?.DeleteAll();
        _userReset = true;
    }
}
