/*
 * Checks the message queue, the wait overlay and the dialog panels on a started game. A
 * StaticGameObjectDialogMessage pairs an existing scene object with a callback that fills it and
 * receives a close function; the queue shows and hides the object and treats the object as the
 * message's identity. The wait overlay keeps its reasons by key, and the prefab dialog is driven
 * directly, without a queue. The panel check reads the colours of the canvases' images and opens
 * nothing.
 */
using Engine;
using Fizzo.Tests.UI.Hud;
using Osprey.Messages;

namespace Fizzo.Tests.UI.Dialogs;

/// <summary>Scene views shown as queued messages, and the wait overlay's stack of reasons.</summary>
[Trait("Category", "Booted")]
[Trait("Shard", "Dialogs")]
public sealed class DialogMessageTests : IDisposable
{
    private readonly HudGame _game = new();

    public DialogMessageTests() => _game.Frames(60);

    public void Dispose() => _game.Dispose();

    [Fact]
    public void AViewThatClosesItselfWhileItIsFilledEndsHiddenAndLeavesTheQueue()
    {
        var view = new GameObject("Self Closing View");
        view.SetActive(false);
        var shows = 0;
        // Closes from inside the fill callback, before the showing is over; a queue that activated
        // the view after that would leave it visible with no message to close it.
        var message = new StaticGameObjectDialogMessage(view, close =>
        {
            shows++;
            close(DialogResult.Yes);
        });

        _game.Messages.GameMessages.QueueMessage(message);
        _game.Frames(2);

        Assert.Equal(1, shows);
        Assert.False(view.ActiveSelf);
        Assert.Equal(0, _game.Messages.GameMessages.NumberOfMessages());
    }

    [Fact]
    public void TwoMessagesOfOneViewAreOneMessageForRemoval()
    {
        var view = new GameObject("Shared View");
        view.SetActive(false);
        // The alert is queued first and stays at index 0, so the view's message behind it is still
        // waiting when it is removed.
        var blocker = _game.Messages.GameMessages.QueueAlert("first", "first", null, "OK");
        var older = new StaticGameObjectDialogMessage(view, _ => { });
        _game.Messages.GameMessages.QueueMessage(older);

        // A new message with another callback but the same view; the count falls from two to one,
        // so the view decides equality, not the instance.
        _game.Messages.GameMessages.Remove(new StaticGameObjectDialogMessage(view, _ => { }));

        Assert.Equal(1, _game.Messages.GameMessages.NumberOfMessages());
        Assert.Same(blocker, _game.Messages.GameMessages.GetMessageAt(0)!.Message);
    }

    [Theory]
    // Each step shows (+) or hides (-) a key; then the overlay's state and the key it shows.
    [InlineData("+A +B -A", true, "B")]
    [InlineData("+A +B -A -B", false, null)]
    [InlineData("+A +A -A", true, "A")]
    [InlineData("+A -C", true, "A")]
    [InlineData("-C", false, null)]
    public void TheWaitOverlayShowsTheNewestRemainingReason(string steps, bool visible, string? shown)
    {
        var overlay = _game.UI.WaitOverlay!;
        foreach (var step in steps.Split(' '))
        {
            // For +A +A -A the one hide undoes one of two shows and A stays; a key that was not
            // shown, as in -C, changes nothing.
            if (step[0] == '+')
            {
                overlay.Show(step[1..]);
            }
            else
            {
                overlay.Hide(step[1..]);
            }
        }

        Assert.Equal(visible, overlay.GameObject.ActiveSelf);
        Assert.Equal(shown, overlay.CurrentKey);
        if (shown is not null)
        {
            Assert.Equal(shown, overlay.StatusMessage!.StringKey);
        }
    }

    [Fact]
    public void APrefabDialogInjectsItsWholeContentWhenShownAndIsGoneWhenClosed()
    {
        var root = new GameObject("Prefab Dialog");
        var dialog = root.AddComponent<SimplePrefabDialog>();
        var hidden = new GameObject("Hidden Part");
        hidden.Transform.SetParent(root.Transform, false);
        // The part is inactive before the dialog is shown, so the display gets its container only
        // if injection searches inactive children too.
        hidden.SetActive(false);
        var display = hidden.AddComponent<CurrencyAmountDisplay>();
        DialogResult? result = null;
        dialog.Callback = (_, r) => result = r;
        // Must be set before AnimateIn, which uses it to inject the content.
        dialog.Resolver = () => _game.Container;

        dialog.AnimateIn();
        Assert.NotNull(display.DI);
        Assert.Throws<NotImplementedException>(() => dialog.AddButton("OK", () => { }));

        dialog.Yes();
        _game.Frames(1);
        Assert.Equal(DialogResult.Yes, result);
        Assert.False(root.IsAlive);
    }
}

/// <summary>Every dialog of the started game: the panel over its dimmer hides what lies under it.</summary>
[Trait("Category", "Booted")]
[Trait("Shard", "Dialogs")]
public sealed class DialogPanelTests : IDisposable
{
    private readonly HudGame _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void EveryDialogsPanelIsOpaque()
    {
        var panels = new List<string>();
        var seeThrough = new List<string>();
        foreach (var canvas in EngineObject.FindObjectsOfType<Engine.UI.Canvas>())
        {
            foreach (var dimmer in canvas.GetComponentsInChildren<Engine.UI.Image>(true))
            {
                var c = dimmer.Color;
                // A dimmer is nearly black, with alpha from 0.3 up to but not including 1, and has
                // a child named Panel with an image. Black at 0.5 counts; black at 0.2 or at 1
                // does not.
                if (c is not { R: < 0.05f, G: < 0.05f, B: < 0.05f, A: >= 0.3f and < 1f } || dimmer.Transform.Find("Panel")?.GetComponent<Engine.UI.Image>() is not { } panel)
                {
                    continue;
                }

                panels.Add(dimmer.GameObject.Name);
                if (panel.Color.A < 1f)
                {
                    seeThrough.Add(dimmer.GameObject.Name + " " + panel.Color.A);
                }
            }
        }

        // The shipped screens hold some thirty dialogs; finding far fewer would mean the search missed them.
        Assert.True(panels.Count >= 30, string.Join(", ", panels));
        Assert.Empty(seeThrough);
    }
}
