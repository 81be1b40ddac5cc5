/*
 * Exercises context switching, menu placement and the confirmation popup on a bare canvas instead
 * of the full editor scene. The context tests put their receivers and toggles under the shared
 * root first and then call the helper that adds the controller and steps the host once, so the
 * controller's start hook has run before anything is checked. The late-provider test turns that
 * order round on purpose. The menu and popup tests need no controller and call their part
 * directly.
 */
using Engine;
using Engine.UI;

namespace Cogwell.Tools.Tests;

/// <summary>Context switching on a small interface of its own: a controller over receivers and providers.</summary>
public sealed class EditorContextTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in textual order, so the headless engine is up before the canvas
    /// below is created on it.
    /// </summary>
    private readonly HeadlessHost _host = new();
    private readonly RectTransform _root = UIFactory.CreateCanvas("Editor").RectTransform;

    public void Dispose() => _host.Dispose();

    private T Part<T>(string name) where T : Component => UIFactory.CreateElement(_root, name).GameObject.AddComponent<T>();

    /// <summary>
    /// Call this after adding the parts that should be there at start; the single step runs the
    /// start hook, which selects the default context.
    /// </summary>
    private ContextController Controller()
    {
        var controller = _root.GameObject.AddComponent<ContextController>();
        _host.Step();
        return controller;
    }

    [Theory]
    [InlineData(ContextType.Edit, true)]
    [InlineData(ContextType.Play, true)]
    [InlineData(ContextType.Edit | ContextType.ActorMenu, true)]
    [InlineData(ContextType.SequenceMenu, false)]
    [InlineData(ContextType.NoSequence, false)]
    public void AReceiverShowsInTheContextsOfItsMask(ContextType selection, bool shown)
    {
        var receiver = Part<ContextReceiver>("Panel");
        // Both receivers get the same mask, so any difference between them comes from how each
        // kind reacts and not from what it matches.
        receiver._availableContext = (ContextType)6;
        var dimmed = Part<CanvasGroupContextReceiver>("Dimmed");
        dimmed._availableContext = (ContextType)6;
        var controller = Controller();

        controller.SelectContext(selection);

        Assert.Equal(shown, receiver.GameObject.ActiveSelf);
        // A dimmed receiver stays visible, faded and out of reach.
        Assert.True(dimmed.GameObject.ActiveSelf);
        var group = dimmed.GetComponent<CanvasGroup>()!;
        // A match gives alpha 1 and interactable; a miss gives alpha 0.5 and not interactable.
        Assert.Equal((shown ? 1f : 0.5f, shown), (group.Alpha, group.Interactable));
    }

    [Fact]
    public void TheDefaultContextIsSelectedAtStartAndForZero()
    {
        var noSequence = Part<ContextReceiver>("Sequence Menu Only");
        noSequence._availableContext = ContextType.NoSequence;
        var controller = Controller();
        // No context was selected by the test, so this value comes from the start hook alone.
        Assert.Equal(ContextType.NoSequence, controller.currentContext);
        Assert.True(noSequence.GameObject.ActiveSelf);

        // Assigning the default is enough to move the current context; no selection is made before
        // the next check.
        controller.defaultContext = ContextType.Edit;
        Assert.Equal(ContextType.Edit, controller.currentContext);
        controller.SelectContext(ContextType.Play);
        // Zero stands for no choice and falls back to the default, so the context goes from Play
        // to Edit.
        controller.SelectContext(0);

        Assert.Equal(ContextType.Edit, controller.currentContext);
        Assert.False(noSequence.GameObject.ActiveSelf);
    }

    [Fact]
    public void AMenuToggleOpensItsMenuAndClosesItOnTheSecondClick()
    {
        var button = UIFactory.CreateButton(_root, "Sequence", "Sequence");
        var toggle = button.GameObject.AddComponent<ContextToggle>();
        toggle._type = ContextType.SequenceMenu;
        toggle._inactiveType = ContextType.Edit;
        var controller = Controller();

        // The first click starts from NoSequence, not from the inactive type. The toggle selects
        // its own type unless that is already current, and then selects the inactive type:
        // NoSequence, SequenceMenu, Edit, SequenceMenu.
        button.OnClick.Invoke();
        Assert.Equal(ContextType.SequenceMenu, controller.currentContext);
        button.OnClick.Invoke();
        Assert.Equal(ContextType.Edit, controller.currentContext);
        button.OnClick.Invoke();
        Assert.Equal(ContextType.SequenceMenu, controller.currentContext);
    }

    [Fact]
    public void AProviderAddedAfterTheControllerRegistersItselfOnFirstUse()
    {
        var controller = Controller();
        var late = Part<ContextProvider>("Late Provider");
        late._type = ContextType.AddActionDialog;

        // No frame has been stepped since the provider was added, so it cannot rely on a start
        // hook and has to register during this call.
        late.ProvideContext();

        Assert.Equal(ContextType.AddActionDialog, controller.currentContext);
        // One entry shows that registration happened once and not twice.
        Assert.Single(late.onSelected);
    }

    /// <summary>
    /// The parent spans 350 to 450 across and 280 to 320 up. Right and Down put the menu's top left
    /// corner (pivot 0, 1) at (345, 275), 5 beyond the parent's lower left corner. Left and Up put
    /// its bottom right corner (pivot 1, 0) at (455, 325), 5 beyond the upper right one.
    /// </summary>
    [Theory]
    [InlineData(HorizontalDirection.Right, VerticalDirection.Down, 400 - 50 - 5, 300 - 20 - 5, 0f, 1f)]
    [InlineData(HorizontalDirection.Left, VerticalDirection.Up, 400 + 50 + 5, 300 + 20 + 5, 1f, 0f)]
    public void AMenuOpensBesideItsParent(HorizontalDirection horizontal, VerticalDirection vertical, float x, float y, float pivotX, float pivotY)
    {
        var parent = UIFactory.CreateElement(_root, "Button");
        // Placed through its anchors, as a laid-out button is (the canvas starts 50 below and left of the origin): its centre drawn at (400, 300).
        parent.Place(System.Numerics.Vector2.Zero, new System.Numerics.Vector2(100, 40), new System.Numerics.Vector2(450, 350),
            new System.Numerics.Vector2(0.5f, 0.5f));
        Assert.Equal(new Rect(350, 280, 100, 40), parent.WorldRect);
        var menu = Part<MenuContextReceiver>("Menu");
        (menu._parent, menu._horizontalDirection, menu._verticalDirection) = (parent, horizontal, vertical);
        // The expected points count the gap of 5 in drawn units, which equals canvas units only at
        // scale 1.
        var scale = _root.GetComponent<Canvas>()!.ScaleFactor;
        Assert.Equal(1f, scale);

        menu.Toggle(true);

        var placed = (RectTransform)menu.Transform;
        Assert.Equal(new System.Numerics.Vector2(pivotX, pivotY), placed.Pivot);
        // Where the menu's pivot is drawn.
        var pivot = System.Numerics.Vector2.Transform(System.Numerics.Vector2.Zero, placed.LocalToWorldMatrix());
        Assert.Equal(x, pivot.X, 3);
        Assert.Equal(y, pivot.Y, 3);
    }

    [Fact]
    public void TheConfirmationPopupRunsTheChosenAnswerAndCloses()
    {
        var popup = Part<ConfirmationPopup>("Popup");
        popup._confirmButton = UIFactory.CreateButton(popup.Transform, "Yes", "Yes");
        popup._denyButton = UIFactory.CreateButton(popup.Transform, "No", "No");
        popup._cancelButton = UIFactory.CreateButton(popup.Transform, "Cancel", "Cancel");
        var answers = new List<string>();

        popup.Initialize("t", "x", () => answers.Add("yes"), () => answers.Add("no"), () => answers.Add("cancel"));
        popup._denyButton.OnClick.Invoke();
        // Initializing again replaces the earlier callbacks. Here deny is null and cancel is left
        // out, so the cancel click below must add nothing and must not throw.
        popup.Initialize("t", "x", () => answers.Add("yes 2"), null);
        popup._cancelButton.OnClick.Invoke();
        popup.Initialize("t", "x", () => answers.Add("yes 3"), null);
        popup._confirmButton.OnClick.Invoke();

        // "yes 2" is missing because that round was cancelled.
        Assert.Equal(["no", "yes 3"], answers);
        Assert.False(popup.GameObject.ActiveSelf);
    }
}
