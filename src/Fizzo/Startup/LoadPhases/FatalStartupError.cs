using Engine;
using Osprey.Messages;

namespace Fizzo;

/// <summary>The dialog of a start-up that cannot go on: the details on request, and quitting either way.</summary>
public static class FatalStartupError
{
    public const string Title = "Error";
    public const string Message = "A fatal error occurred during startup. The application cannot continue.";

    public static void Show(MessageQueueManager? manager, Exception? exception)
    {
        if (manager is null)
        {
            Application.Quit();
            return;
        }

        manager.SystemMessages.QueueMessage(Message, Title, result =>
        {
            if (result.Result == DialogResult.No)
            {
                Application.Quit();
                return;
            }

            manager.SystemMessages.QueueAlert(exception?.Message ?? "No exception occurred", Title, Application.Quit, "Quit");
        }, "Details", "Quit");
    }
}
