namespace Osprey.Util.Net;

/// <summary>Every request goes through the app's native bridge (<see cref="AndroidWebRequest"/>; on the desktop its bridge is <see cref="DesktopWebBridge"/>).</summary>
public class OspreyWebRequestFactory : IOspreyWebRequestFactory
{
    public OspreyWebRequest Create(string requestUri) => new AndroidWebRequest(requestUri);
}
