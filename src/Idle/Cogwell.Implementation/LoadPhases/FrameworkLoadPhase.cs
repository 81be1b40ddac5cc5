using Cogwell.Framework;
using Cogwell.IoC;

namespace Cogwell.Implementation;

/// <summary>
/// A framework phase that does its work synchronously inside <see cref="Load"/> and then reports progress 1 and
/// completion, so a sequence of such phases costs no frame.
/// </summary>
public abstract class FrameworkLoadPhase : ILoadPhase
{
    public abstract void Inject(IResolver resolver);

    public virtual void Load(Action<IAsyncLoadable, float>? onProgress, Action<IAsyncLoadable>? onComplete)
    {
        Process();
        onProgress?.Invoke(this, 1f);
        onComplete?.Invoke(this);
    }

    /// <summary>Nothing to stop: the work is done inside <see cref="Load"/>.</summary>
    public virtual void CancelLoad()
    {
    }

    public virtual void Cleanup()
    {
    }

    /// <summary>The phase's work.</summary>
    protected abstract void Process();

    /// <summary>The event service, or null when none is bound (no content is then an event).</summary>
    protected static IEventService? ResolveEventService(IResolver resolver) =>
        resolver.CanResolve<IEventService>() ? resolver.Resolve<IEventService>() : null;

    /// <summary>The content data id of a content instance: the event's content id, else the instance id itself.</summary>
    protected static string GetContentDataId(IEventService? eventService, string contentInstanceId)
    {
        var eventContentId = eventService?.GetEventContentId(contentInstanceId);
        return string.IsNullOrEmpty(eventContentId) ? contentInstanceId : eventContentId;
    }
}
