/*
 * Pins down how MessageQueueManager chooses one message among several prioritised queues, and in
 * which order messages, notifications and callbacks are told about it. The MessagesFixture journal
 * is the main instrument: "show" and "hide" come from the test messages, the other entries are
 * notifications naming the queue by priority, as in "WillDisplayMessage(Q0,game)". Tests often
 * clear the journal after their setup, so an expected list holds just the steps under test. Calls
 * on the test thread act at once, while calls from another thread and the announcement of an
 * emptied queue wait for a frame, which is when tests call Step.
 */
using Engine;
using Osprey.Messages;
using Osprey.Util;
using static Osprey.Messages.MessageQueue;

namespace Osprey.Tests.Messages;

public class MessageQueueTests
{
    [Fact]
    public void QueuesShowInPriorityOrderWithEveryNotification()
    {
        using var f = new MessagesFixture();
        var low = f.Message("low");
        var game = f.Message("game");
        var system = f.Message("system");
        // Queued from lowest to highest priority, so each new message pushes the one before it off
        // the screen.
        f.Manager.LowPriorityGameMessages.QueueMessage(low);
        f.Manager.GameMessages.QueueMessage(game);
        f.Manager.SystemMessages.QueueMessage(system);
        Assert.Same(system, f.Manager.CurrentMessage!.Message);
        f.Journal.Clear();

        f.Manager.SystemMessages.Remove(system);
        f.Manager.GameMessages.Remove(game);

        // Two switches with the same order: the old message is hidden and dismissed, the new one
        // announced, the old queue suspended and the new one started, and only then is the new
        // message shown. Observers that pause or resume the game on these notifications depend on
        // that order.
        Assert.Equal(
            [
                "hide system", "DidDismissMessage(Q100,system)", "WillDisplayMessage(Q0,game)", "Suspended(Q100)", "Started(Q0)",
                "show game", "DidDisplayMessage(Q0,game)",
                "hide game", "DidDismissMessage(Q0,game)", "WillDisplayMessage(Q-1,low)", "Suspended(Q0)", "Started(Q-1)",
                "show low", "DidDisplayMessage(Q-1,low)",
            ],
            f.Journal);
    }

    [Fact]
    public void FirstMessageOfAQueueAnnouncesTheQueueAndShows()
    {
        using var f = new MessagesFixture();
        var a = f.Message("a");
        var b = f.Message("b");

        f.Manager.GameMessages.QueueMessage(a);
        f.Manager.GameMessages.QueueMessage(b);

        // Message "b" leaves no trace: the queue already had a message, so neither its state nor
        // the display changed.
        Assert.Equal(["HasMessagesChanged(Q0)", "WillDisplayMessage(Q0,a)", "Started(Q0)", "show a", "DidDisplayMessage(Q0,a)"], f.Journal);
        Assert.True(f.Manager.GameMessages.ShowingMessage);
        Assert.Same(f.Manager.GameMessages, f.Manager.ActiveQueue);
    }

    [Fact]
    public void EqualPrioritiesShowInTheOrderTheyBecameActive()
    {
        using var f = new MessagesFixture();
        var first = f.Manager.CreateMessageQueue(5);
        var second = f.Manager.CreateMessageQueue(5);
        var b = f.Message("b");
        // The queue created second gets its message first. With equal priority that decides, so
        // "b" is shown and "a" has to wait.
        second.QueueMessage(b);
        first.QueueMessage(f.Message("a"));

        Assert.Same(b, f.Manager.CurrentMessage!.Message);
        second.Remove(b);
        Assert.Equal("a", f.Manager.CurrentMessage!.Message.ID);
    }

    [Fact]
    public void DisablingTheShownQueueSwitchesAwayAndBackWithTheFullSequence()
    {
        using var f = new MessagesFixture();
        f.Manager.GameMessages.QueueMessage(f.Message("game"));
        f.Manager.LowPriorityGameMessages.QueueMessage(f.Message("low"));
        f.Journal.Clear();

        f.Manager.GameMessages.Disabled = true;
        // Setting the same value again must do nothing; a second switch would show up as extra
        // entries in the journal.
        f.Manager.GameMessages.Disabled = true;
        f.Manager.GameMessages.Disabled = false;

        Assert.Equal(
            [
                "hide game", "DidDismissMessage(Q0,game)", "WillDisplayMessage(Q-1,low)", "Suspended(Q0)", "Started(Q-1)",
                "show low", "DidDisplayMessage(Q-1,low)",
                "hide low", "DidDismissMessage(Q-1,low)", "WillDisplayMessage(Q0,game)", "Suspended(Q-1)", "Started(Q0)",
                "show game", "DidDisplayMessage(Q0,game)",
            ],
            f.Journal);
    }

    [Fact]
    public void InsertingInFrontHidesTheShownMessageWithoutEndingIt()
    {
        using var f = new MessagesFixture();
        var results = new List<DialogResult>();
        var old = f.Message("old");
        var urgent = f.Message("urgent");
        f.Manager.GameMessages.QueueMessage(old, r => results.Add(r.Result));
        f.Journal.Clear();

        // The queue on screen stays the same and only its front message changes, so the expected
        // list has no Suspended or Started entries.
        f.Manager.GameMessages.InsertMessage(0, urgent);
        f.Manager.GameMessages.Remove(urgent);

        // "old" was hidden and shown again but not finished, so its callback must stay silent.
        Assert.Empty(results);
        Assert.Equal(
            [
                "hide old", "DidDismissMessage(Q0,old)", "WillDisplayMessage(Q0,urgent)", "show urgent", "DidDisplayMessage(Q0,urgent)",
                "hide urgent", "DidDismissMessage(Q0,urgent)", "WillDisplayMessage(Q0,old)", "show old", "DidDisplayMessage(Q0,old)",
            ],
            f.Journal);
    }

    [Fact]
    public void EmptiedQueueLeavesTheListAndAnnouncesItAFrameLaterIfStillEmpty()
    {
        using var f = new MessagesFixture();
        var queue = f.Manager.GameMessages;
        var a = f.Message("a");
        queue.QueueMessage(a);
        f.Journal.Clear();

        queue.Remove(a);
        // The queue leaves the active list at once, but the notification that it is empty waits
        // for the next frame.
        Assert.Empty(f.Manager.ActiveMessageQueues);
        Assert.False(queue.Queued);
        Assert.DoesNotContain("HasMessagesChanged(Q0)", f.Journal);
        f.Runtime.Host.Step();
        Assert.Contains("HasMessagesChanged(Q0)", f.Journal);

        var b = f.Message("b");
        queue.QueueMessage(b);
        queue.Remove(b);
        // The queue is filled again before the frame comes, so the pending announcement is checked
        // against the current state and dropped. Listeners thus do not see a queue flicker between
        // empty and full.
        queue.QueueMessage(f.Message("c"));
        f.Journal.Clear();
        f.Runtime.Host.Step();
        Assert.Empty(f.Journal);
    }

    [Fact]
    public void EmptyQueueBehindTheShownOneStaysActiveUntilAWalkReachesIt()
    {
        using var f = new MessagesFixture();
        var low = f.Message("low");
        f.Manager.LowPriorityGameMessages.QueueMessage(low);
        f.Manager.SystemMessages.QueueMessage(f.Message("sys"));

        // Nothing on screen changes, so the manager does not walk down to this queue and it stays
        // listed while empty. Being in ActiveMessageQueues therefore does not prove that a queue
        // has messages.
        f.Manager.LowPriorityGameMessages.Remove(low);

        Assert.Equal([f.Manager.SystemMessages, f.Manager.LowPriorityGameMessages], f.Manager.ActiveMessageQueues);
    }

    [Fact]
    public void WithoutARootTheMessageIsChosenButShownOnlyWhenARootArrives()
    {
        using var f = new MessagesFixture(withDialogRoot: false);
        var a = f.Message("a");
        f.Manager.GameMessages.QueueMessage(a);
        // Choosing and showing are separate steps: CurrentMessage is set without a root, while
        // ShowingMessage stays false until there is somewhere to show it.
        Assert.Same(a, f.Manager.CurrentMessage!.Message);
        Assert.DoesNotContain("show a", f.Journal);
        Assert.False(f.Manager.GameMessages.ShowingMessage);
        f.Journal.Clear();

        var root = new GameObject("root");
        f.Manager.DialogRoot = root;
        // Assigning the same root again must not show the message twice.
        f.Manager.DialogRoot = root;
        // Started comes last here, whereas an ordinary switch sends it before the message is
        // shown. WillDisplayMessage is not repeated, because it went out when the message was
        // chosen.
        Assert.Equal(["show a", "DidDisplayMessage(Q0,a)", "Started(Q0)"], f.Journal);

        f.Journal.Clear();
        f.Manager.DialogRoot = null;
        // Losing the root hides the message without DidDismissMessage, since it is still the
        // chosen one and will return with the next root.
        Assert.Equal(["hide a", "Suspended(Q0)"], f.Journal);
    }

    [Fact]
    public void ClearTellsEveryPendingCallbackDestroyedOnceInQueueOrder()
    {
        using var f = new MessagesFixture();
        var queue = f.Manager.GameMessages;
        var results = new List<string>();
        var first = f.Message("1");
        queue.QueueMessage(first, r => results.Add("1 " + r.Result));
        queue.QueueMessage(f.Message("2"), r => results.Add("2 " + r.Result));
        queue.QueueMessage(f.Message("3"), r => results.Add("3 " + r.Result));
        queue.QueueMessage(f.Message("4"));
        // The first message ends with Yes before the clear, so it must not be told Destroyed as
        // well.
        queue.Remove(first, DialogResult.Yes);

        queue.Clear();
        // The second clear finds nothing and must not call any callback again. Message "4" has no
        // callback and checks that clearing copes with that.
        queue.Clear();

        Assert.Equal(["1 Yes", "2 Destroyed", "3 Destroyed"], results);
        Assert.Equal(0, queue.NumberOfMessages());
        Assert.Empty(f.Runtime.Logs.Of(LogType.Error));
    }

    [Fact]
    public void MessagesQueuedWhileClearingAreDroppedWithoutCallbacks()
    {
        using var f = new MessagesFixture();
        var queue = f.Manager.GameMessages;
        var lateCalls = 0;
        // The callback runs during Clear and puts a new message into the very queue being emptied.
        // Keeping such messages could let a callback refill the queue for ever, so they are
        // dropped, their callbacks are not called, and an error is logged.
        queue.QueueMessage(f.Message("a"), _ => queue.QueueMessage(f.Message("late"), _ => lateCalls++));

        queue.Clear();

        Assert.Equal(0, queue.NumberOfMessages());
        Assert.Equal(0, lateCalls);
        Assert.Contains("Messages added while clearing the queue. These messages will not receive callbacks.", f.Runtime.Logs.Of(LogType.Error));
    }

    [Fact]
    public void GameReloadClearsOnlyQueuesBelowPriorityOne()
    {
        using var f = new MessagesFixture();
        var results = new List<string>();
        // Priority 1 sits right on the boundary: queues at 0 and -1 are cleared on a reload, those
        // at 1 and 100 keep their messages.
        var events = f.Manager.CreateMessageQueue(1);
        f.Manager.SystemMessages.QueueMessage(f.Message("sys"), r => results.Add("sys " + r.Result));
        events.QueueMessage(f.Message("event"), r => results.Add("event " + r.Result));
        f.Manager.GameMessages.QueueMessage(f.Message("game"), r => results.Add("game " + r.Result));
        f.Manager.LowPriorityGameMessages.QueueMessage(f.Message("low"), r => results.Add("low " + r.Result));

        // The clearing is triggered by the notification's name alone, so renaming it on either
        // side would break the link without a compile error.
        NotificationCenter.DefaultCenter.PostNotification("SaveManagerDataWillReload", this);

        Assert.Equal(["game Destroyed", "low Destroyed"], results);
        Assert.True(f.Manager.SystemMessages.HasQueuedMessages);
        Assert.True(events.HasQueuedMessages);
        Assert.False(f.Manager.GameMessages.HasQueuedMessages);

        f.Manager.GameMessages.QueueMessage(f.Message("game2"), r => results.Add("game2 " + r.Result));
        // The conflict scene has the same effect as a reload, shown here on a message queued after
        // the first clearing.
        NotificationCenter.DefaultCenter.PostNotification("SaveManagerConflictSceneWillDisplay", null);
        Assert.Equal("game2 Destroyed", results[^1]);
    }

    [Fact]
    public void ClearingGameMessagesWalksASnapshotWhenACallbackActivatesAnotherQueue()
    {
        using var f = new MessagesFixture();
        var results = new List<string>();
        var urgent = f.Manager.CreateMessageQueue(50);
        // This callback activates a queue of priority 50 while the active queues are being walked.
        // Working on the live list would disturb that walk; with a snapshot "low" is still
        // reached, and "urgent" stays because its queue is above the clearing limit.
        f.Manager.GameMessages.QueueMessage(f.Message("game"), _ => urgent.QueueMessage(f.Message("urgent"), r => results.Add("urgent " + r.Result)));
        f.Manager.LowPriorityGameMessages.QueueMessage(f.Message("low"), r => results.Add("low " + r.Result));

        f.Manager.ClearGameMessages(null);

        Assert.Equal(["low Destroyed"], results);
        Assert.Equal("urgent", f.Manager.CurrentMessage!.Message.ID);
    }

    [Fact]
    public void WipeClearsTheTwoGameQueues()
    {
        using var f = new MessagesFixture();
        f.Manager.GameMessages.QueueMessage(f.Message("game"));
        f.Manager.LowPriorityGameMessages.QueueMessage(f.Message("low"));
        // At -5 this queue would be cleared on a reload, but the wipe touches just the two
        // built-in game queues, so its message survives and is shown.
        var other = f.Manager.CreateMessageQueue(-5);
        other.QueueMessage(f.Message("other"));

        f.Manager.WipeGameMessages();

        Assert.Equal("other", f.Manager.CurrentMessage!.Message.ID);
    }

    [Fact]
    public async Task BackgroundQueueingCompletesAfterTheMainThreadDrain()
    {
        using var f = new MessagesFixture();
        var message = f.Message("bg");
        Task<MessageResult>? task = null;

        // The caller gets its task straight away, but the queueing itself is posted to the main
        // thread, so nothing shows before the next Step.
        OnOtherThread(() => task = f.Manager.GameMessages.QueueMessageAsync(message));

        Assert.NotNull(task);
        Assert.False(task!.IsCompleted);
        Assert.DoesNotContain("show bg", f.Journal);
        f.Runtime.Host.Step();
        Assert.Contains("show bg", f.Journal);

        message.End(DialogResult.No);
        // Completion also needs frames, so the host runs until the task is done and the await
        // below returns without blocking.
        Assert.True(f.Runtime.Host.RunUntil(() => task.IsCompleted, 10));
        var result = await task;
        Assert.Equal(DialogResult.No, result.Result);
        Assert.Same(message, result.Message);
    }

    [Fact]
    public void BackgroundInsertAndRemoveArePostedToo()
    {
        using var f = new MessagesFixture();
        var queue = f.Manager.GameMessages;
        var a = f.Message("a");
        var results = new List<DialogResult>();

        OnOtherThread(() => queue.InsertMessage(0, a, r => results.Add(r.Result)));
        // Still zero after the other thread has finished: a background caller cannot expect its
        // own insertion to be visible before the main thread's next frame.
        Assert.Equal(0, queue.NumberOfMessages());
        f.Runtime.Host.Step();
        Assert.Equal(1, queue.NumberOfMessages());

        OnOtherThread(() => queue.Remove(a, DialogResult.Cancel));
        Assert.Empty(results);
        f.Runtime.Host.Step();
        Assert.Equal([DialogResult.Cancel], results);
    }

    [Fact]
    public void RemoveByIdReportsTheQueuedObjectAndFindsOneEntryAtATime()
    {
        using var f = new MessagesFixture();
        var queue = f.Manager.GameMessages;
        var results = new List<MessageResult>();
        var queued = f.Message("same");
        var twin = f.Message("same");
        queue.QueueMessage(queued, results.Add);
        queue.QueueMessage(twin, results.Add);

        // The argument is a new object with the same ID. The callback receives the queued object
        // and not this one, together with the result and user info passed here.
        queue.Remove(f.Message("same"), DialogResult.Cancel, new Dictionary<string, object?> { ["k"] = 1 });
        // An unknown ID is ignored without an error, and no callback hears of it.
        queue.Remove(f.Message("missing"));

        var result = Assert.Single(results);
        Assert.Same(queued, result.Message);
        Assert.Equal(DialogResult.Cancel, result.Result);
        Assert.Equal(1, result.UserInfo!["k"]);
        Assert.Equal(1, queue.NumberOfMessages());

        // This object has already been removed, but its ID still matches the twin, so the twin is
        // ended. Code that removes a message twice can hit another one with the same ID.
        queue.Remove(queued);
        Assert.Same(twin, results[1].Message);
    }

    [Fact]
    public void CallbackExceptionReachesTheRemoverAndSkipsTheUpdate()
    {
        using var f = new MessagesFixture();
        var queue = f.Manager.GameMessages;
        var a = f.Message("a");
        queue.QueueMessage(a, _ => throw new InvalidOperationException("boom"));
        queue.QueueMessage(f.Message("b"));

        Assert.Throws<InvalidOperationException>(() => queue.Remove(a));

        // The entry is already out of the queue when its callback throws, but the display update
        // after it is skipped, so CurrentMessage still names "a" while only "b" is queued.
        Assert.Same(a, f.Manager.CurrentMessage!.Message);
        Assert.Equal(1, queue.NumberOfMessages());
        // An explicit update brings the display back in line with the queue; the exception left no
        // lasting damage.
        f.Manager.UpdateDisplayedMessage();
        Assert.Equal("b", f.Manager.CurrentMessage!.Message.ID);
    }

    [Fact]
    public void BadIndexesAreOutOfRange()
    {
        using var f = new MessagesFixture();
        var queue = f.Manager.GameMessages;
        var a = f.Message("a");

        // In an empty queue the only valid place to insert is 0, so 1 is already out of range.
        Assert.Throws<ArgumentOutOfRangeException>(() => queue.InsertMessage(1, a));
        Assert.Throws<ArgumentOutOfRangeException>(() => queue.GetMessageAt(-1));

        Assert.Equal(0, queue.NumberOfMessages());
        // The index is checked before the message is tied to the queue, so a rejected message
        // stays untouched and can be queued elsewhere.
        Assert.Null(a.Queue);
        // Reading past the end gives null, unlike a negative index, which throws.
        Assert.Null(queue.GetMessageAt(0));
    }

    [Fact]
    public void QueuesComeFromTheContainerWithTheirPriority()
    {
        using var f = new MessagesFixture();
        var a = f.Manager.CreateMessageQueue(7);
        var b = f.Manager.CreateMessageQueue(7);

        Assert.NotSame(a, b);
        Assert.Equal(7, a.Priority);
        // Whether a queue is cleared on a reload follows from its priority: 7 gives false, and 0
        // on the next line gives true.
        Assert.False(a.ClearOnGameReload);
        Assert.True(f.Manager.CreateMessageQueue(0).ClearOnGameReload);
        Assert.Same(f.Manager, a.Manager);
        Assert.Same(f.Manager.GameMessages, f.Manager.GameMessages);
        Assert.Equal(-1, f.Manager.LowPriorityGameMessages.Priority);
        Assert.Equal(100, f.Manager.SystemMessages.Priority);
        Assert.Empty(f.Manager.ActiveMessageQueues);
    }

    [Fact]
    public void InsertedMessagesAreBuiltUpFromTheContainer()
    {
        using var f = new MessagesFixture();
        var message = new InjectedMessage();

        f.Manager.GameMessages.QueueMessage(message);

        // The test sets neither property; the manager is injected from the container and Queue is
        // set by the queue that takes the message.
        Assert.Same(f.Manager, message.MessageQueueManager);
        Assert.Same(f.Manager.GameMessages, message.Queue);
    }

    [Fact]
    public void MessageEndingInsideItsShowStillGetsItsDisplayNotification()
    {
        using var f = new MessagesFixture();
        var results = new List<DialogResult>();
        var quick = f.Message("quick");
        // Ending from inside Show re-enters the queue while it is still displaying this message.
        quick.OnShow = () => quick.End(DialogResult.Dismissed);
        f.Manager.GameMessages.QueueMessage(quick, r => results.Add(r.Result));
        f.Manager.GameMessages.QueueMessage(f.Message("next"));

        Assert.Equal([DialogResult.Dismissed], results);
        var shown = f.Journal.IndexOf("DidDisplayMessage(Q0,quick)");
        Assert.True(shown >= 0);
        // The display notification must directly follow "show quick", ahead of anything that
        // belongs to "next", or observers would see the two messages interleaved.
        Assert.Equal(f.Journal.IndexOf("show quick") + 1, shown);
        Assert.Equal("next", f.Manager.CurrentMessage!.Message.ID);
    }

    [Fact]
    public void ObserverThatQueuesAMoreUrgentMessageIsHonouredBeforeAnythingShows()
    {
        using var f = new MessagesFixture();
        var urgent = f.Message("urgent");
        var handled = false;
        var observer = NotificationCenter.DefaultCenter.AddObserver(n =>
        {
            // Queueing the urgent message raises the same notification again from inside this
            // handler; without the flag it would queue the message once more each time.
            if (handled || n.Name != WillDisplayMessageNotification)
            {
                return;
            }

            handled = true;
            f.Manager.SystemMessages.QueueMessage(urgent);
        });
        try
        {
            f.Manager.GameMessages.QueueMessage(f.Message("game"));
        }
        finally
        {
            // The notification centre is shared by the whole process, so an observer left behind
            // would go on acting in later tests.
            NotificationCenter.DefaultCenter.RemoveObserver(observer);
        }

        Assert.Same(urgent, f.Manager.CurrentMessage!.Message);
        // The manager has to look again after sending its notification: the message it had chosen
        // is no longer the most urgent, so it must not appear even briefly.
        Assert.DoesNotContain("show game", f.Journal);
        Assert.Equal(1, f.Journal.Count(j => j == "show urgent"));
    }

    // Not a pool task awaited: the test thread's context resumes awaits only when frames run.
    private static void OnOtherThread(Action action)
    {
        var thread = new Thread(() => action());
        thread.Start();
        // Joining makes sure the call has returned before the test goes on, so what it then sees
        // as pending is waiting for a frame and not for the thread. An exception in the action
        // would end the process, since nothing catches it on that thread.
        thread.Join();
    }

    /// <summary>
    /// Has a settable manager property for the container to fill, and does nothing when shown or
    /// hidden.
    /// </summary>
    private sealed class InjectedMessage : IQueueableMessage
    {
        public string ID => "injected";

        public IQueueableMessageDisplayer? Queue { get; set; }

        public MessageQueueManager? MessageQueueManager { get; set; }

        public void Show()
        {
        }

        public void Hide()
        {
        }
    }
}
