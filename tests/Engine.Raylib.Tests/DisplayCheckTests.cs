/*
 * Checks when opening a window is refused for want of a display, passing the environment and the
 * socket lookup in as functions so that the result does not depend on the machine running the
 * tests.
 */
namespace Engine.Raylib.Tests;

public class DisplayCheckTests
{
    [Theory]
    [InlineData(null, null, true, true)]
    [InlineData("", "", true, true)]
    [InlineData(":0", null, true, false)]
    [InlineData(":1.0", null, true, false)]
    [InlineData(":97", null, true, true)]
    [InlineData("unix:97", null, true, true)]
    [InlineData("otherhost:0", null, true, false)]
    [InlineData(null, "wayland-0", true, false)]
    [InlineData(null, null, false, false)]
    public void AWindowIsRefusedOnlyWhereLinuxHasNoDisplayToOpenItOn(string? display, string? wayland, bool isLinux, bool refused)
    {
        // Servers run on displays 0 and 1 only.
        var line = DisplayCheck.Missing(name => name switch { "DISPLAY" => display, "WAYLAND_DISPLAY" => wayland, _ => null }, isLinux,
            socket => socket is "/tmp/.X11-unix/X0" or "/tmp/.X11-unix/X1");
        // A returned line means refusal: ":97" has no socket here, while ":1.0" is accepted
        // through the socket of display 1.
        Assert.Equal(refused, line is not null);
        if (line is not null)
        {
            Assert.DoesNotContain('\n', line);
            Assert.Contains("xvfb-run", line);
        }
    }
}
