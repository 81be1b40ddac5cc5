using System.Text;

namespace Osprey.Siskin.Surveys;

/// <summary>The answers to a survey, in the order first given: an option index or a text per question.</summary>
public sealed class SurveyResponse(SurveyRequest request)
{
    public const string EmptySurveyResponse = "[No Response]";
    public const string Separator = "---------";

    private readonly List<SurveyQuestion> _order = [];
    private readonly Dictionary<SurveyQuestion, object?> _answers = new(ReferenceEqualityComparer.Instance);

    public SurveyRequest Request { get; } = request;

    public void AddResponse(SurveyQuestion question, object? response)
    {
        if (!_answers.ContainsKey(question))
        {
            _order.Add(question);
        }
        _answers[question] = response;
    }

    /// <summary>The validated answer, or none.</summary>
    public string? GetResponse(SurveyQuestion question) =>
        _answers.TryGetValue(question, out var answer) ? question.AnswerMetadata.GetValidatedResponse(answer) : null;

    /// <summary>The analytics event "Survey response " + id with each given answer's parameters, in answer order.</summary>
    public (string EventName, Dictionary<string, object?> Parameters) GetEventParameters()
    {
        var parameters = new Dictionary<string, object?>();
        foreach (var question in _order)
        {
            if (_answers[question] is { } answer)
            {
                question.AnswerMetadata.AddToAnalyticsEvent(parameters, answer);
            }
        }
        return ("Survey response " + Request.SurveyID, parameters);
    }

    /// <summary>A copy whose pages lack the questions; their answers are kept but no longer show in the text.</summary>
    public SurveyResponse Except(IEnumerable<SurveyQuestion> questionsToRemove)
    {
        var removed = questionsToRemove.ToHashSet(ReferenceEqualityComparer.Instance);
        var pages = Request.Pages.Select(p => p.Where(q => !removed.Contains(q)).ToList()).ToList();
        var copy = new SurveyResponse(new SurveyRequest(Request.SurveyID, Request.Title, pages));
        foreach (var question in _order)
        {
            copy.AddResponse(question, _answers[question]);
        }
        return copy;
    }

    public override string ToString()
    {
        var text = new StringBuilder();
        foreach (var question in Request.Pages.SelectMany(p => p).Where(q => q.AnswerMetadata.IncludeInResponse))
        {
            text.Append(question.QuestionText).Append('\n')
                .Append(GetResponse(question) ?? EmptySurveyResponse).Append('\n')
                .Append(Separator).Append('\n');
        }
        return text.ToString();
    }
}
