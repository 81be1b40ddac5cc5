using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>The system copy buffer through the window.</summary>
public sealed class RaylibClipboard : IClipboard
{
    public string Text
    {
        get => GetClipboardText_() ?? "";
        set => SetClipboardText(value ?? "");
    }
}
