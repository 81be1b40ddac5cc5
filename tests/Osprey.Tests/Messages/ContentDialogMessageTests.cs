/*
 * Covers dialogs that are loaded from the content catalog by key, in the good case and when the
 * key is missing. The constructor writes a one-entry catalog into a temporary streaming-assets
 * folder and maps its type to a template that adds a TestDialog. Loading takes frames, so after
 * queueing a message each test calls Pump to step the host until the dialog or the result is
 * there.
 */
using Engine;
using Osprey.DependencyInjection;
using Osprey.Messages;
using Osprey.Util;

namespace Osprey.Tests.Messages;

public sealed class ContentDialogMessageTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "osprey-dialogs-" + Guid.NewGuid().ToString("N"));
    private readonly MessagesFixture _f;

    public ContentDialogMessageTests()
    {
        ContentProviders.RegisterTemplate("content-dialog", go => go.AddComponent<TestDialog>());
        Directory.CreateDirectory(Path.Combine(_root, ContentStore.LocalFolder));
        File.WriteAllText(Path.Combine(_root, ContentStore.LocalFolder, ContentCatalog.FileName), new ContentCatalog
        {
            Entries = [new CatalogEntry { Key = "Dialogs/Offer", Provider = ContentProviders.Template, Type = "content-dialog" }],
        }.ToJson());
        // The catalog is on disk and the path set before the fixture is made, so anything the
        // runtime reads at start already finds them.
        Application.StreamingAssetsPath = _root;
        _f = new MessagesFixture();
        _f.Container.Register<IInstantiator, InstantiationInjector>().AsSingleton();
    }

    public void Dispose()
    {
        _f.Dispose();
        // The path is static and would outlast the test, so it is reset before the folder it
        // points to is deleted.
        Application.StreamingAssetsPath = null;
        Directory.Delete(_root, recursive: true);
    }

    /// <summary>
    /// Gives up after ten seconds without failing, so the assertions that follow are what report a
    /// timeout. The short sleep lets background loading progress between frames.
    /// </summary>
    private void Pump(Func<bool> done)
    {
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!done() && DateTime.UtcNow < deadline)
        {
            _f.Runtime.Host.Step();
            Thread.Sleep(1);
        }
    }

    [Fact]
    public void ContentDialogIsMadeUnderTheRootBuiltUpAndReleasedWithIt()
    {
        var message = new AddressableDialogMessage(new AssetReference("Dialogs/Offer"), null);
        var results = new List<DialogResult>();
        _f.Manager.GameMessages.QueueMessage(message, r => results.Add(r.Result));
        Pump(() => message.GetDisplayingDialog() != null);

        var dialog = (TestDialog)message.GetDisplayingDialog()!;
        Assert.Equal("Dialogs/Offer", message.ID);
        Assert.Same(_f.Manager.DialogRoot!.Transform, dialog.Transform.Parent);
        Assert.Same(_f.Manager, dialog.Injected);
        // The releaser sits on the dialog's own object, which ties the lifetime of the loaded
        // content to that of the dialog.
        Assert.NotNull(dialog.GetComponent<ContentReleaser>());

        dialog.Yes();
        Assert.Equal([DialogResult.Yes], results);
    }

    [Fact]
    public void ContentDialogThatFailsEndsWithAnErrorSoTheQueueGoesOn()
    {
        var results = new List<MessageQueue.MessageResult>();
        // The key is absent from the catalog, so loading fails after the message has already
        // become current.
        _f.Manager.GameMessages.QueueMessage(new AddressableDialogMessage(() => new AssetReference("Dialogs/Missing"), null), results.Add);
        var next = _f.Message("next");
        _f.Manager.GameMessages.QueueMessage(next);
        Pump(() => results.Count > 0);

        var result = Assert.Single(results);
        // A failed load is reported as Destroyed with an "error" entry, which lets a callback tell
        // it from a dialog destroyed in play.
        Assert.Equal(DialogResult.Destroyed, result.Result);
        Assert.True(result.UserInfo!.ContainsKey("error"));
        Assert.Same(next, _f.Manager.CurrentMessage!.Message);
    }
}
