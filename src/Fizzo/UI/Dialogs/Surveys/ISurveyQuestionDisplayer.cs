namespace Fizzo;

/// <summary>A question on a survey page that gives its answer: a text, a whole number, or none.</summary>
public interface ISurveyQuestionDisplayer
{
    object? GetResponse();
}
