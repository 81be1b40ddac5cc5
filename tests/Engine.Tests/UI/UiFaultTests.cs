/*
 * Puts elements that throw during layout, drawing or a click into a working UI, and checks that
 * the error is logged and the rest carries on. Small private components supply the faults, each
 * with its own message, so that a log entry can be traced to its stage. A further component
 * overrides its lifecycle callbacks without calling the base, and must still be laid out and
 * dropped again when disabled. Log capture has to begin before the frame or click that fails.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>A failing UI element is logged and everything else goes on working.</summary>
public class UiFaultTests
{
    /// <summary>
    /// Fails in the first layout pass, and again if its preferred width is read; the other values
    /// are ordinary, so the faults are confined to those two members.
    /// </summary>
    private sealed class ThrowingElement : UIBehaviour, ILayoutElement
    {
        public float MinWidth => 0;
        public float PreferredWidth => throw new InvalidOperationException("width");
        public float FlexibleWidth => -1;
        public float MinHeight => 0;
        public float PreferredHeight => 10;
        public float FlexibleHeight => -1;
        public int LayoutPriority => 0;
        public void CalculateLayoutInputHorizontal() => throw new InvalidOperationException("layout");
        public void CalculateLayoutInputVertical() { }
    }

    /// <summary>
    /// Fails only when its drawing commands are requested, which comes after layout.
    /// </summary>
    private sealed class ThrowingGraphic : Graphic
    {
        internal override void Populate(DrawList list, in GraphicContext context) => throw new InvalidOperationException("draw");
    }

    private sealed class ThrowingClick : MonoBehaviour, IPointerClickHandler
    {
        public void OnPointerClick(PointerEventData eventData) => throw new InvalidOperationException("click");
    }

    /// <summary>Skips the base call it should make: the UI must still find it.</summary>
    private sealed class ForgetfulElement : UIBehaviour, ILayoutElement
    {
        /// <summary>
        /// Shows that the override itself ran, not just that the element was laid out.
        /// </summary>
        public bool Awoken;
        public float MinWidth => 0;
        public float PreferredWidth => 0;
        public float FlexibleWidth => -1;
        public float MinHeight => 77;
        public float PreferredHeight => 77;
        public float FlexibleHeight => -1;
        public int LayoutPriority => 5;
        public void CalculateLayoutInputHorizontal() { }
        public void CalculateLayoutInputVertical() { }
        protected override void Awake() => Awoken = true;
        protected override void OnEnable() { }
        protected override void OnDisable() { }
    }

    /// <summary>
    /// Returns the list at once and the handler goes on filling it, so the caller sees errors
    /// logged later. Warnings and plain messages are left out.
    /// </summary>
    private static List<string> CaptureErrors()
    {
        var errors = new List<string>();
        EngineLog.MessageReceived += (m, _, t) =>
        {
            if (t is LogType.Exception or LogType.Error)
            {
                errors.Add(m);
            }
        };
        return errors;
    }

    [Fact]
    public void AFailingElementIsLoggedWhileEveryOtherCanvasLaysOutAndDraws()
    {
        using var ui = new UiFixture();
        var errors = CaptureErrors();
        var broken = UIFactory.CreateElement(ui.Root, "Broken");
        // The group makes the layout measure its child, which is what sets off the fault.
        broken.GameObject.AddComponent<VerticalLayoutGroup>();
        UIFactory.CreateElement(broken, "Bad").GameObject.AddComponent<ThrowingElement>();
        UIFactory.CreateElement(ui.Root, "BadGraphic").GameObject.AddComponent<ThrowingGraphic>();

        var other = UIFactory.CreateCanvas("Other");
        // Sorts this canvas after the broken one, so its turn comes once the faults have happened.
        other.SortingOrder = 5;
        var column = UIFactory.CreateElement(other.RectTransform, "Column");
        column.SizeDelta = new Vector2(300, 300);
        // Without this the group would stretch the image over the column's 300 instead of leaving
        // it at its preferred 40.
        column.GameObject.AddComponent<VerticalLayoutGroup>().ChildForceExpandHeight = false;
        var image = UIFactory.CreateImage(column, "Image", Color.Red);
        image.GameObject.AddComponent<LayoutElement>().PreferredHeight = 40;

        ui.Frame();
        // Drawing in the render step as the window does must not throw either.
        UISystem.SetLayoutDirty();
        // Called straight from the test, so an exception that got out would fail it here.
        UISystem.RefreshIfChanged();

        Assert.Equal(new Vector2(300, 40), image.RectTransform.Rect.Size);
        // Red is used by that one image, so finding it proves that the second canvas was drawn.
        Assert.Contains(UISystem.DrawList.Commands.ToArray(), c => c.Color == Color.Red);
        Assert.Contains(errors, e => e.Contains("layout"));
        Assert.Contains(errors, e => e.Contains("draw"));
    }

    /// <summary>
    /// The click is raised while the pointer is being released. If the exception cut that short,
    /// the pointer would still count as pressed and later moves would drag the list.
    /// </summary>
    [Fact]
    public void AFailingClickHandlerLeavesThePointerUpSoHoveringDoesNotDrag()
    {
        using var ui = new UiFixture();
        var errors = CaptureErrors();
        var scroll = UIFactory.CreateScrollView(ui.Root, "List", out var content);
        scroll.RectTransform.SizeDelta = new Vector2(600, 500);
        for (var i = 0; i < 10; i++)
        {
            var item = UIFactory.CreateImage(content, "Item " + i, Color.White);
            item.GameObject.AddComponent<LayoutElement>().PreferredHeight = 100;
            item.GameObject.AddComponent<ThrowingClick>();
        }
        ui.Frame();
        var target = UiTest.Require("Item 1");
        UiTest.Click(target);
        // Taken after the click, so that only the hovering can make a difference.
        var start = content.AnchoredPosition;

        var p = UiTest.ScreenCenter(target);
        for (var i = 1; i <= 5; i++)
        {
            // Moves up the screen in steps of 40, to 200 in all, with no button down; a held
            // pointer would scroll the list by this.
            UiTest.Send(InputEvent.Move(new Vector2(p.X, Screen.Height - p.Y - 40 * i)));
        }

        ui.Frame();

        Assert.Equal(start, content.AnchoredPosition);
        Assert.False(scroll.IsDragging);
        // Confirms that the handler was reached and threw; otherwise the test would prove nothing.
        Assert.Contains(errors, e => e.Contains("click"));
    }

    [Fact]
    public void AnElementOverridingItsCallbacksWithoutTheBaseCallStillTakesPart()
    {
        using var ui = new UiFixture();
        var column = UIFactory.CreateElement(ui.Root, "Column");
        column.SizeDelta = new Vector2(300, 500);
        // Keeps the group from sharing out its spare height, so the row's 77 can only come from
        // the element.
        column.GameObject.AddComponent<VerticalLayoutGroup>().ChildForceExpandHeight = false;
        var element = UIFactory.CreateElement(column, "Row").GameObject.AddComponent<ForgetfulElement>();
        ui.Frame();
        Assert.True(element.Awoken);
        Assert.Equal(77, element.RectTransform.Rect.Height, 2);

        // The disable callback skips its base as well, yet the element must stop counting, which
        // leaves the row with no height.
        element.Enabled = false;
        ui.Frame();
        Assert.Equal(0, element.RectTransform.Rect.Height, 2);
    }
}
