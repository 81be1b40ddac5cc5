using Engine;
using Osprey.DependencyInjection;
using Osprey.Messages;
using Osprey.Util;

namespace Osprey.Tests.Messages;

/// <summary>
/// A fresh runtime with an in-house container holding the queue manager and queues, and one journal of what messages
/// did and which queue notifications were posted, in order.
/// </summary>
internal sealed class MessagesFixture : IDisposable
{
    private readonly object _observer;

    public MessagesFixture(bool withDialogRoot = true)
    {
        Runtime = new RuntimeFixture();
        Container = new OspreyContainer();
        Container.Register<IThreadingUtil>(Runtime.Threading);
        Container.Register<MessageQueueManager>().AsSingleton();
        Container.Register<MessageQueue>().AsPerResolve();
        Manager = Container.Resolve<MessageQueueManager>();
        _observer = NotificationCenter.DefaultCenter.AddObserver(Record);
        if (withDialogRoot)
        {
            Manager.DialogRoot = new GameObject("DialogRoot");
        }
    }

    public RuntimeFixture Runtime { get; }

    public OspreyContainer Container { get; }

    public MessageQueueManager Manager { get; }

    public List<string> Journal { get; } = new();

    public ProbeMessage Message(string id) => new(id, Journal);

    public static string Name(object? queue) => queue is MessageQueue q ? "Q" + q.Priority : "?";

    public void Dispose()
    {
        NotificationCenter.DefaultCenter.RemoveObserver(_observer);
        NotificationCenter.DefaultCenter.RemoveObserver(Manager);
        Runtime.Dispose();
    }

    private void Record(Notification note)
    {
        if (!note.Name.StartsWith("MessageQueue", StringComparison.Ordinal))
        {
            return;
        }

        var message = note.UserInfo?[MessageQueue.MessageKey] as IQueueableMessage;
        var name = note.Name["MessageQueue".Length..];
        Journal.Add(message == null ? $"{name}({Name(note.Sender)})" : $"{name}({Name(note.Sender)},{message.ID})");
    }
}

/// <summary>A message that writes its shows and hides into a journal and can end itself.</summary>
internal sealed class ProbeMessage(string id, List<string> journal) : IQueueableMessage
{
    public string ID { get; set; } = id;

    public IQueueableMessageDisplayer? Queue { get; set; }

    public Action? OnShow { get; set; }

    public void Show()
    {
        journal.Add("show " + ID);
        OnShow?.Invoke();
    }

    public void Hide() => journal.Add("hide " + ID);

    public void End(DialogResult result) => Queue!.MessageDismissed(this, result, null);
}
