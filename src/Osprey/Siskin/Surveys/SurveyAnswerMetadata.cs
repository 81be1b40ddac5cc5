/*
 * Describes how each kind of survey question is answered and turns the raw answer, an option index
 * or a typed text, into output. SurveyResponse stores the raw answers and passes them back in:
 * GetValidatedResponse gives the text for the support message, and AddToAnalyticsEvent writes the
 * event parameters. The two forms can differ for the same answer. An answer of the wrong kind
 * yields none or false, not an exception.
 */
using Engine.UI;

namespace Osprey.Siskin.Surveys;

/// <summary>
/// SurveyRequestBuilder matches these names against the definition without regard to case, so
/// renaming a member changes which surveys can be read.
/// </summary>
public enum SurveyAnswerType
{
    Text = 0,
    TextField = 1,
    TextBox = 2,
    Toggle = 3,
    Radio = 4,
    Dropdown = 5,
}

/// <summary>How a question is answered, validated and reported.</summary>
public interface ISurveyAnswerMetadata
{
    SurveyAnswerType Type { get; }

    bool IncludeInResponse { get; }

    /// <summary>Adds the answer's analytics parameters; whether something was added.</summary>
    bool AddToAnalyticsEvent(IDictionary<string, object?> parameters, object? response);

    /// <summary>The answer as text, or none.</summary>
    string? GetValidatedResponse(object? response);
}

/// <summary>A text shown on the page without an answer.</summary>
public sealed class SurveyAnswerTextMetadata : ISurveyAnswerMetadata
{
    public SurveyAnswerType Type => SurveyAnswerType.Text;

    /// <summary>
    /// Keeps the text out of SurveyResponse.ToString, which would otherwise print it as an
    /// unanswered question.
    /// </summary>
    public bool IncludeInResponse => false;

    public bool AddToAnalyticsEvent(IDictionary<string, object?> parameters, object? response) => false;

    public string? GetValidatedResponse(object? response) => null;

    public override string ToString() => "Text";
}

/// <summary>A one-line or multi-line text answer.</summary>
public sealed class SurveyAnswerTextEntryMetadata : ISurveyAnswerMetadata
{
    public const int MaxAnalyticsLength = 100;

    private readonly string? _analyticsParameterName;

    public SurveyAnswerTextEntryMetadata(SurveyAnswerType type, int maxLength, string? placeholder, ContentType contentType, string? analyticsParameterName)
    {
        Type = type;
        MaxLength = maxLength;
        Placeholder = placeholder;
        ContentType = contentType;
        _analyticsParameterName = analyticsParameterName;
    }

    public SurveyAnswerType Type { get; }

    /// <summary>0 or less: no limit.</summary>
    public int MaxLength { get; }

    public string? Placeholder { get; }

    public ContentType ContentType { get; }

    public bool IncludeInResponse => true;

    public string? GetValidatedResponse(object? response)
    {
        // A missing answer or an option index counts as no answer here.
        if (response is not string text)
        {
            return null;
        }
        if (MaxLength < 1 || text.Length <= MaxLength)
        {
            return text;
        }
        // The marker counts towards the limit. With MaxLength 250, a longer answer keeps 239
        // characters plus the 11 of "[truncated]"; with 10 it keeps 7 plus "..."; with 5 it is
        // simply cut to 5. The thresholds make sure more of the answer than of the marker remains.
        return MaxLength > 22 ? text[..(MaxLength - 11)] + "[truncated]"
            : MaxLength > 6 ? text[..(MaxLength - 3)] + "..."
            : text[..MaxLength];
    }

    /// <summary>The trimmed answer in pieces of 100 characters: name, name_1, name_2, ...</summary>
    public bool AddToAnalyticsEvent(IDictionary<string, object?> parameters, object? response)
    {
        if (string.IsNullOrWhiteSpace(_analyticsParameterName))
        {
            return false;
        }

        // Cut to MaxLength first and trimmed afterwards, so a truncation marker can be part of
        // what is sent.
        var text = GetValidatedResponse(response)?.Trim();
        if (string.IsNullOrEmpty(text))
        {
            return false;
        }

        // An answer of 250 characters under "q" becomes q (100), q_1 (100) and q_2 (50). The first
        // piece has no number, so short answers keep the plain name.
        for (int start = 0, piece = 0; start < text.Length; start += MaxAnalyticsLength, piece++)
        {
            var name = piece == 0 ? _analyticsParameterName : _analyticsParameterName + "_" + piece;
            parameters[name] = text.Substring(start, Math.Min(MaxAnalyticsLength, text.Length - start));
        }
        return true;
    }

    public override string ToString() => Type + " (max " + MaxLength + ")";
}

/// <summary>A single choice among options, one of which may take a typed "other" answer.</summary>
public sealed class SurveyAnswerSelectOptionMetadata : ISurveyAnswerMetadata
{
    public const int MaxAnalyticsLength = 100;

    public enum LayoutMode
    {
        Vertical = 0,
        Horizontal = 1,
        Grid = 2,
    }

    private readonly string? _analyticsParameterName;

    public SurveyAnswerSelectOptionMetadata(SurveyAnswerType type, string[] options, LayoutMode layout, int spacersAtEnd, int otherOption,
        string? otherOptionPlaceholder, int otherOptionMaxLength, string? analyticsParameterName)
    {
        Type = type;
        Options = options;
        Layout = layout;
        SpacersAtEnd = spacersAtEnd;
        OtherOption = otherOption;
        OtherOptionPlaceholder = otherOptionPlaceholder;
        // The builder reads a missing maxLength as 0, which here becomes 100; in a text entry the
        // same 0 means no limit.
        OtherOptionMaxLength = otherOptionMaxLength == 0 ? 100 : otherOptionMaxLength;
        _analyticsParameterName = analyticsParameterName;
    }

    public SurveyAnswerType Type { get; }

    public string[] Options { get; }

    public LayoutMode Layout { get; }

    public int SpacersAtEnd { get; }

    /// <summary>The index of the option that takes typed text; 0 means none.</summary>
    public int OtherOption { get; }

    public string? OtherOptionPlaceholder { get; }

    public int OtherOptionMaxLength { get; }

    public bool IncludeInResponse => true;

    /// <summary>An index gives its option; typed text gives the "other" option, a line feed and the text.</summary>
    public string? GetValidatedResponse(object? response) => response switch
    {
        int index => index >= 0 && index < Options.Length ? Options[index] : null,
        string text => OtherText() + "\n" + text,
        _ => null,
    };

    /// <summary>
    /// Typed text is sent without its option's label, unlike in GetValidatedResponse. With "Other"
    /// as the option and "Cats" typed, the event carries "Cats" while the message has "Other", a
    /// line feed and "Cats".
    /// </summary>
    public bool AddToAnalyticsEvent(IDictionary<string, object?> parameters, object? response)
    {
        if (string.IsNullOrWhiteSpace(_analyticsParameterName))
        {
            return false;
        }

        switch (response)
        {
            case int index when index >= 0 && index < Options.Length:
                parameters[_analyticsParameterName] = Options[index];
                return true;
            case string text when string.IsNullOrWhiteSpace(text):
                // Blank text would say nothing in the event, so the option's label is sent to show
                // that it was chosen.
                parameters[_analyticsParameterName] = OtherText();
                return true;
            case string text:
                parameters[_analyticsParameterName] = text.Length > MaxAnalyticsLength ? text[..MaxAnalyticsLength] : text;
                return true;
            default:
                // Reached by an index outside the options as well as by other types; no parameter
                // is written.
                return false;
        }
    }

    /// <summary>
    /// An index outside the options gives an empty label, so a bad definition does not throw here.
    /// </summary>
    private string OtherText() => OtherOption >= 0 && OtherOption < Options.Length ? Options[OtherOption] : string.Empty;

    public override string ToString() => Type + " [" + string.Join(", ", Options) + "]";
}
