namespace Engine;

/// <summary>The system copy buffer; the window backend provides the real one.</summary>
public interface IClipboard
{
    string Text { get; set; }
}
