/*
 * Keeps the designer's choices as dropdown positions and a path, apart from what the controls
 * show, so that values forced by an already saved id can be displayed and later dropped. Toggle
 * refills the lists and then runs OnIdInput, which either forces the saved values through
 * ForceValues or shows the choices again. The SetCurrent methods open and close the dialog in one
 * go, because the positions they look for exist only once the lists are filled. Confirming checks
 * the id and location before it hands everything to the editor.
 */
using Cogwell.Framework;
using Engine;
using Engine.UI;

namespace Cogwell.Tools;

/// <summary>
/// Saves the edited sequence under an id, in a collection, started by a condition, at a location. An id that was
/// saved before locks the collection, condition and location to those it was saved with; another id brings the
/// designer's own choices back.
/// </summary>
public class SaveSequenceDialog : BasicDialog
{
    public const string DEFAULT_FILE_SELECT_TEXT = "Select File Location";

    /// <summary>The last condition option: saved without an activator, as the new player's opening story is.</summary>
    public const string NO_CONDITION_TEXT = "None";

    public const string DUPLICATE_WARNING =
        "Warning: the sequence \"{0}\" already exists in the collection {1}. Delete that sequence or give this one another id.";

    public PlotPointEditor? _editor;
    public Button? _fileLocationButton;
    public Label? _fileLocationText;
    public InputField? _idInput;
    public Dropdown? _collectionsDropdown;
    public Dropdown? _activationConditionDropdown;

    /// <summary>
    /// A position in the condition dropdown, kept between openings; a value equal to the number of
    /// conditions means none.
    /// </summary>
    public int _chosenActivation;
    public int _chosenCollection;
    public string _chosenOutput = string.Empty;
    /// <summary>
    /// Outlives the clearing of the chosen output on opening, and is passed to the location chooser
    /// as its path.
    /// </summary>
    public string _previousPath = string.Empty;
    /// <summary>
    /// Null leaves the designer's choice in force; any other value, even an empty one, takes
    /// precedence in the location property.
    /// </summary>
    public string? _forcedOutput;
    /// <summary>
    /// In the same order as the dropdown's options, so one position serves both.
    /// </summary>
    public string[] _collectionIds = [];
    public IPlotPointSequenceDataAsset? _existingSequenceAsset;
    public IPlotPointActivationConditionDataAsset[] _activationConditions = [];

    public bool locked => _existingSequenceAsset is not null;

    public string location => _forcedOutput ?? _chosenOutput;

    protected override void Start()
    {
        base.Start();
        _fileLocationButton?.OnClick.AddListener(OnFileLocationButton);
    }

    public override void Toggle(bool active)
    {
        base.Toggle(active);
        _collectionsDropdown?.Options.Clear();
        _activationConditionDropdown?.Options.Clear();
        // Listeners come off on every call, open or close, so a repeated opening can't attach one
        // twice and refilling the lists can't overwrite the designer's choices.
        _idInput?.OnValueChanged.RemoveListener(OnIdInput);
        _activationConditionDropdown?.OnValueChanged.RemoveListener(OnSelectActivation);
        _collectionsDropdown?.OnValueChanged.RemoveListener(OnSelectCollection);
        if (!active || _editor is null)
        {
            return;
        }

        _forcedOutput = null;
        var shownOnce = _chosenOutput;
        ShowLocation(_chosenOutput);
        if (_chosenOutput.Length > 0)
        {
            // The path moves to the previous one, so a location chosen for one save is not
            // silently reused for the next.
            _previousPath = _chosenOutput;
            _chosenOutput = string.Empty;
        }

        _activationConditions = _editor.dataProvider.GetAllAssets<IPlotPointActivationConditionDataAsset>().Where(a => a is not null).ToArray();
        if (_activationConditionDropdown is not null)
        {
            // None goes last so that the positions before it match the condition array: with three
            // conditions they are 0 to 2 and None is 3.
            DropdownOptions.Replace(_activationConditionDropdown, [.. _activationConditions.Select(a => a.name), NO_CONDITION_TEXT]);
            _activationConditionDropdown.SetValueWithoutNotify(Clamp(_chosenActivation, ConditionOptions));
            _activationConditionDropdown.OnValueChanged.AddListener(OnSelectActivation);
        }

        // The provider lists an id twice when it has both a working copy and a saved record, hence
        // the Distinct.
        _collectionIds = (_editor.dataProvider.GetAllData<IPlotPointSequenceCollectionData>() ?? [])
            .Where(c => c is not null).Select(c => c.id).Distinct(StringComparer.Ordinal).ToArray();
        if (_collectionsDropdown is not null)
        {
            DropdownOptions.Replace(_collectionsDropdown, _collectionIds);
            _collectionsDropdown.SetValueWithoutNotify(Clamp(_chosenCollection, _collectionIds.Length));
            _collectionsDropdown.OnValueChanged.AddListener(OnSelectCollection);
        }

        _idInput?.OnValueChanged.AddListener(OnIdInput);
        // The field may already hold an id that was set without notification, so the lookup is run
        // by hand to settle whether the dialog is locked.
        OnIdInput(_idInput?.Text ?? string.Empty);
        // The location chosen since the last opening shows this once; a new id forgets it.
        if (!locked && shownOnce.Length > 0)
        {
            ShowLocation(shownOnce);
        }
    }

    /// <summary>
    /// A remembered position may exceed a list that has since shrunk: 4 in a list of three gives 2,
    /// and an empty list gives 0.
    /// </summary>
    private static int Clamp(int index, int count) => Math.Clamp(index, 0, Math.Max(0, count - 1));

    private int ConditionOptions => _activationConditions.Length + 1;

    /// <summary>Selects the condition that starts the sequence in the collection, or none when nothing starts it there.</summary>
    private int SelectConditionOf(IPlotPointSequenceCollectionData collection, string sequenceId)
    {
        // Three outcomes: no activator gives the position of None, a known condition gives its own
        // position, and a condition missing from the list gives -1, which leaves the dropdown
        // alone and tells the caller to keep its choice.
        var activator = collection.activators.FirstOrDefault(a => a.plotPointSequenceId == sequenceId);
        var condition = activator is null
            ? _activationConditions.Length
            : Array.FindIndex(_activationConditions, c => c.plotPointData.id == activator.plotPointActivationConditionId);
        if (condition >= 0)
        {
            _activationConditionDropdown?.SetValueWithoutNotify(condition);
        }

        return condition;
    }

    private void ShowLocation(string text)
    {
        if (_fileLocationText is not null)
        {
            _fileLocationText.Text = text;
        }
    }

    /// <summary>
    /// Also called directly by the SetCurrent methods, since SetValueWithoutNotify raises no event
    /// that would record the choice.
    /// </summary>
    public void OnSelectActivation(int index) => _chosenActivation = index;

    public void OnSelectCollection(int index) => _chosenCollection = index;

    public virtual void OnIdInput(string value)
    {
        // The match is exact and case-sensitive, and it runs on each change of the text, so the
        // lock can come and go while an id is being typed.
        var asset = _editor?.dataProvider.GetAllAssets<IPlotPointSequenceDataAsset>()
            .FirstOrDefault(a => a is not null && string.Equals(a.plotPointData.id, value, StringComparison.Ordinal));
        if (asset is not null)
        {
            ForceValues(asset);
            SetLocked(true);
            return;
        }

        _existingSequenceAsset = null;
        _forcedOutput = null;
        ShowLocation(_chosenOutput.Length > 0 ? _chosenOutput : DEFAULT_FILE_SELECT_TEXT);
        // The choices were never replaced by the forced values, so showing them again only takes
        // the remembered positions.
        _collectionsDropdown?.SetValueWithoutNotify(Clamp(_chosenCollection, _collectionIds.Length));
        _activationConditionDropdown?.SetValueWithoutNotify(Clamp(_chosenActivation, ConditionOptions));
        SetLocked(false);
    }

    /// <summary>
    /// The id field stays usable, because typing another id is what lifts the lock.
    /// </summary>
    private void SetLocked(bool isLocked)
    {
        if (_collectionsDropdown is not null)
        {
            _collectionsDropdown.Interactable = !isLocked;
        }

        if (_fileLocationButton is not null)
        {
            _fileLocationButton.Interactable = !isLocked;
        }

        if (_activationConditionDropdown is not null)
        {
            _activationConditionDropdown.Interactable = !isLocked;
        }
    }

    /// <summary>Shows what the saved sequence was saved with; the designer's own choices are kept for later.</summary>
    public virtual void ForceValues(IPlotPointSequenceDataAsset sequenceAsset)
    {
        // Set before the collection is looked up, so the dialog counts as locked even when no
        // collection is found.
        _existingSequenceAsset = sequenceAsset;
        var (chosenCollection, chosenActivation) = (_chosenCollection, _chosenActivation);
        var id = sequenceAsset.plotPointData.id;
        var collections = _editor!.GetCollectionsForSequence(id).ToArray();
        var chosenId = chosenCollection < _collectionIds.Length ? _collectionIds[chosenCollection] : null;
        // A sequence may be in several collections: the one the designer chose wins if it holds
        // the sequence, then the first that does, then the home collection, which also covers one
        // known only through the store.
        var collection = collections.FirstOrDefault(c => c.id == chosenId) ?? collections.FirstOrDefault() ?? _editor.GetHomeCollection(id);
        if (collection is null)
        {
            EngineLog.LogWarning("[SaveSequenceDialog] Sequence Asset found but could not find SequenceCollection Asset. Sequence:\n" + _chosenOutput);
            _collectionsDropdown?.RefreshShownValue();
            return;
        }

        _collectionsDropdown?.SetValueWithoutNotify(Array.IndexOf(_collectionIds, collection.id));
        _forcedOutput = _editor.SavedPathOf(id) ?? string.Empty;
        ShowLocation(_forcedOutput);
        SelectConditionOf(collection, id);
        (_chosenCollection, _chosenActivation) = (chosenCollection, chosenActivation);
    }

    public virtual void OnFileLocationButton()
    {
        if (_editor is null)
        {
            return;
        }

        // When this returns false, the earlier choice and the shown text stay as they were.
        if (_editor.SaveFileLocation("Choose Save Location", _idInput?.Text ?? string.Empty, "json",
                "Choose a unique location to save the new sequence to.", _previousPath, out var chosen))
        {
            _chosenOutput = chosen;
            _previousPath = chosen;
            ShowLocation(chosen);
        }
    }

    /// <summary>
    /// Without notification OnIdInput does not run here; the id is looked up at the next opening.
    /// </summary>
    public void SetCurrentId(string id) => _idInput?.SetTextWithoutNotify(id);

    public void SetCurrentActivationCondition(string conditionId)
    {
        // Opening fills the condition array that the search below needs. Closing again empties the
        // dropdowns, but the position recorded by OnSelectActivation remains for the next real
        // opening.
        Toggle(true);
        var index = Array.FindIndex(_activationConditions, c => c.plotPointData.id == conditionId);
        if (index >= 0)
        {
            _activationConditionDropdown?.SetValueWithoutNotify(index);
            OnSelectActivation(index);
        }

        Toggle(false);
    }

    /// <summary>
    /// Proposes the collection that holds the sequence and the condition that starts it there (none when nothing
    /// does), so that a stage's sequence is not filed under an event's collection by default. A sequence in no
    /// collection changes nothing.
    /// </summary>
    public void SetCurrentSequence(string sequenceId)
    {
        if (_editor?.GetHomeCollection(sequenceId) is not { } collection)
        {
            return;
        }

        Toggle(true);
        var index = Array.IndexOf(_collectionIds, collection.id);
        if (index >= 0)
        {
            _collectionsDropdown?.SetValueWithoutNotify(index);
            OnSelectCollection(index);
        }

        var condition = SelectConditionOf(collection, sequenceId);
        // A negative result means that the activator's condition is not among the options, so the
        // earlier choice stands.
        if (condition >= 0)
        {
            OnSelectActivation(condition);
        }

        Toggle(false);
    }

    public void SetCurrentStage(string stageId)
    {
        Toggle(true);
        // Takes the first collection whose id contains the stage id anywhere in it,
        // case-sensitively; without a match the earlier choice stays.
        var index = Array.FindIndex(_collectionIds, c => c.Contains(stageId, StringComparison.Ordinal));
        if (index >= 0)
        {
            _collectionsDropdown?.SetValueWithoutNotify(index);
            OnSelectCollection(index);
        }

        Toggle(false);
    }

    public const string NO_ID_TEXT = "Give the sequence an id first";
    public const string NO_LOCATION_TEXT = "Choose a location first";
    public const string NOT_SAVED_TEXT = "Not saved: nothing is being edited, or the file could not be written (see the log)";

    /// <summary>
    /// Saves, and closes once saved with a message saying where. Without a chosen location the location chooser's
    /// default is taken; what stops a save is shown in the location's place and the dialog stays open.
    /// </summary>
    public override void HandleConfirmClick()
    {
        if (_editor is null)
        {
            return;
        }

        // Trimmed first, so an id of blanks alone is refused like an empty one.
        var id = _idInput?.Text.Trim() ?? string.Empty;
        if (id.Length == 0)
        {
            ShowLocation(NO_ID_TEXT);
            return;
        }

        if (location.Length == 0)
        {
            OnFileLocationButton();
            // Checked again because the chooser may have ended without a choice.
            if (location.Length == 0)
            {
                ShowLocation(NO_LOCATION_TEXT);
                return;
            }
        }

        var collectionId = _collectionsDropdown is { } c ? DropdownOptions.Selected(c) ?? string.Empty : string.Empty;
        var index = _activationConditionDropdown?.Value ?? -1;
        // None sits at the position equal to the array's length, so it fails this check and yields
        // an empty condition id, as does a missing dropdown.
        var conditionId = index >= 0 && index < _activationConditions.Length ? _activationConditions[index].plotPointData.id : string.Empty;
        var path = location;
        // The lists and choices are untouched by a failed save, so the designer can correct the
        // cause and confirm again.
        if (!_editor.SaveSequence(collectionId, conditionId, id, path))
        {
            ShowLocation(NOT_SAVED_TEXT);
            return;
        }

        var saved = "Saved \"" + id + "\" to " + path + " in " + collectionId;
        EngineLog.Log("Story editor: " + saved);
        CloseDialog();
        _editor.ShowStatus(saved);
    }
}
