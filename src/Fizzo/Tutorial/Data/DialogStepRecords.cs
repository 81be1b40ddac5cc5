/*
 * Describes tutorial steps that show dialogs and prompts, close a page or disable a screen. A
 * record keeps its settings in protected fields and exposes them through properties without
 * setters. CreateEntity turns a record into its runtime step, handing over the instance id and the
 * record's own id but none of the settings. The asset classes at each group's end tie one record
 * type to the generic TutorialStepDataAsset base and pass the record on to it.
 */
using Cogwell.Framework;

namespace Fizzo.Tutorial;

/// <summary>
/// Settings of a dialog with a message, a title and one button.
/// </summary>
[Serializable]
public class ShowDialogStepData : TutorialStepData
{
    /// <summary>
    /// The empty defaults keep the texts non-null when the parameterless constructor is used.
    /// </summary>
    protected string _messageKey = string.Empty;
    protected string _titleKey = string.Empty;
    protected string _buttonKey = string.Empty;
    protected float _messageButtonSpace;
    protected string _background = string.Empty;

    public ShowDialogStepData()
    {
    }

    /// <summary>
    /// The values are stored unchecked, so a null argument replaces the empty default. The four
    /// strings after the id are told apart only by position, three before the space and one after
    /// it.
    /// </summary>
    public ShowDialogStepData(string id, string messageKey, string titleKey, string buttonKey, float messageButtonSpace, string background) : base(id)
    {
        _messageKey = messageKey;
        _titleKey = titleKey;
        _buttonKey = buttonKey;
        _messageButtonSpace = messageButtonSpace;
        _background = background;
    }

    public string MessageKey => _messageKey;

    public string TitleKey => _titleKey;

    public string ButtonKey => _buttonKey;

    /// <summary>Height of the space between message and button.</summary>
    public float MessageButtonSpace => _messageButtonSpace;

    /// <summary>Address of a template placed behind the dialog; empty: none.</summary>
    public string Background => _background;

    /// <summary>
    /// Each call builds a new step, so one record can serve several instances with different
    /// instance ids.
    /// </summary>
    public override IEntity CreateEntity(string instanceId) => new ShowDialogStep(instanceId, id);
}

/// <summary>
/// Settings of a yes/no question, where each answer can lead to its own follow-up step.
/// </summary>
[Serializable]
public class ShowPromptStepData : TutorialStepData
{
    protected string _messageKey = string.Empty;
    protected string _titleKey = string.Empty;
    protected string _positiveButtonKey = string.Empty;
    protected string _negativeButtonKey = string.Empty;
    /// <summary>
    /// Both follow-up ids start empty, so a record made without arguments runs no step after either
    /// answer.
    /// </summary>
    protected string _positiveActionStep = string.Empty;
    protected string _negativeActionStep = string.Empty;

    public ShowPromptStepData()
    {
    }

    /// <summary>
    /// All seven parameters are strings, so the compiler does not notice swapped arguments. Each
    /// pair is given positive first, then negative: the button keys, then the steps.
    /// </summary>
    public ShowPromptStepData(string id, string messageKey, string titleKey, string positiveButtonKey, string negativeButtonKey, string positiveActionStep, string negativeActionStep) : base(id)
    {
        _messageKey = messageKey;
        _titleKey = titleKey;
        _positiveButtonKey = positiveButtonKey;
        _negativeButtonKey = negativeButtonKey;
        _positiveActionStep = positiveActionStep;
        _negativeActionStep = negativeActionStep;
    }

    public string MessageKey => _messageKey;

    public string TitleKey => _titleKey;

    public string PositiveButtonKey => _positiveButtonKey;

    public string NegativeButtonKey => _negativeButtonKey;

    /// <summary>The step run after yes; empty: none.</summary>
    public string PositiveActionStep => _positiveActionStep;

    /// <summary>The step run after no; empty: none.</summary>
    public string NegativeActionStep => _negativeActionStep;

    public override IEntity CreateEntity(string instanceId) => new ShowPromptStep(instanceId, id);
}

/// <summary>
/// Refers to an existing dialog by name and so carries no texts of its own.
/// </summary>
[Serializable]
public class CustomDialogStepData : TutorialStepData
{
    protected string _dialogId = string.Empty;

    public CustomDialogStepData()
    {
    }

    public CustomDialogStepData(string id, string dialogId) : base(id)
    {
        _dialogId = dialogId;
    }

    /// <summary>A child of the root UI's "Dialogs/".</summary>
    public string DialogId => _dialogId;

    public override IEntity CreateEntity(string instanceId) => new CustomDialogStep(instanceId, id);
}

/// <summary>
/// Has no settings beyond the base record's id; its type alone decides which step CreateEntity
/// builds.
/// </summary>
[Serializable]
public class ClosePageStepData : TutorialStepData
{
    public ClosePageStepData()
    {
    }

    public ClosePageStepData(string id) : base(id)
    {
    }

    public override IEntity CreateEntity(string instanceId) => new ClosePageStep(instanceId, id);
}

/// <summary>
/// Names the one screen that the step acts on.
/// </summary>
[Serializable]
public class DisableScreenStepData : TutorialStepData
{
    protected string _screen = string.Empty;

    public DisableScreenStepData()
    {
    }

    /// <summary>
    /// The name is not checked here, so a misspelt screen is stored like a valid one.
    /// </summary>
    public DisableScreenStepData(string id, string screen) : base(id)
    {
        _screen = screen;
    }

    /// <summary>"shop", "trade", "news" or a currency id.</summary>
    public string Screen => _screen;

    public override IEntity CreateEntity(string instanceId) => new DisableScreenStep(instanceId, id);
}

/// <summary>
/// The constructor with a record hands it to the base class; the parameterless one supplies none.
/// </summary>
public class ShowDialogStepDataAsset : TutorialStepDataAsset<ShowDialogStepData>
{
    public ShowDialogStepDataAsset()
    {
    }

    public ShowDialogStepDataAsset(ShowDialogStepData data) : base(data)
    {
    }
}

/// <summary>
/// Fixes the record type to the yes/no prompt, so a record of another step type does not compile
/// here.
/// </summary>
public class ShowPromptStepDataAsset : TutorialStepDataAsset<ShowPromptStepData>
{
    public ShowPromptStepDataAsset()
    {
    }

    public ShowPromptStepDataAsset(ShowPromptStepData data) : base(data)
    {
    }
}

/// <summary>
/// Adds no state of its own; the record is held through the base class.
/// </summary>
public class CustomDialogStepDataAsset : TutorialStepDataAsset<CustomDialogStepData>
{
    public CustomDialogStepDataAsset()
    {
    }

    public CustomDialogStepDataAsset(CustomDialogStepData data) : base(data)
    {
    }
}

public class ClosePageStepDataAsset : TutorialStepDataAsset<ClosePageStepData>
{
    public ClosePageStepDataAsset()
    {
    }

    public ClosePageStepDataAsset(ClosePageStepData data) : base(data)
    {
    }
}

public class DisableScreenStepDataAsset : TutorialStepDataAsset<DisableScreenStepData>
{
    public DisableScreenStepDataAsset()
    {
    }

    public DisableScreenStepDataAsset(DisableScreenStepData data) : base(data)
    {
    }
}

/// <summary>
/// Settings of a prompt whose message names one item.
/// </summary>
[Serializable]
public class EnableNotificationPromptStepData : TutorialStepData
{
    protected string _messageKey = string.Empty;
    protected string _relevantItemId = string.Empty;

    public EnableNotificationPromptStepData()
    {
    }

    /// <summary>
    /// The message key comes before the item id; both are strings, so a swap compiles.
    /// </summary>
    public EnableNotificationPromptStepData(string id, string messageKey, string relevantItemId) : base(id)
    {
        _messageKey = messageKey;
        _relevantItemId = relevantItemId;
    }

    /// <summary>A translation with one placeholder, for the relevant item's name.</summary>
    public string MessageKey => _messageKey;

    public string RelevantItemId => _relevantItemId;

    public override IEntity CreateEntity(string instanceId) => new EnableNotificationPromptStep(instanceId, id);
}

/// <summary>
/// Settings for asking the player for a rating. Unlike the other records here it also provides
/// saved data, so an instance has both a step and a saved state, created from the same instance id.
/// </summary>
[Serializable]
public class RatingsPromptStepData : TutorialStepData, ISavedDataProvider
{
    /// <summary>
    /// Without arguments the three numbers are 0 and the flag is false.
    /// </summary>
    protected int _startStage;
    protected int _stagesBetweenLikePrompts;
    protected int _stagesBetweenRatePrompts;
    protected bool _showSupportAfterNegativeResponse;

    public RatingsPromptStepData()
    {
    }

    /// <summary>
    /// Three integers follow one another: the start stage, then the gap for the like prompt, then
    /// the one for the rate prompt. No range is checked.
    /// </summary>
    public RatingsPromptStepData(string id, int startStage, int stagesBetweenLikePrompts, int stagesBetweenRatePrompts,
        bool showSupportAfterNegativeResponse) : base(id)
    {
        _startStage = startStage;
        _stagesBetweenLikePrompts = stagesBetweenLikePrompts;
        _stagesBetweenRatePrompts = stagesBetweenRatePrompts;
        _showSupportAfterNegativeResponse = showSupportAfterNegativeResponse;
    }

    /// <summary>The stage number, counted from 1, from which the player is asked.</summary>
    public int StartStage => _startStage;

    public int StagesBetweenLikePrompts => _stagesBetweenLikePrompts;

    public int StagesBetweenRatePrompts => _stagesBetweenRatePrompts;

    /// <summary>
    /// Reads _showSupportAfterNegativeResponse; the property's name starts with Shown, the field's
    /// with show.
    /// </summary>
    public bool ShownSupportAfterNegativeResponse => _showSupportAfterNegativeResponse;

    /// <summary>
    /// Constant for this record type, whatever its settings are.
    /// </summary>
    public bool isContentSpecific => true;

    public override IEntity CreateEntity(string instanceId) => new RatingsPromptStep(instanceId, id);

    /// <summary>
    /// Builds a new object from the instance id alone; the record's id and settings are not passed
    /// on.
    /// </summary>
    public ISavedData CreateSavedData(string instanceId) => new RatingsPromptStepSavedData(instanceId);
}

public class EnableNotificationPromptStepDataAsset : TutorialStepDataAsset<EnableNotificationPromptStepData>
{
    public EnableNotificationPromptStepDataAsset()
    {
    }

    public EnableNotificationPromptStepDataAsset(EnableNotificationPromptStepData data) : base(data)
    {
    }
}

public class RatingsPromptStepDataAsset : TutorialStepDataAsset<RatingsPromptStepData>
{
    public RatingsPromptStepDataAsset()
    {
    }

    public RatingsPromptStepDataAsset(RatingsPromptStepData data) : base(data)
    {
    }
}
