using Engine;
using Osprey.DependencyInjection;
using Osprey.Messages;
using Osprey.Util;

namespace Osprey.Tests.Messages;

public sealed class TemplateMessageTests : IDisposable
{
    private readonly MessagesFixture _f = new();
    private readonly List<AssetBundle> _bundles = new();

    public TemplateMessageTests()
    {
        _f.Container.Register<IInstantiator, InstantiationInjector>().AsSingleton();
    }

    public void Dispose()
    {
        foreach (var bundle in _bundles)
        {
            PrefabLoader.RemoveAssetBundle(bundle);
        }

        _f.Dispose();
    }

    private MessageQueue Game => _f.Manager.GameMessages;

    /// <summary>Registers a bundle holding one template made by <paramref name="build"/>.</summary>
    private void Bundle(string name, Action<GameObject> build)
    {
        var type = "test-template-" + name;
        ContentProviders.RegisterTemplate(type, build);
        var data = AssetBundle.Build([(new ContentAssetInfo { Name = name, Provider = ContentProviders.Template, Type = type }, Array.Empty<byte>())]);
        var bundle = AssetBundle.LoadFromMemory(data, "bundle-" + name + "-" + Guid.NewGuid().ToString("N"));
        _bundles.Add(bundle);
        PrefabLoader.AddAssetBundle(bundle);
    }

    [Fact]
    public void InstantMessageEndsInsideItsShowAndTheNextFollowsInTheNextPass()
    {
        var results = new List<DialogResult>();
        var marker = new InvisibleActionMessage();
        Game.QueueMessage(new DialogMessage("first"));
        Game.QueueMessage(marker, r => results.Add(r.Result));
        Game.QueueMessage(_f.Message("after"));
        Game.Remove(Game.GetMessageAt(0)!.Message);

        Assert.Equal([DialogResult.Dismissed], results);
        var display = _f.Journal.IndexOf($"DidDisplayMessage(Q0,{marker.ID})");
        Assert.True(display >= 0);
        Assert.True(display < _f.Journal.IndexOf("show after"));
        Assert.Equal("after", _f.Manager.CurrentMessage!.Message.ID);
    }

    [Fact]
    public void InvisibleMessagesNumberThemselves()
    {
        var a = new InvisibleActionMessage();
        var b = new InvisibleActionMessage(1);
        Assert.StartsWith("invisibleMessage", a.ID);
        Assert.Equal(int.Parse(a.ID["invisibleMessage".Length..]) + 1, int.Parse(b.ID["invisibleMessage".Length..]));
        Assert.True(InvisibleActionMessage.AutoIncrement > int.Parse(b.ID["invisibleMessage".Length..]));
    }

    [Fact]
    public void DelayedMessageHiddenHalfWayWaitsItsWholeDelayAgain()
    {
        var results = new List<DialogResult>();
        var delayed = new InvisibleActionMessage(1);
        Game.QueueMessage(delayed, r => results.Add(r.Result));
        _f.Runtime.Host.Advance(TimeSpan.FromSeconds(0.5));

        var urgent = _f.Message("urgent");
        _f.Manager.SystemMessages.QueueMessage(urgent);
        _f.Runtime.Host.Advance(TimeSpan.FromSeconds(2));
        Assert.Empty(results);
        _f.Manager.SystemMessages.Remove(urgent);

        _f.Runtime.Host.Advance(TimeSpan.FromSeconds(0.8));
        Assert.Empty(results);
        _f.Runtime.Host.Advance(TimeSpan.FromSeconds(0.3));
        Assert.Equal([DialogResult.Dismissed], results);
    }

    [Fact]
    public void TemplateHiddenBeforeItArrivesIsDismissedAtOnceAndTheMessageStaysQueued()
    {
        var slow = new SlowDialogMessage();
        var results = new List<DialogResult>();
        Game.QueueMessage(slow, r => results.Add(r.Result));
        var urgent = _f.Message("urgent");
        _f.Manager.SystemMessages.QueueMessage(urgent);

        slow.Arrive(TestDialog.Template("Slow").GameObject);

        var made = EngineObject.FindObjectsOfType<TestDialog>().Single(d => d.GameObject.ActiveSelf);
        Assert.Equal(["out"], made.Journal);
        Assert.Null(slow.GetDisplayingDialog());
        Assert.Empty(results);
        Assert.True(Game.HasQueuedMessages);
    }

    [Fact]
    public void LoadedTemplateDialogIsBuiltUpAndItsResultEndsTheMessage()
    {
        var template = TestDialog.Template("Reward");
        var configured = new List<GameObject>();
        var results = new List<MessageQueue.MessageResult>();
        var message = new LoadedPrefabDialogMessage(template.GameObject, configured.Add);
        Game.QueueMessage(message, results.Add);

        var dialog = (TestDialog)message.GetDisplayingDialog()!;
        Assert.Equal("Reward", message.ID);
        Assert.Same(dialog.GameObject, Assert.Single(configured));
        Assert.Same(_f.Manager, dialog.Injected);
        Assert.Same(_f.Manager.DialogRoot!.Transform, dialog.Transform.Parent);

        dialog.DismissedInfo = new Dictionary<string, object?> { ["claimed"] = true };
        dialog.Yes();

        var result = Assert.Single(results);
        Assert.Equal(DialogResult.Yes, result.Result);
        Assert.Equal(true, result.UserInfo!["claimed"]);
    }

    [Fact]
    public void NamedTemplateDialogComesFromTheTemplateLoader()
    {
        Bundle("ConfirmDialog", go => go.AddComponent<TestDialog>());
        var message = new PrefabDialogMessage("Dialogs/ConfirmDialog", null);
        var results = new List<DialogResult>();

        Game.QueueMessage(message, r => results.Add(r.Result));
        var dialog = (TestDialog)message.GetDisplayingDialog()!;
        dialog.No();

        Assert.Equal("Dialogs/ConfirmDialog", message.ID);
        Assert.Equal([DialogResult.No], results);
    }

    [Fact]
    public void TemplateDialogThatCannotBeMadeEndsWithAnErrorAndTheQueueGoesOn()
    {
        var results = new List<MessageQueue.MessageResult>();
        Game.QueueMessage(new PrefabDialogMessage("NoSuchDialog", null), results.Add);
        Game.QueueMessage(new LoadedPrefabDialogMessage(new GameObject("no dialog here"), null), results.Add);
        var next = _f.Message("next");
        Game.QueueMessage(next);

        Assert.Equal([DialogResult.Destroyed, DialogResult.Destroyed], results.Select(r => r.Result));
        Assert.All(results, r => Assert.True(r.UserInfo!.ContainsKey("error")));
        Assert.Same(next, _f.Manager.CurrentMessage!.Message);
        Assert.Contains(_f.Runtime.Logs.Messages, m => m.Message.Contains("Unable to load a game object named \"NoSuchDialog\" from any asset bundle or resources."));
    }

    [Fact]
    public void PrefabMessageRelaysTheMessageOfItsCopy()
    {
        Bundle("Sale", go => go.AddComponent<ComponentMessage>());
        var configured = 0;
        var message = new PrefabMessage("Sale", "sale-1", _ => configured++);
        var results = new List<DialogResult>();

        Game.QueueMessage(message, r => results.Add(r.Result));
        var inner = (ComponentMessage)message.LoadedMessage!;
        Assert.Equal(1, inner.Shows);
        Assert.Equal("sale-1", message.ID);
        Assert.Equal(1, configured);
        Assert.Same(_f.Manager.DialogRoot!.Transform, inner.Transform.Parent);

        var urgent = _f.Message("urgent");
        _f.Manager.SystemMessages.QueueMessage(urgent);
        Assert.Equal(1, inner.Hides);
        _f.Manager.SystemMessages.Remove(urgent);
        Assert.Equal(2, inner.Shows);

        inner.Queue!.MessageDismissed(inner, DialogResult.Cancel, null);
        Assert.Equal([DialogResult.Cancel], results);
        Assert.Null(message.LoadedMessage);
    }

    [Fact]
    public void PrefabMessageWithoutAMessageComponentWarnsAndEnds()
    {
        Bundle("Plain", _ => { });
        var results = new List<DialogResult>();

        Game.QueueMessage(new PrefabMessage("Plain", null), r => results.Add(r.Result));
        Game.QueueMessage(new PrefabMessage("Missing", null), r => results.Add(r.Result));

        Assert.Equal([DialogResult.Destroyed, DialogResult.Destroyed], results);
        Assert.Equal(2, _f.Runtime.Logs.Of(LogType.Warning).Count(w => w.Contains("No component on the loaded gameObject implements IQueueableMessage")));
    }

    [Fact]
    public void SceneBundlesAreNeverSearched()
    {
        SceneManager.Register("test-bundle-scene", _ => { });
        var data = AssetBundle.Build([(new ContentAssetInfo { Name = "Level", Provider = ContentProviders.Scene, Type = "test-bundle-scene" }, Array.Empty<byte>())]);
        var bundle = AssetBundle.LoadFromMemory(data, "scenes-" + Guid.NewGuid().ToString("N"));
        _bundles.Add(bundle);
        PrefabLoader.AddAssetBundle(bundle);
        PrefabLoader.AddAssetBundle(bundle);

        Assert.Contains(bundle, PrefabLoader.SceneBundles);
        Assert.DoesNotContain(bundle, PrefabLoader.AssetBundles);
    }

    /// <summary>A message component placed on a template.</summary>
    public sealed class ComponentMessage : MonoBehaviour, IQueueableMessage
    {
        public string ID => "component";

        public IQueueableMessageDisplayer? Queue { get; set; }

        public int Shows { get; private set; }

        public int Hides { get; private set; }

        public void Show() => Shows++;

        public void Hide() => Hides++;
    }

    /// <summary>A template message whose template arrives when the test says.</summary>
    private sealed class SlowDialogMessage() : AbstractPrefabDialogMessage(null)
    {
        private Action<GameObject?>? _pending;

        public override string ID => "slow";

        public void Arrive(GameObject template) => _pending!(template);

        protected override void LoadPrefab(Action<GameObject?> onLoaded) => _pending = onLoaded;
    }
}
