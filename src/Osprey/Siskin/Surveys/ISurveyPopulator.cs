/*
 * Receives one page per round from SurveyRequest.Populate: Initialize, then the Add calls in
 * question order, then FinishInitialization. SurveyAnswerState.NextPage starts another round for
 * the next page, or calls FinishedLastPage when there is none.
 */
namespace Osprey.Siskin.Surveys;

/// <summary>Builds the pages of a survey on screen, one at a time.</summary>
public interface ISurveyPopulator
{
    void Initialize(SurveyRequest request, SurveyAnswerState state);

    void AddText(string? text);

    void AddTextField(SurveyQuestion question, SurveyAnswerTextEntryMetadata metadata);

    void AddTextBox(SurveyQuestion question, SurveyAnswerTextEntryMetadata metadata);

    void AddRadioOption(SurveyQuestion question, SurveyAnswerSelectOptionMetadata metadata);

    void AddDropdownOption(SurveyQuestion question, SurveyAnswerSelectOptionMetadata metadata);

    void FinishInitialization();

    void FinishedLastPage();
}
