/*
 * Sets up a text question and reads its answer. Initialize fills the labels, applies the limit and
 * content type to the field, and has ShowLength update the counter at each change; GetResponse
 * reads the field only when the page is submitted.
 */
using System.Globalization;
using Engine;
using Engine.UI;
using Osprey.Siskin.Surveys;

namespace Fizzo;

/// <summary>A one-line or multi-line text answer with its length shown against the limit.</summary>
public class TextFieldSurveyQuestionDisplayer : MonoBehaviour, ISurveyQuestionDisplayer
{
    public Label? _question;
    public InputField? _textField;
    public Label? _answerPlaceholder;
    public Label? _lengthDisplayer;

    public void Initialize(SurveyQuestion question, SurveyAnswerTextEntryMetadata metadata)
    {
        SetText(_question, question.QuestionText);
        SetText(_answerPlaceholder, metadata.Placeholder);
        if (_textField != null)
        {
            _textField.CharacterLimit = metadata.MaxLength;
            _textField.ContentType = metadata.ContentType;
            _textField.OnValueChanged.AddListener(text => ShowLength(text, metadata.MaxLength));
        }
        // Without a positive limit there is nothing to count against, so the counter is hidden.
        _lengthDisplayer?.GameObject.SetActive(metadata.MaxLength > 0);
        // Shows the starting count, as in "0/200", since the listener runs only after a change.
        ShowLength(_textField?.Text ?? string.Empty, metadata.MaxLength);
        GameObject.SetActive(true);
    }

    /// <summary>The trimmed text; none for nothing but spaces.</summary>
    public object? GetResponse()
    {
        // The counter takes the text as typed, the answer is trimmed: "  hi " counts as 5 but is
        // returned as "hi". A missing field gives null as well.
        var text = _textField?.Text.Trim();
        return string.IsNullOrEmpty(text) ? null : text;
    }

    private void ShowLength(string text, int limit) =>
        SetText(_lengthDisplayer, text.Length.ToString(CultureInfo.InvariantCulture) + "/" + limit.ToString(CultureInfo.InvariantCulture));

    private static void SetText(Label? label, string? text)
    {
        if (label != null)
        {
            label.Text = text ?? string.Empty;
        }
    }
}
