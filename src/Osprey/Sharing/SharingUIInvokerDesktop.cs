/*
 * Answers a share request on the desktop by joining the text and link, putting them on the
 * clipboard, logging the rest and showing a brief notice. ShowShareUI does this in one pass, and
 * the notice removes itself, so callers have nothing to close.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Osprey.Util;

namespace Osprey.Sharing;

/// <summary>
/// The desktop has no share sheet: the text (and the link, on a line of its own) goes to the clipboard and a short
/// "Copied" notice shows; what a phone would also attach is only logged.
/// </summary>
[StandIn("the phone's share sheet")]
public sealed class SharingUIInvokerDesktop : ISharingUIInvoker
{
    public const string NoticeName = "Share Notice";
    public const string NoticeText = "Copied";
    public const float NoticeSeconds = 1.5f;

    public void ShowShareUI(string? body, string? subject, string? imageURL, string[]? filePaths, string? mimeType, bool chooser, string? chooserText)
    {
        var text = body ?? string.Empty;
        if (!string.IsNullOrEmpty(imageURL))
        {
            // Body "Hi" with link "L" gives "Hi", a line feed and "L"; without a body the link
            // stands alone, with no leading line feed.
            text = text.Length == 0 ? imageURL : text + "\n" + imageURL;
        }

        Clipboard.Text = text;
        // The stream wins over the files, as the interface demands, so file paths are logged only
        // when no imageURL is given.
        var attached = !string.IsNullOrEmpty(imageURL) ? "the stream " + imageURL
            : filePaths is { Length: > 0 } ? string.Join(", ", filePaths.Select(p => "file://" + p)) : "nothing";
        Log.D("Share (" + (mimeType ?? "text/plain") + "): subject \"" + subject + "\", attached " + attached
            + (chooser ? ", chooser \"" + chooserText + "\"" : "") + "; the text is on the clipboard");
        ShowNotice();
    }

    /// <summary>
    /// Throws for whatever picture it is given, so NativeShareUI.ConvertImageToFile fails too while
    /// this invoker is in place.
    /// </summary>
    public string ConvertImageToShareableFile(Texture2D image) => throw new NotImplementedException("Pictures are not shared as files here");

    private static void ShowNotice()
    {
        var canvas = UIFactory.CreateCanvas(NoticeName, short.MaxValue);
        var plate = UIFactory.CreateImage(canvas.Transform, "Plate", new Color(0.1f, 0.1f, 0.14f, 0.9f));
        plate.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(360, 110), new Vector2(0, 60), new Vector2(0.5f, 0));
        // Plate and label are both kept out of raycasts, so the notice does not catch clicks meant
        // for the screen beneath it.
        plate.RaycastTarget = false;
        var label = UIFactory.CreateLabel(plate.RectTransform, "Text", NoticeText, 48, TextAnchor.MiddleCenter, Color.White);
        label.RectTransform.Stretch();
        label.RaycastTarget = false;
        // Destroying the canvas after 1.5 seconds takes the plate and label with it. Each share
        // makes its own canvas, so two quick shares overlap for a moment.
        EngineObject.Destroy(canvas.GameObject, NoticeSeconds);
    }
}
