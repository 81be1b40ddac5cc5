/*
 * Queues input events through chainable calls and hands them to a GuiContext when Frame is called,
 * which then empties the queue and advances the clock. After a frame, Find and Center give the
 * screen point for the next click.
 */
using System.Numerics;
using Engine.Gui;

namespace Engine.Tests.Gui;

/// <summary>Runs immediate-mode frames with scripted input on a fresh context.</summary>
internal sealed class GuiTestHarness
{
    private readonly List<InputEvent> _pending = new();
    private double _time;

    public GuiTestHarness(int width = 800, int height = 600)
    {
        Width = width;
        Height = height;
        // The clipboard is static, so text left by another test would otherwise show up here.
        Clipboard.Reset();
    }

    public GuiContext Context { get; } = new();
    public int Width { get; }
    public int Height { get; }

    public GuiTestHarness Click(float x, float y)
    {
        _pending.Add(InputEvent.Down(new Vector2(x, y)));
        _pending.Add(InputEvent.Up(new Vector2(x, y)));
        return this;
    }

    public GuiTestHarness Add(params InputEvent[] events)
    {
        _pending.AddRange(events);
        return this;
    }

    public GuiTestHarness Type(string text)
    {
        foreach (var c in text)
        {
            _pending.Add(InputEvent.Char(c));
        }

        return this;
    }

    public void Frame(Action onGui)
    {
        Context.RunFrame(_pending.ToArray(), Width, Height, _time, onGui);
        _pending.Clear();
        // The 60.0 matters: integer division would give 0 and stop the clock.
        _time += 1 / 60.0;
    }

    /// <summary>
    /// Throws when nothing matches, so a frame that draws the control must run first.
    /// </summary>
    public GuiRecordedControl Find(string kind, string text) =>
        Context.RecordedControls.First(c => c.Kind == kind && c.Text == text);

    public static Vector2 Center(GuiRecordedControl c) => c.ScreenRect.Center;
}
