/*
 * Opens the running content's configuration for browsing, offering its entity view records as a
 * database and its goal texts in a generic object editor.
 */
using Osprey.DesignConsole;
using static Osprey.DesignConsole.DesignConsoleButtonControl;

namespace Fizzo;

/// <summary>The content configuration of the running content: its entity view records and its goal texts.</summary>
public class ContentConfigurationScreen : DesignConsoleConfigurationScreen<IContentConfiguration>
{
    public const string GoalDescriptionsTitle = "Goal Descriptions";

    public ContentConfigurationScreen(ContentConfiguration config)
        : base("Content Configuration - " + config.Name)
    {
        AddBrowseDatabaseButton<EntityViewData>(config.ViewData);
        // The goal descriptions travel as the button's context and come back in
        // BrowseGoalDescriptions as parameters.Context, so the handler needs no field.
        AddButton(GoalDescriptionsTitle, BrowseGoalDescriptions, config.GoalDescriptions);
    }

    public void BrowseGoalDescriptions(ButtonClickParameters parameters) =>
        parameters.Displayer.PushScreen(new DesignConsoleEditEngineObjectScreen(parameters.Context, GoalDescriptionsTitle, null));
}
