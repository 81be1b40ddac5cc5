/*
 * Carries the event in the inherited entity slot; EventID is only a typed view of it.
 */
using Cogwell.Framework;
using Cogwell.Implementation;

namespace Fizzo;

/// <summary>Opens the information of an event.</summary>
public class ShowEventInfoUIAction : EntityAction
{
    public bool ShowCurrentMilestonePayouts;

    public IEventSettings? EventID
    {
        // An entity that is not an event reads as null.
        get => entity as IEventSettings;
        set => entity = value;
    }

    public override void ResetAction()
    {
        base.ResetAction();
        ShowCurrentMilestonePayouts = default;
    }
}
