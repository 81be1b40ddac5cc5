/*
 * Defines the settings records for tutorial steps that wait for or trigger progress: ascension,
 * cut scenes, gameplay, events, story conditions and a purchase. A record is filled once by its
 * constructor and then exposes its values through getters. CreateEntity turns it into the matching
 * step entity, handing over the instance id and the record's own id but none of the other
 * settings. Each record type is paired with an asset class that wraps one such record as content.
 * The purchase record also creates saved data.
 */
using Cogwell.Framework;

namespace Fizzo.Tutorial;

[Serializable]
public class AscendStepData : TutorialStepData
{
    /// <summary>
    /// With the parameterless constructor these stay false, false and 0, so the step neither waits
    /// to advance nor acts as a reminder, and its delay counts as "at once".
    /// </summary>
    protected bool _advance;
    protected bool _reminder;
    protected float _reminderDelay;

    public AscendStepData()
    {
    }

    /// <summary>
    /// Only the id and the advance flag must be given: new AscendStepData("a", true) leaves
    /// Reminder false and ReminderDelay 0. The values are stored unchecked, so a negative delay is
    /// kept as given and means the same as 0.
    /// </summary>
    public AscendStepData(string id, bool advance, bool reminder = false, float reminderDelay = 0) : base(id)
    {
        _advance = advance;
        _reminder = reminder;
        _reminderDelay = reminderDelay;
    }

    /// <summary>Wait for the ascension to complete, then advance.</summary>
    public bool Advance => _advance;

    /// <summary>Not modal, and the ascension keeps its confirmation.</summary>
    public bool Reminder => _reminder;

    /// <summary>Seconds before the highlight; 0 or less: at once.</summary>
    public float ReminderDelay => _reminderDelay;

    /// <summary>
    /// The two ids differ in role: instanceId identifies the created entity, while id is this
    /// record's own. The flags and the delay are not passed on.
    /// </summary>
    public override IEntity CreateEntity(string instanceId) => new AscendStep(instanceId, id);
}

[Serializable]
public class WaitForAscendStepData : TutorialStepData
{
    public WaitForAscendStepData()
    {
    }

    /// <summary>
    /// The id is the whole configuration, so two of these records differ in nothing else.
    /// </summary>
    public WaitForAscendStepData(string id) : base(id)
    {
    }

    public override IEntity CreateEntity(string instanceId) => new WaitForAscendStep(instanceId, id);
}

[Serializable]
public class WaitForCutSceneStepData : TutorialStepData
{
    /// <summary>
    /// Starts as an empty string rather than null, so a record made without arguments still returns
    /// a usable string.
    /// </summary>
    protected string _cutSceneId = string.Empty;
    protected bool _advanceOnStart;
    protected bool _skipAdvanceOnEnd;

    public WaitForCutSceneStepData()
    {
    }

    /// <summary>
    /// Both flags are optional and default to false. They are stored independently, and no
    /// combination of them is rejected here.
    /// </summary>
    public WaitForCutSceneStepData(string id, string cutSceneId, bool advanceOnStart = false, bool skipAdvanceOnEnd = false) : base(id)
    {
        _cutSceneId = cutSceneId;
        _advanceOnStart = advanceOnStart;
        _skipAdvanceOnEnd = skipAdvanceOnEnd;
    }

    /// <summary>The story sequence's id.</summary>
    public string CutSceneId => _cutSceneId;

    public bool AdvanceOnStart => _advanceOnStart;

    /// <summary>The step never advances by itself.</summary>
    public bool SkipAdvanceOnEnd => _skipAdvanceOnEnd;

    /// <summary>
    /// The cut scene id and both flags remain in the record; the step is handed the two ids alone.
    /// </summary>
    public override IEntity CreateEntity(string instanceId) => new WaitForCutSceneStep(instanceId, id);
}

[Serializable]
public class WaitForGameplayStepData : TutorialStepData
{
    public WaitForGameplayStepData()
    {
    }

    public WaitForGameplayStepData(string id) : base(id)
    {
    }

    public override IEntity CreateEntity(string instanceId) => new WaitForGameplayStep(instanceId, id);
}

[Serializable]
public class WaitForEventViewDisplayStateStepData : TutorialStepData
{
    /// <summary>
    /// Kept as text rather than as an enum value, so a name that matches no display type is not
    /// noticed when the record is built.
    /// </summary>
    protected string _displayType = string.Empty;

    public WaitForEventViewDisplayStateStepData()
    {
    }

    public WaitForEventViewDisplayStateStepData(string id, string displayType) : base(id) => _displayType = displayType;

    /// <summary>The name of an event button display type.</summary>
    public string DisplayType => _displayType;

    public override IEntity CreateEntity(string instanceId) => new WaitForEventViewDisplayStateStep(instanceId, id);
}

[Serializable]
public class ActivateAdvertisingEventStepData : TutorialStepData
{
    /// <summary>
    /// Kept as one unsplit string. The constructor does not parse it, so the ":" format is a rule
    /// for whoever writes the content.
    /// </summary>
    protected string _advertisingEvent = string.Empty;

    public ActivateAdvertisingEventStepData()
    {
    }

    public ActivateAdvertisingEventStepData(string id, string advertisingEvent) : base(id) => _advertisingEvent = advertisingEvent;

    /// <summary>The action: verb and argument separated by ":".</summary>
    public string AdvertisingEvent => _advertisingEvent;

    public override IEntity CreateEntity(string instanceId) => new ActivateAdvertisingEventStep(instanceId, id);
}

/// <summary>
/// Closes the generic asset over one record type, which gives that record a concrete asset class of
/// its own. The parameterless constructor creates the asset without a record, and the other passes
/// the record to the base class. The asset classes below follow the same pattern, so a new record
/// type needs a pair like this too.
/// </summary>
public class AscendStepDataAsset : TutorialStepDataAsset<AscendStepData>
{
    public AscendStepDataAsset()
    {
    }

    public AscendStepDataAsset(AscendStepData data) : base(data)
    {
    }
}

public class WaitForAscendStepDataAsset : TutorialStepDataAsset<WaitForAscendStepData>
{
    public WaitForAscendStepDataAsset()
    {
    }

    public WaitForAscendStepDataAsset(WaitForAscendStepData data) : base(data)
    {
    }
}

public class WaitForCutSceneStepDataAsset : TutorialStepDataAsset<WaitForCutSceneStepData>
{
    public WaitForCutSceneStepDataAsset()
    {
    }

    public WaitForCutSceneStepDataAsset(WaitForCutSceneStepData data) : base(data)
    {
    }
}

public class WaitForGameplayStepDataAsset : TutorialStepDataAsset<WaitForGameplayStepData>
{
    public WaitForGameplayStepDataAsset()
    {
    }

    public WaitForGameplayStepDataAsset(WaitForGameplayStepData data) : base(data)
    {
    }
}

public class WaitForEventViewDisplayStateStepDataAsset : TutorialStepDataAsset<WaitForEventViewDisplayStateStepData>
{
    public WaitForEventViewDisplayStateStepDataAsset()
    {
    }

    public WaitForEventViewDisplayStateStepDataAsset(WaitForEventViewDisplayStateStepData data) : base(data)
    {
    }
}

public class ActivateAdvertisingEventStepDataAsset : TutorialStepDataAsset<ActivateAdvertisingEventStepData>
{
    public ActivateAdvertisingEventStepDataAsset()
    {
    }

    public ActivateAdvertisingEventStepDataAsset(ActivateAdvertisingEventStepData data) : base(data)
    {
    }
}

[Serializable]
public class EnterEventStepData : TutorialStepData
{
    public EnterEventStepData()
    {
    }

    public EnterEventStepData(string id) : base(id)
    {
    }

    public override IEntity CreateEntity(string instanceId) => new EnterEventStep(instanceId, id);
}

[Serializable]
public class ActivatePlotPointActivationConditionStepData : TutorialStepData
{
    /// <summary>
    /// Empty until the id constructor sets it; that constructor does not check that such a
    /// condition exists.
    /// </summary>
    protected string _activationConditionId = string.Empty;

    public ActivatePlotPointActivationConditionStepData()
    {
    }

    public ActivatePlotPointActivationConditionStepData(string id, string activationConditionId) : base(id) =>
        _activationConditionId = activationConditionId;

    /// <summary>The story activation condition held off until the tutorial reaches the step.</summary>
    public string ActivationConditionId => _activationConditionId;

    public override IEntity CreateEntity(string instanceId) => new ActivatePlotPointActivationConditionStep(instanceId, id);
}

/// <summary>
/// Unlike the other records here, this one also provides saved data, because whether the currency
/// was given has to outlast the step entity.
/// </summary>
[Serializable]
public class PurchaseItemStepData : TutorialStepData, ISavedDataProvider
{
    protected string _storeItemId = string.Empty;

    public PurchaseItemStepData()
    {
    }

    public PurchaseItemStepData(string id, string storeItemId) : base(id) => _storeItemId = storeItemId;

    /// <summary>The store item's instance id.</summary>
    public string StoreItemId => _storeItemId;

    /// <summary>
    /// A constant answer: it depends neither on the store item nor on the record's id.
    /// </summary>
    public bool isContentSpecific => true;

    public override IEntity CreateEntity(string instanceId) => new PurchaseItemStep(instanceId, id);

    /// <summary>
    /// Keyed by the instance id alone, without the record's id. Two instances with different
    /// instance ids therefore keep separate "currency given" flags, even when they come from the
    /// same record.
    /// </summary>
    public ISavedData CreateSavedData(string instanceId) => new PurchaseItemStepSavedData(instanceId);
}

public class EnterEventStepDataAsset : TutorialStepDataAsset<EnterEventStepData>
{
    public EnterEventStepDataAsset()
    {
    }

    public EnterEventStepDataAsset(EnterEventStepData data) : base(data)
    {
    }
}

public class ActivatePlotPointActivationConditionStepDataAsset : TutorialStepDataAsset<ActivatePlotPointActivationConditionStepData>
{
    public ActivatePlotPointActivationConditionStepDataAsset()
    {
    }

    public ActivatePlotPointActivationConditionStepDataAsset(ActivatePlotPointActivationConditionStepData data) : base(data)
    {
    }
}

public class PurchaseItemStepDataAsset : TutorialStepDataAsset<PurchaseItemStepData>
{
    public PurchaseItemStepDataAsset()
    {
    }

    public PurchaseItemStepDataAsset(PurchaseItemStepData data) : base(data)
    {
    }
}
