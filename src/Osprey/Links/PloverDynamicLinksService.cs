using System.Globalization;
using System.Text.Json;
using Osprey.Util.Http;

namespace Osprey.Util.Net;

/// <summary>The "link" web service: makes share links (signed in) and reads a link's contents back (no sign-in).</summary>
public class PloverDynamicLinksService : AuthenticatedWebServiceClient, IPloverDynamicLinksService
{
    public PloverDynamicLinksService(IPloverHttpClient httpClient, IAuthService auth)
        : base(httpClient, auth)
    {
    }

    /// <summary>Without an identity service: making a link fails as not signed in.</summary>
    public PloverDynamicLinksService(IPloverHttpClient httpClient)
        : base(httpClient, null)
    {
    }

    public PloverDynamicLinksService(IPloverHttpClient httpClient, IAuthService? auth, Func<WebServiceSettings> settings)
        : base(httpClient, auth, settings)
    {
    }

    public override string ServiceID => "link";

    public string? DestinationUrl => GetURL("");

    /// <summary>Posts the link's data under the tag; answers the new link.</summary>
    public async Task<string?> CreateLinkAsync(LinkData linkData, string tag)
    {
        ArgumentNullException.ThrowIfNull(linkData);
        var reply = await SendAuthenticatedRequestAsync<PloverPostRequest, CreateLinkResponse>(
            Uri.EscapeDataString(tag), request => request.Body = linkData.ToString(), treatErrorCodeAsNormalResponse: false)
            .ConfigureAwait(false);
        return reply.link;
    }

    /// <exception cref="InvalidOperationException">The reply carries an error code.</exception>
    public async Task<LinkData> GetLinkContentsAsync(string tag, string key)
    {
        // Tags and keys arrive in links from outside, so they are escaped as path segments.
        var endpoint = Uri.EscapeDataString(tag) + "/" + Uri.EscapeDataString(key) + "/contents";
        var reply = (await SendRequestAsync<PloverGetRequest, GetContentsResponse>(endpoint, null).ConfigureAwait(false)).ParsedResponse;
        if (reply.errorCode != 0)
        {
            throw new InvalidOperationException(string.Format(CultureInfo.InvariantCulture,
                "something went wrong getting link contents: ({0}:{1}, {2}:{3})", "ErrorCode", reply.errorCode, "Error", reply.error));
        }

        return new LinkData { title = reply.title, description = reply.description, imageUrl = reply.imageUrl, metadata = reply.metadata };
    }

#pragma warning disable IDE1006 // record members carry the JSON keys' names
    /// <summary>What a link shows; its text form is the compact JSON the service is sent.</summary>
    public sealed class LinkData
    {
        private static readonly JsonSerializerOptions Compact = new() { IncludeFields = true };

        public string? title;
        public string? description;
        public string? imageUrl;
        public string? metadata;

        public override string ToString() => JsonSerializer.Serialize(this, Compact);
    }

    public sealed class CreateLinkResponse : DefaultErrorResponse
    {
        public string? link;
    }

    public sealed class GetContentsResponse : DefaultErrorResponse
    {
        public string? title;
        public string? description;
        public string? imageUrl;
        public string? authUserID;
        public string? metadata;
    }
#pragma warning restore IDE1006
}
