/*
 * Checks which control receives pointer input and in what order the events arrive. Tests build
 * overlapping controls, run ui.Frame() so that their rectangles exist, and then send clicks, drags
 * or raw events through UiTest. Handlers append to a list, so one assertion covers both who was
 * called and how often. A click is aimed at a position, not delivered to the object named:
 * clicking a covered button shows what lies above it.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class PointerTests
{
    private sealed class Recorder : MonoBehaviour, IPointerEnterHandler, IPointerExitHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerDownHandler, IPointerUpHandler
    {
        public readonly List<string> Log = new();
        public void OnPointerEnter(PointerEventData e) => Log.Add("enter");
        public void OnPointerExit(PointerEventData e) => Log.Add("exit");
        public void OnBeginDrag(PointerEventData e) => Log.Add("begin");
        public void OnDrag(PointerEventData e) => Log.Add("drag");
        public void OnEndDrag(PointerEventData e) => Log.Add("end");
        public void OnPointerDown(PointerEventData e) => Log.Add("down");
        public void OnPointerUp(PointerEventData e) => Log.Add("up");
    }

    /// <summary>
    /// Builds two buttons about the same centre, the 200 wide Top covering the middle of the 400
    /// wide Bottom. Top is created last and so lies above when both share a parent; under another
    /// topParent the caller must arrange the order. The frame is run before returning, so the
    /// buttons can be clicked at once.
    /// </summary>
    private static (Button Bottom, Button Top, List<string> Clicks) Overlapping(UiFixture ui, Transform? topParent = null)
    {
        var clicks = new List<string>();
        var bottom = UIFactory.CreateButton(ui.Root, "Bottom", "Bottom");
        bottom.RectTransform.SizeDelta = new Vector2(400, 400);
        var top = UIFactory.CreateButton(topParent ?? ui.Root, "Top", "Top");
        top.RectTransform.SizeDelta = new Vector2(200, 200);
        bottom.OnClick.AddListener(() => clicks.Add("Bottom"));
        top.OnClick.AddListener(() => clicks.Add("Top"));
        ui.Frame();
        return (bottom, top, clicks);
    }

    [Fact]
    public void ClickOnOverlappingControlsReachesOnlyTheTopOne()
    {
        using var ui = new UiFixture();
        var (_, top, clicks) = Overlapping(ui);
        UiTest.Click(top.GameObject);
        Assert.Equal(["Top"], clicks);
        // Top reaches 100 from the centre and Bottom 200, so 150 to the side hits Bottom alone.
        UiTest.ClickAt(UiTest.ScreenCenter(top.GameObject) + new Vector2(150, 0));
        Assert.Equal(["Top", "Bottom"], clicks);
    }

    [Fact]
    public void NonInteractableGroupStopsTheClickWithoutPassingItOn()
    {
        using var ui = new UiFixture();
        var layer = UIFactory.CreateElement(ui.Root, "Layer");
        layer.Stretch();
        var group = layer.GameObject.AddComponent<CanvasGroup>();
        var (_, top, clicks) = Overlapping(ui, layer);
        // Layer was created before Bottom and would lie beneath it; moving it last puts Top above
        // again.
        layer.SetAsLastSibling();
        group.Interactable = false;
        UiTest.Click(top.GameObject);
        // An empty list proves two things: Top ignored the click, and Bottom beneath it did not
        // receive it instead.
        Assert.Empty(clicks);
        group.Interactable = true;
        UiTest.Click(top.GameObject);
        Assert.Equal(["Top"], clicks);
    }

    [Fact]
    public void BlockerAboveTakesTheClickAndGroupsThatDoNotBlockLetItThrough()
    {
        using var ui = new UiFixture();
        var (_, top, clicks) = Overlapping(ui);
        var blocker = UIFactory.CreatePanel(ui.Root, "Blocker", new Color(0, 0, 0, 0.3f));
        ui.Frame();
        UiTest.Click(top.GameObject);
        Assert.Empty(clicks);
        // The panel is still drawn above Top; only its part in hit testing is switched off.
        blocker.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        ui.Frame();
        UiTest.Click(top.GameObject);
        Assert.Equal(["Top"], clicks);
    }

    [Fact]
    public void SwitchingTheEventSystemOffStopsAllInput()
    {
        using var ui = new UiFixture();
        var (_, top, clicks) = Overlapping(ui);
        EventSystem.Current!.Enabled = false;
        UiTest.Click(top.GameObject);
        Assert.Empty(clicks);
        // Current must still return the system after it was disabled, otherwise this line would
        // throw.
        EventSystem.Current!.Enabled = true;
        UiTest.Click(top.GameObject);
        Assert.Equal(["Top"], clicks);
    }

    [Fact]
    public void HigherSortingCanvasIsOnTopWhateverTheCreationOrder()
    {
        using var ui = new UiFixture();
        var upper = UIFactory.CreateCanvas("Upper", sortingOrder: 10);
        var clicks = new List<string>();
        var high = UIFactory.CreateButton(upper.RectTransform, "High", "High");
        var low = UIFactory.CreateButton(ui.Root, "Low", "Low");
        high.OnClick.AddListener(() => clicks.Add("High"));
        low.OnClick.AddListener(() => clicks.Add("Low"));
        ui.Frame();
        // High and Low share the same centre, so aiming at Low tests the canvases. Upper wins by
        // its order of 10 although Low was created after it.
        UiTest.Click(low.GameObject);
        Assert.Equal(["High"], clicks);
        var camera = UIFactory.CreateCanvas("World", sortingOrder: 100, mode: RenderMode.ScreenSpaceCamera);
        UIFactory.CreateButton(camera.RectTransform, "Behind", "Behind").OnClick.AddListener(() => clicks.Add("Behind"));
        ui.Frame();
        UiTest.Click(low.GameObject);
        // Order 100 does not help the camera canvas: an overlay canvas stays in front of it
        // whatever the two numbers are.
        Assert.Equal(["High", "High"], clicks);
    }

    [Fact]
    public void NestedCanvasThatOverridesSortingDrawsAboveItsSiblingsCanvas()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        var popupHost = UIFactory.CreateElement(ui.Root, "Popup");
        popupHost.Stretch();
        var popup = popupHost.GameObject.AddComponent<Canvas>();
        popup.OverrideSorting = true;
        popup.SortingOrder = 5;
        UIFactory.CreateButton(popupHost, "Inner", "Inner").OnClick.AddListener(() => clicks.Add("Inner"));
        // Cover is a later sibling and larger than Inner, so by plain hierarchy order it would
        // take the click. The nested canvas's order of 5 is what lifts Inner above it.
        var cover = UIFactory.CreateButton(ui.Root, "Cover", "Cover");
        cover.RectTransform.SizeDelta = new Vector2(800, 800);
        cover.OnClick.AddListener(() => clicks.Add("Cover"));
        ui.Frame();
        UiTest.Click("Cover");
        Assert.Equal(["Inner"], clicks);
    }

    [Fact]
    public void EnterExitAndDragEventsArriveInOrder()
    {
        using var ui = new UiFixture();
        var image = UIFactory.CreateImage(ui.Root, "Target", Color.White);
        image.RectTransform.SizeDelta = new Vector2(300, 300);
        var recorder = image.GameObject.AddComponent<Recorder>();
        ui.Frame();
        UiTest.Drag(image.GameObject, new Vector2(400, 0), steps: 4);
        // The four steps end 100, 200, 300 and 400 from the centre of a target that reaches 150.
        // The first starts the drag inside, the second leaves it, so "exit" comes before that
        // step's "drag". Drags keep arriving outside the target, and "up" comes before "end".
        Assert.Equal(["enter", "down", "begin", "drag", "exit", "drag", "drag", "drag", "up", "end"], recorder.Log);
    }

    [Fact]
    public void TouchDrivesThePointerAndBackKeyIsEscape()
    {
        using var ui = new UiFixture();
        var clicks = 0;
        var button = UIFactory.CreateButton(ui.Root, "Tap", "Tap");
        button.OnClick.AddListener(() => clicks++);
        ui.Frame();
        var p = UiTest.ScreenCenter(button.GameObject);
        // ScreenCenter counts y up from the bottom while input events count it down from the top,
        // so y is flipped.
        var top = new Vector2(p.X, Screen.Height - p.Y);
        // Down and up arrive in a single batch and must still make one complete click.
        UiTest.Send(InputEvent.Down(top, pointerId: 1), InputEvent.Up(top, pointerId: 1));
        Assert.Equal(1, clicks);
        Input.BeginFrame([InputEvent.BackKey()]);
        Assert.True(Input.GetKeyDown(KeyCode.Escape));
    }
}
