using Engine;
using Osprey.Util;

/// <summary>A scene component that opens links, for buttons.</summary>
public class URLOpener : MonoBehaviour
{
    public string? DefaultURL;
    public string? DefaultAndroidURL;
    public string? DefaultIosURL;

    public void OpenURL(string url) => ApplicationUtils.OpenURL(url);

    /// <summary>Opens <see cref="DefaultAndroidURL"/>, or <see cref="DefaultURL"/> when that is empty.</summary>
    public void OpenDefaultURL() => ApplicationUtils.OpenURL(string.IsNullOrEmpty(DefaultAndroidURL) ? DefaultURL : DefaultAndroidURL);
}
