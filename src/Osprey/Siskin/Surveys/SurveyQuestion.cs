/*
 * Pairs a question's text with the metadata that governs its answer, and holds two shared contact
 * questions. Answers are looked up by reference, so SurveyService finds the name and e-mail only
 * when the survey uses these very instances.
 */
using Engine.UI;

namespace Osprey.Siskin.Surveys;

/// <summary>One question of a survey; questions are told apart by identity.</summary>
public sealed class SurveyQuestion(string? questionText, ISurveyAnswerMetadata answerMetadata)
{
    /// <summary>
    /// Without an analytics parameter name, the contact questions add nothing to the analytics
    /// event.
    /// </summary>
    public static readonly SurveyQuestion Name = new("Name",
        new SurveyAnswerTextEntryMetadata(SurveyAnswerType.TextField, 250, "Name", ContentType.Name, null));

    public static readonly SurveyQuestion EmailAddress = new("Email",
        new SurveyAnswerTextEntryMetadata(SurveyAnswerType.TextField, 250, "Email", ContentType.EmailAddress, null));

    public string? QuestionText { get; } = questionText;

    public ISurveyAnswerMetadata AnswerMetadata { get; } = answerMetadata;
}
