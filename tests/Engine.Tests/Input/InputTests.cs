/*
 * Drives the static Input class with hand-made event lists and checks what one frame leaves for
 * the next: held buttons and keys, touch counts and tap counts. Each test works inside a
 * HeadlessHost, and a new host has to start with nothing held. A BeginFrame call stands for one
 * frame, so button-down and button-up answers refer to the latest call.
 */
using System.Numerics;

namespace Engine.Tests;

public class InputTests
{
    [Fact]
    public void ANewWorldStartsWithNothingHeldFromTheLastOne()
    {
        using (new HeadlessHost())
        {
            Input.BeginFrame([InputEvent.Down(new Vector2(10, 10), pointerId: 1), InputEvent.KeyPress(KeyCode.LeftShift)]);
            Assert.True(Input.GetMouseButton(0) && Input.GetKey(KeyCode.LeftShift));
        }

        // The first host was disposed with button and key still held and no release event sent.
        using var next = new HeadlessHost();
        Assert.False(Input.GetMouseButton(0));
        Assert.False(Input.GetKey(KeyCode.LeftShift));
        Assert.Equal((0, Vector2.Zero, EventModifiers.None), (Input.TouchCount, Input.PointerPosition, Input.Modifiers));
    }

    [Fact]
    public void ThePrimaryButtonIsHeldUntilTheLastFingerLifts()
    {
        using var host = new HeadlessHost();
        Input.Reset();
        var a = new Vector2(100, 100);
        var b = new Vector2(300, 300);
        Input.BeginFrame([InputEvent.Down(a, pointerId: 1)]);
        Assert.True(Input.GetMouseButtonDown(0));
        Input.BeginFrame([InputEvent.Down(b, pointerId: 2)]);
        Assert.False(Input.GetMouseButtonDown(0));
        Input.BeginFrame([InputEvent.Up(b, pointerId: 2)]);
        Assert.True(Input.GetMouseButton(0));
        Assert.False(Input.GetMouseButtonUp(0));
        // The finger lifted in this frame is still counted; it drops out with the next BeginFrame.
        Assert.Equal(2, Input.TouchCount);

        Input.BeginFrame([InputEvent.Up(a, pointerId: 1)]);
        Assert.True(Input.GetMouseButtonUp(0));
        Assert.False(Input.GetMouseButton(0));
        Input.BeginFrame([]);
        Assert.Equal(0, Input.TouchCount);
    }

    [Fact]
    public void AQuickSecondTapNearTheFirstCountsTwo()
    {
        using var host = new HeadlessHost();
        Input.Reset();
        var p = new Vector2(200, 200);
        Input.BeginFrame([InputEvent.Down(p, pointerId: 1), InputEvent.Up(p, pointerId: 1)], 1.0);
        // 0.2 s later and 5 units away continues the tap count, while the press at 2.0 starts
        // again at one.
        Input.BeginFrame([InputEvent.Down(p + new Vector2(5, 0), pointerId: 1)], 1.2);
        Assert.Equal(2, Input.GetTouch(0).TapCount);
        Input.BeginFrame([InputEvent.Up(p, pointerId: 1)], 1.25);
        Input.BeginFrame([InputEvent.Down(p, pointerId: 1)], 2.0);
        Assert.Equal(1, Input.GetTouch(0).TapCount);
    }
}
