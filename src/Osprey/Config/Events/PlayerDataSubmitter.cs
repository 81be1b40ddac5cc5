using System.Collections;
using System.Security.Cryptography;
using System.Text;
using Engine;
using Engine.Net;
using Osprey.Util;

namespace Osprey.Events;

/// <summary>
/// Posts a player's contact data for an event to the record endpoint with a salted digest of the player id; the
/// endpoint and the salt come from the derived class.
/// </summary>
public abstract class PlayerDataSubmitter : MonoBehaviour
{
    protected abstract byte[] SaltKey { get; }

    protected abstract string RecordURL { get; }

    /// <summary>SHA-1 of the salt followed by the UTF-8 bytes of <paramref name="input"/>.</summary>
    public byte[] HashString(string input) => SHA1.HashData([.. SaltKey, .. Encoding.UTF8.GetBytes(input)]);

    /// <summary>A frame-stepped routine that posts one submission and reports whether it arrived.</summary>
    public IEnumerator Upload(PlayerDataSubmission playerData, Action<bool>? onComplete)
    {
        var body = Encoding.ASCII.GetBytes(playerData.ToJson().ToJsonString());
        using var request = new HttpRequestMessage(HttpMethod.Post, RecordURL) { Content = new ByteArrayContent(body) };
        request.Content.Headers.ContentType = new System.Net.Http.Headers.MediaTypeHeaderValue("application/json");
        request.Headers.Add("PlayerDataAuth", Convert.ToBase64String(HashString(playerData.GetPlayerID())));
        var send = Send(request);
        while (!send.IsCompleted)
        {
            yield return null;
        }

        var (ok, text) = send.Result;
        if (!ok)
        {
            Log.D(text);
            onComplete.SafeInvoke(false);
            yield break;
        }

        if (text.Length > 0)
        {
            Log.D(text);
        }

        Log.D("Form upload complete!");
        onComplete.SafeInvoke(true);
    }

    private static async Task<(bool Ok, string Text)> Send(HttpRequestMessage request)
    {
        try
        {
            var reply = await WebTransport.SendAsync(request, WebRequestKind.Service).ConfigureAwait(false);
            var text = reply.Text;
            return reply.IsSuccess ? (true, text) : (false, reply.StatusCode + " " + reply.ReasonPhrase + " " + text);
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or InvalidOperationException)
        {
            return (false, e.Message);
        }
    }
}
