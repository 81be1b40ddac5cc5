/*
 * Builds the toggles of a single-choice question and reads the answer back. Initialize picks the
 * layout parent, clones one toggle per option and leaves them all off; AddOther ties the text box
 * to the option that takes typed text. GetResponse then returns either that text or an index into
 * _entries. Start repeats the switching off one frame later.
 */
using System.Collections;
using Engine;
using Engine.UI;
using Osprey.Siskin.Surveys;
using Osprey.Util;

namespace Fizzo;

/// <summary>A single choice laid out in a column, a row or a grid; one option may take typed "other" text.</summary>
public class RadioSurveyQuestionDisplayer : MonoBehaviour, ISurveyQuestionDisplayer
{
    public Label? _question;
    public Toggle? _entryTemplate;
    public Transform? _entryParentHoriz;
    public Transform? _entryParentVert;
    public Transform? _entryParentGrid;
    public ToggleGroup? _toggleGroup;
    public InputField? _otherTextBox;

    /// <summary>
    /// Kept in the order of metadata.Options, because GetResponse returns the position in this list
    /// as the chosen option.
    /// </summary>
    private List<Toggle> _entries = [];
    private Toggle? _otherEntry;

    public IReadOnlyList<Toggle> Entries => _entries;

    public void Initialize(SurveyQuestion question, SurveyAnswerSelectOptionMetadata metadata)
    {
        if (_question != null)
        {
            _question.Text = question.QuestionText ?? string.Empty;
        }
        _entries = [];
        _otherEntry = null;

        var parent = metadata.Layout switch
        {
            SurveyAnswerSelectOptionMetadata.LayoutMode.Vertical => _entryParentVert,
            SurveyAnswerSelectOptionMetadata.LayoutMode.Horizontal => _entryParentHoriz,
            SurveyAnswerSelectOptionMetadata.LayoutMode.Grid => _entryParentGrid,
            _ => null,
        };
        // Only a value outside the enum is logged; a known layout whose parent isn't set falls
        // back to the vertical one without a word.
        if (parent == null && !Enum.IsDefined(metadata.Layout))
        {
            Log.W("Unknown layout mode " + metadata.Layout);
        }
        parent ??= _entryParentVert;
        // Shows the chosen container and hides the other two, so that only one layout takes up
        // space.
        foreach (var candidate in new[] { _entryParentHoriz, _entryParentVert, _entryParentGrid })
        {
            candidate?.GameObject.SetActive(candidate == parent);
        }
        _otherTextBox?.GameObject.SetActive(false);

        // Without a template or a parent no entries are made, and GetResponse then gives −1.
        for (var i = 0; i < metadata.Options.Length && _entryTemplate != null && parent != null; i++)
        {
            var entry = Instantiate(_entryTemplate, parent);
            var label = entry.GameObject.GetComponentInChildren<Label>(true);
            var text = metadata.Options[i];
            SetLabel(label, text);
            entry.Group = _toggleGroup;
            _entries.Add(entry);
            // 0 stands for "no other option", so the first option can't be the one with typed
            // text. With four options, a value of 3 makes the last one take it.
            if (metadata.OtherOption != 0 && metadata.OtherOption == i)
            {
                AddOther(entry, label, text, metadata, parent);
            }
        }

        for (var i = 0; i < metadata.SpacersAtEnd && parent != null; i++)
        {
            new GameObject("Spacer " + i).Transform.SetParent(parent, false);
        }

        // Switched off only once the entries have been cloned from it, so that the template
        // doesn't appear as an option itself.
        _entryTemplate?.GameObject.SetActive(false);
        GameObject.SetActive(true);
        SwitchAllOff();
    }

    /// <summary>The free text when the "other" option is chosen; else the chosen index, −1 for none.</summary>
    public object? GetResponse()
    {
        if (_otherEntry is { IsOn: true })
        {
            return _otherTextBox?.Text;
        }
        // The index counts from 0: the third option gives 2.
        return _entries.FindIndex(e => e.IsOn);
    }

    /// <summary>
    /// Initialize has already cleared the toggles, but one may be turned on while they start up, by
    /// their group for instance; clearing again a frame later keeps that from passing as an answer.
    /// </summary>
    protected override void Start() => StartCoroutine(SwitchOffNextFrame());

    private IEnumerator SwitchOffNextFrame()
    {
        yield return null;
        SwitchAllOff();
    }

    private void AddOther(Toggle entry, Label? label, string text, SurveyAnswerSelectOptionMetadata metadata, Transform parent)
    {
        _otherEntry = entry;
        // With the text "Other" and no placeholder the label reads "Other (...)"; typing " dog "
        // makes it "Other (dog)", and emptying the box brings the placeholder back.
        var placeholder = string.IsNullOrWhiteSpace(metadata.OtherOptionPlaceholder) ? "..." : metadata.OtherOptionPlaceholder.Trim();
        SetLabel(label, text + " (" + placeholder + ")");
        if (_otherTextBox == null)
        {
            return;
        }

        entry.OnValueChanged.AddListener(on => _otherTextBox.GameObject.SetActive(on));
        _otherTextBox.Transform.SetParent(parent, false);
        // Puts the box directly below its option. Options cloned later are added after it, so the
        // order on screen still follows the metadata.
        _otherTextBox.Transform.SetSiblingIndex(entry.Transform.GetSiblingIndex() + 1);
        _otherTextBox.CharacterLimit = metadata.OtherOptionMaxLength;
        if (_otherTextBox.Placeholder is Label hint)
        {
            hint.Text = metadata.OtherOptionPlaceholder ?? string.Empty;
        }
        _otherTextBox.OnValueChanged.AddListener(typed =>
            SetLabel(label, text + " (" + (string.IsNullOrWhiteSpace(typed) ? placeholder : typed.Trim()) + ")"));
    }

    private void SwitchAllOff()
    {
        foreach (var entry in _entries)
        {
            // Switched off without notifying, so the listener that hides the text box doesn't run;
            // the box is therefore hidden by hand after the loop.
            entry.SetIsOnWithoutNotify(false);
        }
        _otherTextBox?.GameObject.SetActive(false);
    }

    private static void SetLabel(Label? label, string text)
    {
        if (label != null)
        {
            label.Text = text;
        }
    }
}
