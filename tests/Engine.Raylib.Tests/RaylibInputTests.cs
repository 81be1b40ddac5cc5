/*
 * Drives RaylibInput with a scripted window state and compares the events of each frame, written
 * as short strings, with the expected ordered list. A test sets fields on ScriptedSource, then
 * calls the Poll helper, which polls, ends the scripted frame and reads the shared Input.Events.
 * Button edges come either from recorded transitions or, when there are none to be had, from the
 * frame's pressed and released state. The remaining tests cover key mapping, symbol lookup in the
 * loaded native library, and ButtonHook, which runs against FakeWindows instead of real ones.
 */
using System.Numerics;
using Engine.Raylib;
using Raylib_cs;

namespace Engine.Raylib.Tests;

public class RaylibInputTests
{
    /// <summary>The window's state for one frame, as a test sets it.</summary>
    private sealed class ScriptedSource : IInputSource
    {
        public Vector2 MousePosition { get; set; }
        public Vector2 WheelMove { get; set; }
        public double Time { get; set; }
        /// <summary>
        /// Pressed and Released hold the edges of one frame and EndFrame empties them, whereas Held
        /// stays until a test removes the key.
        /// </summary>
        public readonly HashSet<int> Pressed = new();
        public readonly HashSet<int> Released = new();
        public readonly Queue<int> Keys = new();
        public readonly Queue<int> Chars = new();
        public readonly HashSet<KeyboardKey> Held = new();
        /// <summary>
        /// Null stands for a window without a button callback; an empty list means the callback is
        /// there but heard nothing this frame.
        /// </summary>
        public List<ButtonTransition>? Transitions;

        public bool IsButtonPressed(int button) => Pressed.Contains(button);
        public bool IsButtonReleased(int button) => Released.Contains(button);
        /// <summary>
        /// Zero marks the end of the queue, so a reader can call this repeatedly until it gets 0
        /// and take several keys in one frame.
        /// </summary>
        public int NextKeyPressed() => Keys.Count > 0 ? Keys.Dequeue() : 0;
        public int NextCharPressed() => Chars.Count > 0 ? Chars.Dequeue() : 0;
        public bool IsKeyDown(KeyboardKey key) => Held.Contains(key);
        /// <summary>
        /// Constantly false, so a KeyUp event in these tests can only come from IsKeyDown turning
        /// false between two polls.
        /// </summary>
        public bool IsKeyReleased(KeyboardKey key) => false;
        public bool IsKeyRepeated(KeyboardKey key) => false;

        /// <summary>
        /// Returning false sends the caller to the pressed and released state instead. On true the
        /// entries are handed over and cleared, so a later poll does not see the same click again.
        /// </summary>
        public bool TakeButtonTransitions(List<ButtonTransition> into)
        {
            if (Transitions is null)
            {
                return false;
            }

            into.AddRange(Transitions);
            Transitions.Clear();
            return true;
        }

        /// <summary>
        /// Only what lasts a single frame is reset; the mouse position and held keys carry over, as
        /// they would in a real window.
        /// </summary>
        public void EndFrame()
        {
            Pressed.Clear();
            Released.Clear();
            WheelMove = Vector2.Zero;
        }
    }

    /// <summary>
    /// Shift is written only on KeyDown, and scroll shows only its vertical part, so a difference
    /// in any other modifier or in horizontal scroll does not show in the compared strings.
    /// </summary>
    private static string Describe(InputEvent e) => e.Kind switch
    {
        InputEventKind.PointerMove => $"move {e.Position.X},{e.Position.Y}",
        InputEventKind.PointerDown => $"down {e.Button} {e.Position.X},{e.Position.Y}",
        InputEventKind.PointerUp => $"up {e.Button} {e.Position.X},{e.Position.Y}",
        InputEventKind.Scroll => $"scroll {e.Delta.Y}",
        InputEventKind.KeyDown => $"key {e.Key}{(e.Modifiers.HasFlag(EventModifiers.Shift) ? "+shift" : "")}",
        InputEventKind.KeyUp => $"release {e.Key}",
        InputEventKind.Character => $"char {e.Character}",
        _ => e.Kind.ToString(),
    };

    /// <summary>
    /// The frame ends after the poll, so edges set beforehand are seen by exactly one poll. ToList
    /// runs the query at once, which keeps the result independent of what later polls do to
    /// Input.Events.
    /// </summary>
    private static List<string> Poll(RaylibInput input, ScriptedSource source)
    {
        input.Poll();
        source.EndFrame();
        return Input.Events.Select(Describe).ToList();
    }

    /// <summary>
    /// The last case pins the fallback: a key that has no engine counterpart gives KeyCode.None
    /// rather than an exception.
    /// </summary>
    [Theory]
    [InlineData(KeyboardKey.A, KeyCode.A)]
    [InlineData(KeyboardKey.Nine, KeyCode.Alpha9)]
    [InlineData(KeyboardKey.Back, KeyCode.Escape)]
    [InlineData(KeyboardKey.Kp5, KeyCode.None)]
    public void WindowKeysMapToEngineKeys(KeyboardKey key, KeyCode expected)
    {
        Assert.Equal(expected, RaylibInput.ToKeyCode(key));
    }

    [Fact]
    public void AFramesPollTurnsTheWindowsStateIntoOrderedEvents()
    {
        using var host = new HeadlessHost();
        var source = new ScriptedSource { MousePosition = new Vector2(10, 20), WheelMove = new Vector2(0, -1) };
        var input = new RaylibInput(source);
        source.Pressed.Add(0);
        source.Held.Add(KeyboardKey.LeftShift);
        source.Held.Add(KeyboardKey.B);
        source.Keys.Enqueue((int)KeyboardKey.B);
        source.Chars.Enqueue('B');
        source.Chars.Enqueue(0x1F600);
        // The order is pointer move, button, scroll, key, then characters. The code point 0x1F600
        // does not fit one UTF-16 char, so it arrives as two events: 0x1F600 - 0x10000 = 0xF600,
        // whose upper ten bits give D83D and lower ten DE00.
        Assert.Equal(["move 10,20", "down 0 10,20", "scroll -1", "key B+shift", "char B", "char \uD83D", "char \uDE00"], Poll(input, source));

        // Nothing moved or changed: an empty frame; then the key comes up and the button is released.
        Assert.Empty(Poll(input, source));
        // B was still held during the empty frame above, which shows that holding a key repeats no
        // event; taking it out of Held is what yields the release.
        source.Held.Remove(KeyboardKey.B);
        source.Released.Add(0);
        Assert.Equal(["up 0 10,20", "release B"], Poll(input, source));
    }

    [Fact]
    public void ATapInsideOneFrameArrivesAsPressAndReleaseAtTheirOwnPlaces()
    {
        using var host = new HeadlessHost();
        // By the end of the frame the button is up again: the frame's state shows neither press nor release.
        var source = new ScriptedSource
        {
            MousePosition = new Vector2(30, 40),
            Transitions = [new ButtonTransition(0, true, new Vector2(30, 40)), new ButtonTransition(0, false, new Vector2(31, 40))],
        };
        var input = new RaylibInput(source);
        // Each transition carries its own position, so a move is put in front of the release at
        // 31,40. The closing move returns the pointer to 30,40, the position the window reports
        // for the frame.
        Assert.Equal(["move 30,40", "down 0 30,40", "move 31,40", "up 0 31,40", "move 30,40"], Poll(input, source));

        // Two quick clicks in one frame stay two clicks.
        source.Transitions.AddRange([new(0, true, new Vector2(30, 40)), new(0, false, new Vector2(30, 40)), new(0, true, new Vector2(30, 40)), new(0, false, new Vector2(30, 40))]);
        // The pointer already rests at 30,40 and no transition leaves it, so no move events appear
        // between the clicks.
        Assert.Equal(["down 0 30,40", "up 0 30,40", "down 0 30,40", "up 0 30,40"], Poll(input, source));
    }

    [Fact]
    public void OnAHighDpiWindowPointerPositionsAreScaledToFramebufferPixels()
    {
        using var host = new HeadlessHost();
        var source = new ScriptedSource { MousePosition = new Vector2(100, 50), Transitions = [new ButtonTransition(0, true, new Vector2(100, 50))] };
        var input = new RaylibInput(source) { PointerScale = 2 };
        // The scale applies to the window's position and to the one stored in a transition: 100,50
        // times 2 is 200,100 for both.
        Assert.Equal(["move 200,100", "down 0 200,100"], Poll(input, source));
        // From here the source has no callback data. The press was heard as a transition and the
        // release comes from the state, yet no extra press is made up, so both ways share one
        // record of which buttons are down.
        source.Transitions = null;
        source.MousePosition = new Vector2(10, 10);
        source.Released.Add(0);
        Assert.Equal(["move 20,20", "up 0 20,20"], Poll(input, source));

        // In a landscape window the game's column starts 437 pixels in: a tap there is the column's left edge.
        input.PointerOriginX = 437;
        // The origin is subtracted after scaling, in framebuffer pixels: 218.5 * 2 - 437 = 0, and
        // y stays 10 * 2 = 20.
        source.MousePosition = new Vector2(218.5f, 10);
        source.Pressed.Add(0);
        Assert.Equal(["move 0,20", "down 0 0,20"], Poll(input, source));
    }

    [Fact]
    public void TheWindowLibrarysHiddenFunctionsAreFoundWhereTheLoaderPutThem()
    {
        // On other systems the test returns early and counts as passed, since it reads the symbols
        // of an ELF library.
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        var handle = System.Runtime.InteropServices.NativeLibrary.Load("raylib", typeof(Raylib_cs.Raylib).Assembly, null);
        var exported = System.Runtime.InteropServices.NativeLibrary.GetExport(handle, "InitWindow");
        var lib = GlfwButtonHook.LoadedLibrary("libraylib");
        Assert.NotNull(lib);
        var symbols = ElfSymbols.Read(lib.Value.Path, "InitWindow", "glfwSetMouseButtonCallback", "glfwGetCurrentContext");
        Assert.Equal(3, symbols.Count);
        // A symbol's value is an offset from where the library was loaded. Base plus offset must
        // equal the address the loader itself gives for InitWindow, an exported function that
        // serves as the check for the lookup.
        Assert.Equal(exported, lib.Value.Base + (nint)symbols["InitWindow"]);
    }

    [Fact]
    public void WithoutTheCallbackAClickHalfSeenInOneFrameGetsItsOtherHalf()
    {
        using var host = new HeadlessHost();
        var source = new ScriptedSource { MousePosition = new Vector2(5, 5) };
        var input = new RaylibInput(source);
        Poll(input, source);

        // Pressed and released within the frame, the state shows only the release.
        source.Released.Add(0);
        // Button 0 was not down before, so the release alone implies a press in the same frame,
        // and that press must come first.
        Assert.Equal(["down 0 5,5", "up 0 5,5"], Poll(input, source));

        // Held, then released and pressed again within one frame: the state shows only the new press.
        source.Pressed.Add(1);
        Assert.Equal(["down 1 5,5"], Poll(input, source));
        source.Pressed.Add(1);
        // Button 1 is already down from the previous poll, so a second press implies a release in
        // between. Without it two presses would follow each other with no end to the first.
        Assert.Equal(["up 1 5,5", "down 1 5,5"], Poll(input, source));
        source.Released.Add(1);
        Assert.Equal(["up 1 5,5"], Poll(input, source));
    }

    /// <summary>Windows as the windowing layer keeps them: one current, each with its own button callback.</summary>
    private sealed class FakeWindows : IGlfwCalls
    {
        public const nint RaylibsCallback = 0x100;
        public readonly Dictionary<nint, nint> Callbacks = new();
        public nint Current;

        public nint CurrentContext() => Current;

        /// <summary>
        /// Like the real call, this hands back the callback it replaces, or 0 for a window it has
        /// not seen; the hook relies on that value to know what to chain to.
        /// </summary>
        public nint SetMouseButtonCallback(nint window, nint callback)
        {
            var previous = Callbacks.GetValueOrDefault(window);
            Callbacks[window] = callback;
            return previous;
        }

        /// <summary>
        /// Opening a handle again overwrites whatever callback it had, which is how a test plays a
        /// new window that reuses a closed one's address.
        /// </summary>
        public void Open(nint window)
        {
            Callbacks[window] = RaylibsCallback;
            Current = window;
        }

        // What the window would call on a click: the hook hears it only where its callback is.
        public void Click(ButtonHook hook, nint hookCallback, nint window, Vector2 at)
        {
            if (Callbacks[window] == hookCallback)
            {
                hook.Heard(window, 0, 1, at);
                hook.Heard(window, 0, 0, at);
            }
        }
    }

    /// <summary>
    /// Goes through three windows in turn: a first one, a second with another handle, and a third
    /// that reuses the second's handle. Forget is called before each replacement opens.
    /// </summary>
    [Fact]
    public void TheButtonHookFollowsEachWindowTheProcessOpens()
    {
        const nint hookCallback = 0x200;
        var windows = new FakeWindows();
        var hook = new ButtonHook(windows, hookCallback);
        var taken = new List<ButtonTransition>();
        Assert.False(hook.Take(taken)); // no window yet

        windows.Open(1);
        Assert.True(hook.Install());
        windows.Click(hook, hookCallback, 1, new Vector2(3, 4));
        Assert.True(hook.Take(taken));
        Assert.Equal([new ButtonTransition(0, true, new Vector2(3, 4)), new ButtonTransition(0, false, new Vector2(3, 4))], taken);

        // The first window closes and a second one opens: its clicks arrive too, and Raylib's callback still runs first.
        hook.Forget();
        windows.Open(2);
        taken.Clear();
        // Nothing was clicked yet, but this call matters: there was no Install after Forget, so
        // Take itself must put the callback on the new window for the clicks below to be heard.
        Assert.True(hook.Take(taken));
        windows.Click(hook, hookCallback, 2, new Vector2(7, 8));
        windows.Click(hook, hookCallback, 2, new Vector2(7, 9));
        Assert.True(hook.Take(taken));
        // Two clicks of one press and one release each make four entries.
        Assert.Equal(4, taken.Count);
        Assert.Equal(FakeWindows.RaylibsCallback, hook.Previous);

        // A new window at a closed one's address still gets the callback, and installing twice never chains it to itself.
        hook.Forget();
        windows.Open(2);
        Assert.True(hook.Install());
        Assert.True(hook.Install());
        // The second Install finds the hook's own callback in place. Had it stored that as
        // Previous, passing a click on would call the hook again without end.
        Assert.Equal(FakeWindows.RaylibsCallback, hook.Previous);
        taken.Clear();
        windows.Click(hook, hookCallback, 2, default);
        Assert.True(hook.Take(taken));
        Assert.Equal(2, taken.Count);
    }
}
