using Engine.Raylib;
using Raylib_cs;

namespace Engine.Raylib.Tests;

public class RaylibInputTests
{
    [Theory]
    [InlineData(KeyboardKey.A, KeyCode.A)]
    [InlineData(KeyboardKey.Z, KeyCode.Z)]
    [InlineData(KeyboardKey.Nine, KeyCode.Alpha9)]
    [InlineData(KeyboardKey.Enter, KeyCode.Return)]
    [InlineData(KeyboardKey.Back, KeyCode.Escape)]
    [InlineData(KeyboardKey.Escape, KeyCode.Escape)]
    [InlineData(KeyboardKey.F12, KeyCode.F12)]
    [InlineData(KeyboardKey.LeftShift, KeyCode.LeftShift)]
    [InlineData(KeyboardKey.Kp5, KeyCode.None)]
    public void WindowKeysMapToEngineKeys(KeyboardKey key, KeyCode expected)
    {
        Assert.Equal(expected, RaylibInput.ToKeyCode(key));
    }
}
