/*
 * Fills a dropdown with content ids when CogwellInitializedAction arrives and passes the chosen
 * one to the start-up on a click. The option text is itself the id, so it must stay free of
 * decoration.
 */
using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;
using Cogwell.Logging;
using Engine.UI;

namespace Cogwell.Tools;

/// <summary>Switches to a content chosen from a list: the start-up's contents, each event under its unique ids.</summary>
public class CanvasDebugContentTool : CanvasDebugTool
{
    public Dropdown? _dropdown;
    protected IStartup? _startup;
    protected IEventService? _eventService;

    public override void Inject(IResolver resolver)
    {
        base.Inject(resolver);
        _startup = resolver.Resolve<IStartup>();
        // The event service is optional: it is resolved only if registered, and without it every
        // content is listed under its own id.
        _eventService = resolver.CanResolve<IEventService>() ? resolver.Resolve<IEventService>() : null;
        _actionService?.Subscribe<CogwellInitializedAction>(OnCogwellInitialized, LISTENER_PRIORITY);
    }

    public virtual void OnCogwellInitialized(CogwellInitializedAction action)
    {
        if (_dropdown is null || _startup is null)
        {
            return;
        }

        _dropdown.Options.Clear();
        foreach (var contentId in _startup.contentIds)
        {
            // Contents A without events and B with events B1 and B2 give the options A, B1 and B2;
            // B itself is not listed.
            var events = _eventService?.GetUniqueEventContentIds(contentId) ?? [];
            _dropdown.Options.AddRange(events.Length > 0 ? events.Select(id => new DropdownOption(id)) : [new DropdownOption(contentId)]);
        }

        _dropdown.RefreshShownValue();
    }

    public override void HandleButtonClick()
    {
        var index = _dropdown?.Value ?? -1;
        // Also covers a click before the list is filled, when no index is in range.
        if (_dropdown is null || _startup is null || index < 0 || index >= _dropdown.Options.Count)
        {
            return;
        }

        var id = _dropdown.Options[index].Text;
        _startup.SwitchContent(id);
        DebugToolsLog.Log("Debug: Switching to Content " + id);
    }
}
