using Engine;

namespace Osprey.Sharing;

/// <summary>Hands a text, a subject and a picture address or files to the platform's share sheet.</summary>
public class NativeShareUI
{
    public static readonly NativeShareUI Instance = new();

    public static void ShowShareUI(string? body, string? subject, string? imageURL = null, string[]? filePaths = null, string? androidMimeType = null,
        bool androidChooser = false, string? androidChooserText = null) =>
        SharingNativeFactory.GetSharingUIInvoker().ShowShareUI(body, subject, imageURL, filePaths, androidMimeType, androidChooser, androidChooserText);

    public static string ConvertImageToFile(Texture2D image) => SharingNativeFactory.GetSharingUIInvoker().ConvertImageToShareableFile(image);
}
