/*
 * Carries a survey's id to the handlers of this type; a reset sets it back to null.
 */
using Cogwell.Framework;

namespace Fizzo;

/// <summary>Opens a survey.</summary>
public class ShowSurveyUIAction : IAction
{
    private readonly Type[] _typesToDispatchAs = [typeof(ShowSurveyUIAction)];

    public string? SurveyID;

    public Type[] typesToDispatchAs => _typesToDispatchAs;

    public void ResetAction()
    {
        SurveyID = null;
    }
}
