using Osprey.Util;

namespace Osprey.Siskin.Surveys;

/// <summary>A survey: its id, title and pages of questions.</summary>
public sealed class SurveyRequest(string? surveyID, string title, List<List<SurveyQuestion>> pages)
{
    public string? SurveyID { get; } = surveyID;

    public string Title { get; } = title;

    public List<List<SurveyQuestion>> Pages { get; } = pages;

    /// <summary>Starts the survey at its first page with a new response.</summary>
    public void Populate(ISurveyPopulator populator) => Populate(populator, new SurveyAnswerState(new SurveyResponse(this)));

    public void Populate(ISurveyPopulator populator, SurveyAnswerState inProgress)
    {
        populator.Initialize(this, inProgress);
        foreach (var question in Pages[inProgress.CurrentPage])
        {
            switch (question.AnswerMetadata)
            {
                case SurveyAnswerTextMetadata:
                    populator.AddText(question.QuestionText);
                    break;
                case SurveyAnswerTextEntryMetadata entry when entry.Type == SurveyAnswerType.TextBox:
                    populator.AddTextBox(question, entry);
                    break;
                case SurveyAnswerTextEntryMetadata entry when entry.Type == SurveyAnswerType.TextField:
                    populator.AddTextField(question, entry);
                    break;
                case SurveyAnswerTextEntryMetadata:
                    break;
                case SurveyAnswerSelectOptionMetadata choice:
                    populator.AddRadioOption(question, choice);
                    break;
                default:
                    Log.W("Unable to populate question with metadata " + question.AnswerMetadata);
                    break;
            }
        }
        populator.FinishInitialization();
    }
}

/// <summary>Where a player is in a survey, and what they answered so far.</summary>
public sealed class SurveyAnswerState(SurveyResponse response)
{
    private int _currentPage;

    public int CurrentPage => _currentPage;

    public bool HasNextPage => _currentPage + 1 < Response.Request.Pages.Count;

    public SurveyResponse Response { get; } = response;

    /// <summary>Shows the next page, or tells the populator that the last one was answered.</summary>
    public void NextPage(ISurveyPopulator populator)
    {
        if (HasNextPage)
        {
            _currentPage++;
            Response.Request.Populate(populator, this);
        }
        else
        {
            populator.FinishedLastPage();
        }
    }
}
