/*
 * Drives a scroll view through wheel, drag, fling and a direct request, and reads the outcome from
 * the content's anchored position, which grows as the list moves up. A shared builder makes a 500
 * high list of fixed-height buttons. Input goes in as window pixels counted from the top, whereas
 * element centres come with y up, so points are flipped on the way.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class ScrollViewTests
{
    private static ScrollView List(UiFixture ui, int items, out RectTransform content)
    {
        var scroll = UIFactory.CreateScrollView(ui.Root, "List", out content);
        scroll.RectTransform.SizeDelta = new Vector2(600, 500);
        for (var i = 0; i < items; i++)
        {
            var b = UIFactory.CreateButton(content, "Item " + i, "Item " + i);
            b.GameObject.AddComponent<LayoutElement>().PreferredHeight = 100;
        }
        // Lays the list out, so that callers get a content height that already counts the items.
        ui.Frame();
        return scroll;
    }

    [Fact]
    public void ClampedViewStopsAtTheEnds()
    {
        using var ui = new UiFixture();
        var scroll = List(ui, 10, out var content);
        scroll.MovementType = MovementType.Clamped;
        // 10 items of 100, 9 gaps of 12, padding 32: 1140 tall in a 500 view.
        Assert.Equal(1140, content.Rect.Height, 2);
        // Three notches move 120, or 40 a notch. A hundred would ask for 4000 but stop at 1140 -
        // 500 = 640.
        UiTest.Scroll(scroll.GameObject, -3);
        Assert.Equal(120, content.AnchoredPosition.Y, 2);
        UiTest.Scroll(scroll.GameObject, -100);
        Assert.Equal(640, content.AnchoredPosition.Y, 2);
        Assert.Equal(0, scroll.VerticalNormalizedPosition, 3);
        UiTest.Scroll(scroll.GameObject, 100);
        Assert.Equal(0, content.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void ElasticViewStretchesPastTheTopAndSpringsBack()
    {
        using var ui = new UiFixture();
        var scroll = List(ui, 10, out var content);
        // Keeps the finger down, so the stretch can be read before the spring starts; it may not
        // exceed the finger's own 300.
        UiTest.Drag(scroll.GameObject, new Vector2(0, -300), release: false);
        var pulled = content.AnchoredPosition.Y;
        Assert.InRange(pulled, -300, -20);
        // Releases where the drag ended, 300 below the centre; 540 is half the screen's width.
        UiTest.Send(InputEvent.Up(new Vector2(540, Screen.Height - (UiTest.ScreenCenter(scroll.GameObject).Y - 300))));
        ui.Frame(60);
        Assert.Equal(0, content.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void FlingGlidesOnAndSlowsDown()
    {
        using var ui = new UiFixture();
        // Thirty items leave far more hidden than the 240 dragged, so no end interferes with the
        // glide.
        var scroll = List(ui, 30, out var content);
        var start = UiTest.ScreenCenter(scroll.GameObject);
        UiTest.Send(InputEvent.Move(Top(start)), InputEvent.Down(Top(start)));
        for (var i = 1; i <= 6; i++)
        {
            UiTest.Send(InputEvent.Move(Top(start + new Vector2(0, 40 * i))));
            // A frame between moves gives the drag a duration, from which a speed can arise.
            ui.Frame();
        }
        UiTest.Send(InputEvent.Up(Top(start + new Vector2(0, 240))));
        var released = content.AnchoredPosition.Y;
        var speed = scroll.Velocity.Y;
        Assert.True(speed > 100, $"speed {speed}");
        ui.Frame(10);
        Assert.True(content.AnchoredPosition.Y > released + 20);
        Assert.True(scroll.Velocity.Y < speed);
    }

    [Fact]
    public void ScrollToBringsAnItemIntoView()
    {
        using var ui = new UiFixture();
        var scroll = List(ui, 20, out var content);
        var item = (RectTransform)content.GetChild(12);
        scroll.ScrollTo(item);
        ui.Frame();
        var view = scroll.RectTransform.WorldRect;
        var r = item.WorldRect;
        Assert.True(r.YMin >= view.YMin - 0.5f && r.YMax <= view.YMax + 0.5f);
        // The item starts below the view, and the smallest move that reveals it brings the two
        // bottom edges together.
        Assert.Equal(view.YMin, r.YMin, 1);
    }

    private static Vector2 Top(Vector2 p) => new(p.X, Screen.Height - p.Y);
}
