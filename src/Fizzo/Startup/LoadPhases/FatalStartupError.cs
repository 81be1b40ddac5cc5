using Engine;
using Osprey.Messages;

namespace Fizzo;

/// <summary>
/// The dialog of a start-up that cannot go on: what failed, the details on request, and quitting either way. The
/// failure is kept for the process, so an executable run without a person (a frame count) can end with it.
/// </summary>
public static class FatalStartupError
{
    public const string Title = "Error";
    public const string Message = "A fatal error occurred during startup. The application cannot continue.";

    /// <summary>What stopped the start-up, in one sentence; none while nothing did.</summary>
    public static string? Failure { get; private set; }

    public static void Show(MessageQueueManager? manager, Exception? exception)
    {
        var failure = Record(exception);
        if (manager is null)
        {
            Application.Quit();
            return;
        }

        manager.SystemMessages.QueueMessage(DialogText(failure), Title, result =>
        {
            if (result.Result == DialogResult.No)
            {
                Application.Quit();
                return;
            }

            manager.SystemMessages.QueueAlert(exception?.Message ?? "No exception occurred", Title, Application.Quit, "Quit");
        }, "Details", "Quit");
    }

    /// <summary>The dialog's text: the fixed message, a blank line and what failed.</summary>
    public static string DialogText(string failure) => Message + "\n\n" + failure;

    /// <summary>Keeps the first failure of the process and returns it.</summary>
    public static string Record(Exception? exception) => Failure ??= Describe(exception);

    /// <summary>Forgets the failure, for a new start in the same process.</summary>
    public static void Forget() => Failure = null;

    /// <summary>
    /// The first line of the error's message, as one sentence; a failure while an entity loaded names the entity's
    /// record too.
    /// </summary>
    public static string Describe(Exception? exception)
    {
        var text = exception?.Message.Split('\n', 2)[0].Trim();
        if (string.IsNullOrEmpty(text))
        {
            return "The game's data could not be loaded.";
        }

        text = text.TrimEnd('.');
        if (exception!.Data[Cogwell.Implementation.EntityLoaderService.FailedEntityKey] is string record && !text.Contains(record, StringComparison.Ordinal))
        {
            text += $" (while loading the record {record})";
        }

        return text + ".";
    }
}
