using Engine;

namespace Osprey.Sharing;

/// <summary>The platform's share sheet.</summary>
public interface ISharingUIInvoker
{
    /// <param name="imageURL">A single attached stream; when given, <paramref name="filePaths"/> are not attached.</param>
    /// <param name="mimeType">The content type; none: "text/plain".</param>
    void ShowShareUI(string? body, string? subject, string? imageURL, string[]? filePaths, string? mimeType, bool chooser, string? chooserText);

    /// <summary>A picture as the path of a shareable file.</summary>
    string ConvertImageToShareableFile(Texture2D image);
}
