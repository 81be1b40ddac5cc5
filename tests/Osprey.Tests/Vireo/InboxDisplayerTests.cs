/*
 * Runs the inbox screen over a message list read from a file, and checks the choice of template,
 * read and deleted marks, actions and refreshes. A test first calls Load, which writes the file
 * and has the manager read it, and then Open, which builds the screen, switches it on and runs two
 * frames so that the list is shown. Messages and Displayers on the screen run side by side, so an
 * index in one belongs to the same index in the other. The manager, the push manager and the event
 * source are fields, shared by the screen and the test, so that each sees what the other does.
 */
using System.Text.Json.Nodes;
using Engine;
using Engine.UI;
using Osprey.DependencyInjection;
using Osprey.Util;
using Osprey.Vireo;

namespace Osprey.Tests.Vireo;

/// <summary>The inbox screen over a list read from "inbox.json": templates by style and action, reading, deleting, actions, refreshes.</summary>
public sealed class InboxDisplayerTests : IDisposable
{
    private readonly SessionFixture _f = new(withBackend: true);
    private readonly AdvertisingEvents _events = new();
    private readonly InboxManager _inbox = new([]);
    private readonly PushManager _push = new(new MockFirebaseMessagingImpl());

    public void Dispose() => _f.Dispose();

    private RuntimeFixture Runtime => _f.Runtime;

    [Fact]
    public void OpeningTheScreenListsTheAvailableMessagesEachInItsTemplateAndMarksThemRead()
    {
        // The messages cover the choice of template. Number 3 has an action, but its title starts
        // with "event:", which picks the Event style. Number 5 names a style that has no prefab
        // and falls back to the action template. Number 6 is held back by its evaluator and gets
        // no view.
        Load(
            Message(1, "2025-05-05", "Plain news"),
            Message(2, "2025-05-04", "With a link", action: "OpenURL:https://example.com", button: "Open"),
            Message(3, "2025-05-03", "event: spring", action: "Custom:x"),
            Message(4, "2025-05-02", "Styled", style: "Gold"),
            Message(5, "2025-05-01", "Unknown style", style: "Nope", action: "Custom:y"),
            Message(6, "2025-04-30", "Hidden", evaluator: "0"),
            Message(7, "2013-12-31", "Old"));

        var screen = Open();

        Assert.Equal([1, 2, 3, 4, 5, 7], screen.Messages.Select(m => m.ID));
        Assert.Equal(["No Action", "Action", "Event", "Gold", "Action", "No Action"], screen.Displayers.Select(v => Name(v!)));
        Assert.All(screen.Displayers, v => Assert.Same(screen.MessageContainer!.Transform, v!.Transform.Parent));
        Assert.All(screen.Messages, m => Assert.True(m.IsRead));
        // Opening the screen marks only the messages it lists, so the hidden one stays unread for
        // the day it becomes available.
        Assert.False(_inbox.ContentList.Single(m => m.ID == 6).IsRead);
        var link = screen.Displayers[1]!;
        Assert.Equal(("With a link", "Text 2", "May 4, 2025", "Open"), (link.TitleBox!.Text, link.MessageBox!.Text, link.DateBox!.Text, link.Button!.Text));
        Assert.True(link.ButtonParent!.ActiveSelf);
        // No button title hides the button; a date in 2013 or before is not shown.
        Assert.False(screen.Displayers[2]!.ButtonParent!.ActiveSelf);
        Assert.Equal("", screen.Displayers[5]!.DateBox!.Text);
    }

    [Fact]
    public void DeletingAMessageRemovesItsViewAndKeepsTheMarkForTheFile()
    {
        Load(Message(1, "2025-05-05", "One"), Message(2, "2025-05-04", "Two"));
        var screen = Open();
        var view = screen.Displayers[0]!;

        view.DeleteMessage();
        // The view is destroyed in the course of the frames, so it can't be checked straight after
        // the call.
        Frames(2);

        // The cast asks the engine whether the object still exists; the C# reference itself is not
        // null after the view is destroyed.
        Assert.False((bool)view);
        // The place in the list is kept as null, so the indexes of the other views still fit their
        // messages.
        Assert.Null(screen.Displayers[0]);
        Assert.Equal(InboxMessageState.Deleted, _inbox.ContentList[0].MessageState);
        Assert.Equal([2], _inbox.GetAvailableMessages().Select(m => m.ID));
        // The message stays in the content list with its Deleted mark and is written out with it,
        // so the deletion is still known when the file is read again.
        _inbox.SaveContentList();
        Assert.Contains("\"_internal_state\":\"Deleted\"", File.ReadAllText(Path.Combine(ApplicationUtils.PersistentDataPath, InboxManager.FileName)), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void AnActionTakenCareOfClosesTheScreenAndAnUnhandledOneLeavesItOpen(bool handled, bool closes)
    {
        Load(Message(1, "2025-05-05", "Go", action: "OpenShop:boosts", button: "Shop"));
        var seen = new List<(object? Source, string Info)>();
        // Stands in for the game's handler. The screen reads Handled after the event to decide
        // whether to close.
        _events.AppAction += (_, e) =>
        {
            seen.Add((e.SourceObject, e.ActionInfo));
            e.Handled = handled;
        };
        var screen = Open();

        screen.Displayers[0]!.PerformAction();
        Frames(2);

        // The action text is split at the colon: "OpenShop" names the action and only "boosts"
        // arrives as its info, with the message as the source.
        Assert.Equal((screen.Messages[0], "boosts"), seen.Single());
        Assert.Equal(closes, !(bool)screen);
    }

    [Fact]
    public void NotificationsWhileTheListLoadsGiveExactlyOneFurtherRefresh()
    {
        // A message whose bundle is not on the device keeps the list loading while the backend takes its time to
        // refuse the bundle's token.
        _f.Server.Script("/vireo/content", Fizzo.TestBackend.ScriptedReply.Json("{\"error\":\"no such content\"}").After(TimeSpan.FromMilliseconds(600)));
        var bundled = Message(1, "2025-05-05", "Bundled");
        bundled["bucketName"] = "inbox";
        bundled["contentName"] = "nothing-here";
        Load(bundled, Message(2, "2025-05-04", "Plain"));
        var screen = Open();
        var first = screen.Displayers.ToArray();
        Assert.Equal("Loading", Name(first[0]!));
        Assert.True(screen.Messages[0].IsRead);
        Assert.True(screen.LoadingMessageList);

        // Two notifications arrive while the first fetch is still waiting. They must change
        // nothing yet, so the views stay the same objects, and together they count as one request
        // to refresh later.
        NotificationCenter.DefaultCenter.PostNotification(InboxManager.MessagesReloadedNotification, _inbox);
        NotificationCenter.DefaultCenter.PostNotification(InboxManager.MessagesReloadedNotification, _inbox);
        Frames(2);
        Assert.Same(first[1], screen.Displayers[1]);

        // The first fetch fails: the list is shown once more, and its own fetch is under way again.
        _f.StepUntil(() => Failures() == 1);
        Frames(2);
        var second = screen.Displayers.ToArray();
        Assert.NotSame(first[1], second[1]);
        Assert.False((bool)first[1]!);
        Assert.True(screen.LoadingMessageList);

        _f.StepUntil(() => !screen.LoadingMessageList);
        Frames(5);
        // One fetch for the opening and one for the single refresh make two failures. A refresh
        // for each notification would have made three.
        Assert.Equal(2, Failures());
        Assert.Same(second[1], screen.Displayers[1]);
        // The failed fetch leaves the bundled message with its plain view; each message has one view.
        Assert.Equal(["No Action", "No Action"], screen.Displayers.Select(v => Name(v!)));
        // Views are counted below the container and not in the list, so a view left behind by the
        // refresh would be found.
        Assert.Equal(2, screen.MessageContainer!.GetComponentsInChildren<InboxMessageDisplayer>().Length);
    }

    [Fact]
    public void ThePushSwitchShowsTheStoredChoiceAndTurnsIt()
    {
        Load();
        var screen = Open();
        Assert.False(screen.PushNotificationsOn!.ActiveSelf);
        Assert.True(screen.PushNotificationsOff!.ActiveSelf);

        // The switch must reach the push manager as well as the two markers, of which exactly one
        // is shown at a time.
        screen.TogglePushNotifications(true);

        Assert.True(_push.PushesEnabled);
        Assert.True(screen.PushNotificationsOn.ActiveSelf);
        Assert.False(screen.PushNotificationsOff.ActiveSelf);
    }

    [Fact]
    public void TheBackKeyClosesTheScreen()
    {
        Load();
        var screen = Open();

        // Press and release go in as two input frames, so the key is down in one and up in the
        // next.
        Input.BeginFrame([InputEvent.KeyPress(KeyCode.Escape)]);
        Input.BeginFrame([InputEvent.KeyRelease(KeyCode.Escape)]);
        Frames(2);

        Assert.False((bool)screen);
    }

    /// <summary>
    /// An instantiated object takes its template's name with "(Clone)" added, so the rest tells
    /// which template a view was made from.
    /// </summary>
    private static string Name(InboxMessageDisplayer view) => view.GameObject.Name.Replace("(Clone)", "", StringComparison.Ordinal).Trim();

    /// <summary>
    /// Counts the logged refusals of the bundle, which gives the number of fetches that have failed
    /// so far.
    /// </summary>
    private int Failures() => Runtime.Logs.Of(LogType.Error).Count(m => m.Contains("no such content", StringComparison.Ordinal));

    private InboxDisplayer Open()
    {
        var screen = Build();
        screen.GameObject.SetActive(true);
        Frames(2);
        return screen;
    }

    private InboxDisplayer Build()
    {
        var root = new GameObject("Inbox");
        // The root is switched off before the component is added, so the screen doesn't start
        // until Open turns it on, with its fields filled in.
        root.SetActive(false);
        var list = new GameObject("List");
        list.Transform.SetParent(root.Transform, false);
        var templates = new GameObject("Templates");
        templates.Transform.SetParent(root.Transform, false);
        // The templates sit under an inactive parent, so they don't act as messages themselves,
        // and outside "List", so counting the container's views leaves them out.
        templates.SetActive(false);
        var on = new GameObject("On");
        on.Transform.SetParent(root.Transform, false);
        var off = new GameObject("Off");
        off.Transform.SetParent(root.Transform, false);
        var screen = root.AddComponent<InboxDisplayer>();
        screen.InboxManager = _inbox;
        screen.PushManager = _push;
        screen.MessageContainer = list;
        screen.NoActionPrefab = Template(templates, "No Action", true);
        screen.ActionPrefab = Template(templates, "Action", true);
        screen.LoadingPrefab = Template(templates, "Loading", false);
        // "Nope" has an entry but no prefab, which is the case where a known style must still fall
        // back to a general template.
        screen.StylePrefabs =
        [
            new StylePrefab { Style = "Event", Prefab = Template(templates, "Event", true) },
            new StylePrefab { Style = "Gold", Prefab = Template(templates, "Gold", true) },
            new StylePrefab { Style = "Nope" },
        ];
        screen.PushNotificationsOn = on;
        screen.PushNotificationsOff = off;
        return screen;
    }

    private GameObject Template(GameObject parent, string name, bool withButton)
    {
        var card = new GameObject(name);
        card.Transform.SetParent(parent.Transform, false);
        var view = card.AddComponent<InboxMessageDisplayer>();
        view.AdvertisingEvents = _events;
        view.TitleBox = Label(card, "Title");
        view.MessageBox = Label(card, "Text");
        view.DateBox = Label(card, "Date");
        // The loading template has no button, so its Button and ButtonParent stay unset and the
        // view has to cope without them.
        if (withButton)
        {
            var button = new GameObject("Button");
            button.Transform.SetParent(card.Transform, false);
            view.ButtonParent = button;
            view.Button = Label(button, "Caption");
        }

        return card;
    }

    private static Label Label(GameObject parent, string name)
    {
        var child = new GameObject(name);
        child.Transform.SetParent(parent.Transform, false);
        return child.AddComponent<Label>();
    }

    /// <summary>
    /// Replaces the file and the loaded list; with no arguments it gives an empty inbox. A JSON
    /// node can have only one parent, so a message object can be passed to Load just once.
    /// </summary>
    private void Load(params JsonObject[] messages)
    {
        File.WriteAllText(Path.Combine(ApplicationUtils.PersistentDataPath, InboxManager.FileName), new JsonObject { ["messages"] = new JsonArray(messages) }.ToJsonString());
        _inbox.LoadContentListFromDisk();
    }

    private void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            Runtime.Host.Step();
        }
    }

    /// <summary>
    /// An option that is null is left out of the object, not written as a JSON null, so the reader
    /// meets a missing key. A test may add further keys to the result before loading it.
    /// </summary>
    private static JsonObject Message(int id, string date, string title, string? action = null, string? button = null, string? style = null, string? evaluator = null)
    {
        var message = new JsonObject { ["messageID"] = id, ["messageDate"] = date, ["title"] = title, ["messageText"] = "Text " + id };
        if (action != null)
        {
            message["appAction"] = action;
        }

        if (button != null)
        {
            message["buttonTitle"] = button;
        }

        if (style != null)
        {
            message["style"] = style;
        }

        if (evaluator != null)
        {
            message["evaluator"] = evaluator;
        }

        return message;
    }
}
