namespace Engine;

/// <summary>The copy buffer the UI's text fields use. In memory until a host installs the system one.</summary>
public static class Clipboard
{
    private sealed class Memory : IClipboard
    {
        public string Text { get; set; } = "";
    }

    public static IClipboard Backend { get; set; } = new Memory();

    public static string Text
    {
        get => Backend.Text ?? "";
        set => Backend.Text = value ?? "";
    }

    public static void Reset() => Backend = new Memory();
}
