/*
 * Goes through the event settings known to the entity resolver when the bus applies the action,
 * which happens before listeners are called, and has the serialization service delete the content
 * data of completed runs. Inject has to come first: without the resolver or the service, Apply
 * returns having deleted nothing.
 */
using Cogwell.Framework;
using Cogwell.IoC;

namespace Cogwell.Implementation;

/// <summary>
/// Deletes the content-specific saved data of every finished event run other than the current content. The runs'
/// own settings records are global and stay.
/// </summary>
public class ClearEventsSavedDataStateAction : IStateAction
{
    private readonly Type[] _typesToDispatchAs = [typeof(ClearEventsSavedDataStateAction)];
    private IEntityResolver? _entityResolver;
    private SerializationService? _serializationService;
    private IUserSavedData? _userSavedData;

    public Type[] typesToDispatchAs => _typesToDispatchAs;

    public virtual void Inject(IResolver resolver)
    {
        _entityResolver = resolver.Resolve<IEntityResolver>();
        _serializationService = resolver.Resolve<SerializationService>();
        _userSavedData = resolver.Resolve<IUserSavedData>();
    }

    public virtual void Apply()
    {
        if (_entityResolver is null || _serializationService is null)
        {
            return;
        }

        foreach (var settings in _entityResolver.ResolveAll<IEventSettings>())
        {
            // The pattern also fails for a null entry or a missing saved-data record, so a run not
            // known to be complete keeps its data.
            if (settings?.eventSettingsSavedData is not { isComplete: true })
            {
                continue;
            }

            var contentId = settings.eventSettingsData?.uniqueEventContentId;
            // Missing settings data yields a null id, skipped here like an empty one, so the
            // delete call always names a content.
            if (string.IsNullOrEmpty(contentId) ||
                string.Equals(contentId, _userSavedData?.contentInstanceId, StringComparison.Ordinal))
            {
                continue;
            }

            _serializationService.DeleteContentSpecificSavedData(contentId);
        }
    }

    public virtual void ResetAction()
    {
    }
}
