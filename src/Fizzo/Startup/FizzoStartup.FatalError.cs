/*
 * Handles a start-up that cannot go on. Fail stops saving, brings the loading view back and picks
 * the error to show; DisplayErrorAndQuit then offers to contact support or quit. Choosing contact
 * leads through SubmitSupportTicket, which asks for consent, to OnConfirm, which sends the ticket
 * and quits. Dialogs go through the message queue when the container can supply it, and through
 * native dialogs otherwise.
 */
using Cogwell.Framework;
using Cogwell.Implementation;
using Engine;
using Osprey.Messages;
using Osprey.Util;

namespace Fizzo.Startup;

// The fatal start-up error and the support ticket it offers.
public partial class FizzoStartup
{
    /// <summary>
    /// Reads the _context field rather than the context property, which throws when there is no
    /// context; a failure this early gives null, and so does a serializer that is no IRecordStore.
    /// </summary>
    private IRecordStore? Saves =>
        _context is not null && _context.container.CanResolve<ISerializer>() ? _context.container.Resolve<ISerializer>() as IRecordStore : null;

    // The save folder and the folder above it must take files, or no progress would be kept.
    private string? DataFolderProblem()
    {
        var saves = Saves;
        // Without a store just the persistent data path is checked; with one, its save path is
        // checked too.
        var problem = DataFolderCheck.Problem(saves is null ? [Application.PersistentDataPath] : [Application.PersistentDataPath, saves.path]);
        if (problem is not null)
        {
            // Reported once here; each later write would only fail again.
            saves?.StopWriting();
        }

        return problem;
    }

    // A start-up step that failed: with an unusable data folder behind it, that is what the player is told.
    private void Fail(Exception e)
    {
        // A start that stops writes nothing, not even while it quits.
        Saves?.StopWriting();
        if (_loadingView)
        {
            _loadingView!.GameObject.SetActive(true);
        }

        var folder = DataFolderProblem();
        // The folder problem becomes the message and the first failure stays as inner exception,
        // so the ticket text from ToString still holds both.
        DisplayErrorAndQuit(folder is null ? e : new IOException(folder, e));
    }

    /// <summary>
    /// Null when the start failed before the queue could be resolved; callers then fall back to
    /// native dialogs.
    /// </summary>
    private MessageQueueManager? QueueManager =>
        _context is not null && _context.container.CanResolve<MessageQueueManager>() ? _context.container.Resolve<MessageQueueManager>() : null;

    public void DisplayErrorAndQuit(Exception e)
    {
        Log.Ex(e, true);
        var message = FatalStartupError.DialogText(FatalStartupError.Record(e));
        if (QueueManager is { } manager)
        {
            manager.SystemMessages.QueueMessage(message, FatalTitle, result =>
            {
                // Any result other than No leads to the ticket, whereas the consent question below
                // needs an explicit Yes.
                if (result.Result == DialogResult.No)
                {
                    Application.Quit();
                }
                else
                {
                    SubmitSupportTicket(e.ToString());
                }
            }, "Contact", "Quit");
            return;
        }

        NativeDialog.Show(FatalTitle, message, ["Contact", "Quit"], index =>
        {
            // The index follows the order of the button array: 0 is Contact, anything else quits.
            if (index == 0)
            {
                SubmitSupportTicket(e.ToString());
            }
            else
            {
                Application.Quit();
            }
        });
    }

    public void SubmitSupportTicket(string message)
    {
        const string title = "Confirm";
        const string text = "Do you want to submit a support ticket? This will send logs and device information to help us track down your issue.";
        var manager = QueueManager;
        if (manager is not null)
        {
            manager.SystemMessages.QueueMessage(text, title, result => OnConfirm(result.Result == DialogResult.Yes, message, manager));
        }
        else
        {
            NativeDialog.Show(title, text, ["Yes", "No"], index => OnConfirm(index == 0, message, null));
        }
    }

    private void OnConfirm(bool confirmed, string message, MessageQueueManager? manager)
    {
        if (!confirmed)
        {
            Application.Quit();
            return;
        }

        // A text of 60,000 characters keeps its first 50,000, so a stack trace loses its end and
        // not its message.
        var cut = message.Length > MaxSupportMessageLength ? message[..MaxSupportMessageLength] : message;
        if (SupportManager)
        {
            SupportManager!.AutoSubmit(_context?.container, null, null, cut);
        }
        if (manager is not null)
        {
            manager.LowPriorityGameMessages.QueueAlert("The application will now quit.", "Complete", Application.Quit);
        }
        else
        {
            NativeDialog.Show("Complete", "The application will now quit.", ["OK"], _ => Application.Quit());
        }
    }
}
