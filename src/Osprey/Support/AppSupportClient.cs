/*
 * Turns an AppSupportSubmitRequest into JSON posts to the support API and multipart posts to
 * storage. SubmitRequestAsync is the way in: UploadAttachmentsAsync collects storage keys and
 * error texts, and SubmitSupportTicketAsync puts both into the ticket. The two API calls go
 * through SendSignedAsync, which reads the settings and the app variation afresh each time, while
 * file uploads go straight to the HTTP client without a signature. The exception type tells
 * failures apart: no address, a failed request, or a ticket that was answered with anything but
 * 200. No state is kept between calls.
 */
using System.Globalization;
using System.Net;
using System.Text;
using System.Text.Json.Nodes;
using Osprey.Util;
using Osprey.Util.Http;
using Osprey.Util.Net;
using Osprey.Vireo;

namespace Osprey.Support;

/// <summary>
/// Sends a ticket to the maker's support API: asks for upload slots for the attached files, uploads each file to the
/// storage address it was given, then sends the ticket naming the uploaded files by their storage keys. Only the
/// ticket's own failure fails the call; what went wrong with the files travels in the ticket's "errors".
/// </summary>
public class AppSupportClient : IAppSupportClient
{
    /// <summary>
    /// Appended to the base address as it stands, so the leading slash is the only separator.
    /// </summary>
    public const string GenerateAttachmentPath = "/appsupport/generateAttachmentURL";
    public const string SubmitRequestPath = "/appsupport/submitRequest";
    /// <summary>
    /// Multipart headers and boundaries must end with CR LF; a bare line feed can make the receiver
    /// misread the form.
    /// </summary>
    public const string LineFeed = "\r\n";
    public const string FileFieldName = "file";
    /// <summary>
    /// Applies to each file, not to the whole ticket. Files go one after another, so three stalled
    /// uploads can hold the ticket back for about 45 seconds.
    /// </summary>
    public static readonly TimeSpan UploadTimeout = TimeSpan.FromSeconds(15);

    /// <summary>
    /// Keys include the dot and ignore case, so ".TXT" finds the entry for ".txt".
    /// </summary>
    public static readonly IReadOnlyDictionary<string, string> MimeTypes = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase)
    {
        [".txt"] = "text/plain",
        [".plist"] = "application/xml",
    };

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private readonly IPloverHttpClient _httpClient;
    /// <summary>
    /// Asked at each signed call, since the session client may start after this object is made. It
    /// may return null or throw; AppVariationName handles both.
    /// </summary>
    private readonly Func<AppInstanceManager?> _appInstanceManager;
    /// <summary>
    /// Read at each use, so changed settings count from the next call on.
    /// </summary>
    private readonly Func<WebServiceSettings> _settings;

    /// <summary>
    /// The lambdas put off both lookups until a request needs them, so the client can be built
    /// before a session or an address exists.
    /// </summary>
    public AppSupportClient(IPloverHttpClient httpClient, Func<AppInstanceManager> appInstanceManager)
        : this(httpClient, () => appInstanceManager(), () => WebServiceSettings.Current)
    {
    }

    public AppSupportClient(IPloverHttpClient httpClient, Func<AppInstanceManager?> appInstanceManager, Func<WebServiceSettings> settings)
    {
        _httpClient = httpClient;
        _appInstanceManager = appInstanceManager;
        _settings = settings;
    }

    /// <summary>The upload-slot address; none without a support address (offline).</summary>
    public string? GenerateAttachmentURL => _settings().SupportApiBaseUrl() is { } url ? url + GenerateAttachmentPath : null;

    public string? SubmitRequestURL => _settings().SupportApiBaseUrl() is { } url ? url + SubmitRequestPath : null;

    /// <summary>
    /// Sends the ticket even when files failed: with three files and one refusal it carries two
    /// keys and one error text. A cancelled call can end normally without a ticket, so a caller
    /// that must know has to check its token.
    /// </summary>
    public async Task SubmitRequestAsync(AppSupportSubmitRequest request, string? appID, CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(request);
        var keys = new List<string>();
        var errors = new List<string>();
        if (request.AttachmentFilePaths.Count > 0)
        {
            (keys, errors) = await UploadAttachmentsAsync(request, appID, cancellationToken).ConfigureAwait(false);
        }

        if (errors.Count > 0)
        {
            Log.W(string.Join("; ", errors));
        }

        // Cancelling during the uploads only stops the loop or adds an error text, so the token is
        // checked again before the ticket goes out.
        if (cancellationToken.IsCancellationRequested)
        {
            return;
        }

        await SubmitSupportTicketAsync(request, keys, errors, cancellationToken).ConfigureAwait(false);
    }

    /// <summary>
    /// Keys and errors are separate lists, so an entry in one says nothing about the same position
    /// in the other. Keys follow the order of the server's reply, not that of the attached paths.
    /// </summary>
    public async Task<(List<string> Keys, List<string> Errors)> UploadAttachmentsAsync(AppSupportSubmitRequest request, string? appID,
        CancellationToken cancellationToken)
    {
        var keys = new List<string>();
        var errors = new List<string>();
        JsonObject? slots;
        try
        {
            slots = await GetAttachmentUrlsAsync(request, appID, cancellationToken).ConfigureAwait(false);
        }
        catch (AppSupportRequestException e)
        {
            // The full text, with inner exceptions and stack trace, travels in the ticket, so
            // support can see why no file arrived.
            errors.Add(e.ToString());
            return (keys, errors);
        }

        // Covers the null that a cancelled slot request returns as well as a reply whose
        // "attachments" is missing or not an object; both lists are then empty.
        if (slots?["attachments"] is not JsonObject attachments)
        {
            return (keys, errors);
        }

        // The reply's file names drive the loop, and the path is looked up by exact name. This
        // works because GetAttachmentUrlsAsync sent those same names; a file for which the server
        // returns no slot is not uploaded.
        foreach (var (name, entry) in attachments)
        {
            if (cancellationToken.IsCancellationRequested)
            {
                break;
            }

            var path = request.GetAttachmentFile(name);
            if (path == null)
            {
                errors.Add("No attachment with name " + name + " was found");
                continue;
            }

            try
            {
                // An entry that is not an object becomes null, has no upload address and so ends
                // as an error text for this file.
                keys.Add(await UploadAttachmentAsync(entry as JsonObject, path, UploadTimeout, cancellationToken).ConfigureAwait(false));
            }
            catch (Exception e)
            {
                // Catches every exception type, so a file that vanished or was refused costs only
                // itself and the loop goes on.
                errors.Add(e.ToString());
            }
        }

        return (keys, errors);
    }

    /// <summary>The upload slots for the files that exist and are not empty; none when cancelled meanwhile.</summary>
    public async Task<JsonObject?> GetAttachmentUrlsAsync(AppSupportSubmitRequest request, string? appID, CancellationToken cancellationToken)
    {
        // Only names are sent, never local paths. Missing, empty and unreadable files are left out
        // here, so no slot is requested for them.
        var names = new JsonArray();
        foreach (var path in request.AttachmentFilePaths)
        {
            try
            {
                var file = new FileInfo(path);
                if (!file.Exists)
                {
                    Log.D("Skipping file since it doesn't exist: " + path);
                    continue;
                }

                if (file.Length < 1)
                {
                    Log.D("Skipping file since it's empty: " + path);
                    continue;
                }

                names.Add(file.Name);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.E("Could not access file " + path);
                Log.Ex(e);
            }
        }

        // Posted even when the name list ended up empty. A null appID is written as JSON null, not
        // left out.
        var body = new JsonObject { ["appID"] = appID, ["vireoUserID"] = request.VireoID, ["attachments"] = names };
        var reply = await SendSignedAsync(GenerateAttachmentURL, request, body).ConfigureAwait(false);
        return cancellationToken.IsCancellationRequested ? null : reply.GetJSONObject();
    }

    /// <summary>Uploads one file as a multipart form to its slot's storage address; the file's storage key.</summary>
    public async Task<string> UploadAttachmentAsync(JsonObject? attachmentObject, string pathToFile, TimeSpan timeout,
        CancellationToken cancellationToken)
    {
        var fileName = Path.GetFileName(pathToFile);
        // Throws where SubmitRequestAsync returns, because the result must be a storage key; the
        // loop turns the exception into an error text.
        if (cancellationToken.IsCancellationRequested)
        {
            throw new AppSupportRequestException("Attachment upload for " + fileName + " canceled", new OperationCanceledException(cancellationToken));
        }

        // Expects a slot shaped like {"uploadTo": {"url": "...", "fields": {...}}, "s3Key":
        // "..."}. Missing parts come out as null here and are dealt with below.
        var uploadTo = attachmentObject?["uploadTo"] as JsonObject;
        var url = Text(uploadTo?["url"]);
        // With a clock value of 1234 the boundary is "===1234===", each part opens with
        // "--===1234===" and the form closes with "--===1234===--".
        var boundary = "===" + TimeManager.CurrentTimeMillis().ToString(CultureInfo.InvariantCulture) + "===";
        using var body = new MemoryStream();
        if (uploadTo?["fields"] is JsonObject fields)
        {
            // The slot's fields are passed on unchanged in name and order; a null value is sent as
            // an empty one.
            foreach (var (name, value) in fields)
            {
                body.Write(Utf8.GetBytes(AddFormField(name, Text(value) ?? string.Empty, boundary)));
            }
        }

        // The file goes after the fields because an S3 form upload ignores fields that follow it.
        // Reading happens outside the try below, so a read error reaches the caller unwrapped.
        body.Write(AddFilePart(FileFieldName, pathToFile, boundary));
        body.Write(Utf8.GetBytes("--" + boundary + "--" + LineFeed));
        var upload = new PloverPostRequest
        {
            BaseUrl = url,
            ContentType = "multipart/form-data; boundary=" + boundary,
            Accept = "application/json",
            BodyBytes = body.ToArray(),
        };
        try
        {
            // Checked inside the try, so a missing address is wrapped with the file name just like
            // a network failure.
            if (url == null)
            {
                throw new PloverHttpClientException("The upload slot names no address");
            }

            var reply = await _httpClient.SendAsync(upload, null, cancellationToken, (float)timeout.TotalSeconds).ConfigureAwait(false);
            // Any 2xx answer counts, so a 204 without a body is a success while a 302 is a
            // failure.
            if ((int)reply.HttpStatusCode is < 200 or > 299)
            {
                throw new PloverHttpClientException((long)reply.HttpStatusCode, reply.GetText(), "Upload refused with " + (int)reply.HttpStatusCode, null);
            }
        }
        catch (PloverHttpClientException e)
        {
            throw new AppSupportRequestException("Error uploading attachment " + fileName + " to Plover API at URL " + url, e);
        }

        return Text(attachmentObject?["s3Key"]) ?? string.Empty;
    }

    public async Task SubmitSupportTicketAsync(AppSupportSubmitRequest request, IReadOnlyList<string> attachmentKeys,
        IReadOnlyList<string> errorsDuringUpload, CancellationToken cancellationToken)
    {
        // These fields are present in every ticket, as JSON null when unset; the optional ones
        // below are left out instead.
        var ticket = new JsonObject
        {
            ["email"] = request.Email,
            ["game"] = request.Game,
            ["platform"] = PlatformUtil.GetPlatformString(),
            ["appVersion"] = request.AppVersion,
            ["device"] = request.Device,
            ["osVersion"] = request.OSVersion,
            ["subject"] = request.Subject,
            ["message"] = request.Message,
        };
        AddWhenSet(ticket, "name", request.Name);
        AddWhenSet(ticket, "vireoID", request.VireoID);
        // The key itself depends on the platform, as it does for the advertising id on the next
        // line.
        AddWhenSet(ticket, PlatformUtil.GetDeviceIDName(), request.DeviceID);
        AddWhenSet(ticket, PlatformUtil.GetAdIDName(), request.AdID);
        AddWhenSet(ticket, "loginID", request.LoginID);
        AddWhenSet(ticket, "remoteRevision", request.RemoteRevision);
        ticket["attachments"] = new JsonArray([.. attachmentKeys.Select(k => JsonValue.Create(k))]);
        if (errorsDuringUpload.Count > 0)
        {
            ticket["errors"] = new JsonArray([.. errorsDuringUpload.Select(e => JsonValue.Create(e))]);
        }

        var reply = await SendSignedAsync(SubmitRequestURL, request, ticket).ConfigureAwait(false);
        // Stricter than the upload check: even a 201 or 204 is treated as a refusal.
        if (reply.HttpStatusCode == HttpStatusCode.OK)
        {
            return;
        }

        // The server's text becomes the exception message without its "param: " marks: "param:
        // email is invalid" turns into "email is invalid". Without an "error" value the general
        // sentence is used.
        var error = Text(reply.GetJSONObject()?["error"]);
        throw new AppSupportValidationException(error != null ? error.Replace("param: ", string.Empty, StringComparison.Ordinal) : "Unable to submit support request.");
    }

    /// <summary>One text part of the upload form, ending with its line end.</summary>
    public static string AddFormField(string name, string value, string boundary) =>
        "--" + boundary + LineFeed
        + "Content-Disposition: form-data; name=\"" + name + "\"" + LineFeed
        + "Content-Type: text/plain; charset=UTF-8" + LineFeed
        + LineFeed
        + value + LineFeed;

    /// <summary>The file's part of the upload form: its headers, then its bytes unchanged and a line end.</summary>
    public static byte[] AddFilePart(string fieldName, string pathToFile, string boundary)
    {
        var fileName = Path.GetFileName(pathToFile);
        // The empty line at the end closes the part's headers; without it the file's first bytes
        // would be read as headers.
        var head = "--" + boundary + LineFeed
            + "Content-Disposition: form-data; name=\"" + fieldName + "\"; filename=\"" + fileName + "\"" + LineFeed
            + "Content-Type: " + GetMimeType(Path.GetExtension(pathToFile)) + LineFeed
            + "Content-Transfer-Encoding: binary" + LineFeed
            + LineFeed;
        using var part = new MemoryStream();
        part.Write(Utf8.GetBytes(head));
        part.Write(File.ReadAllBytes(pathToFile));
        part.Write(Utf8.GetBytes(LineFeed));
        return part.ToArray();
    }

    /// <summary>
    /// Accepts the extension with or without its dot: "txt" and ".txt" both give "text/plain". An
    /// empty extension becomes "." and falls through to the general binary type.
    /// </summary>
    public static string GetMimeType(string extension)
    {
        ArgumentNullException.ThrowIfNull(extension);
        if (!extension.StartsWith('.'))
        {
            extension = "." + extension;
        }

        return MimeTypes.TryGetValue(extension, out var type) ? type : "application/octet-stream";
    }

    private async Task<PloverResponse> SendSignedAsync(string? url, AppSupportSubmitRequest request, JsonObject body)
    {
        if (url == null)
        {
            // Offline: a failure of its own, so the screen can say that nothing can be sent from here.
            throw new AppSupportUnavailableException("No support address is set; the support request was not sent");
        }

        try
        {
            var post = new PloverPostRequest { BaseUrl = url, ContentType = "application/json", Accept = "application/json", Body = body.ToJsonString() };
            var settings = _settings();
            // Built for each call because the app version comes from the request; a null version
            // is signed as empty text.
            var auth = new PloverV1AuthMethod(request.AppVersion ?? string.Empty, AppVariationName(settings), settings.SupportSigningKey);
            return await _httpClient.SendAsync(post, auth).ConfigureAwait(false);
        }
        catch (PloverHttpClientException e)
        {
            // Keeps the outer message but the deepest cause: for A wrapping B wrapping C, the new
            // exception has A's message and C inside, and B is dropped.
            throw new AppSupportRequestException(e.Message, Innermost(e));
        }
    }

    // The session client's variation when it runs; the settings' (the same names) while offline.
    private string AppVariationName(WebServiceSettings settings)
    {
        AppInstanceManager? manager = null;
        try
        {
            // These three exception types are taken to mean that there is no session client; any
            // other type reaches the caller.
            manager = _appInstanceManager();
        }
        catch (Exception e) when (e is InvalidOperationException or NullReferenceException or DependencyInjection.OspreyResolutionException)
        {
        }

        return manager?.AppVariation?.AppVariationName ?? settings.AppVariationName;
    }

    private static Exception Innermost(Exception e)
    {
        while (e.InnerException != null)
        {
            e = e.InnerException;
        }

        return e;
    }

    /// <summary>
    /// Leaves out null only. An empty string, such as the advertising id from WithDefaultValues, is
    /// still written.
    /// </summary>
    private static void AddWhenSet(JsonObject json, string key, string? value)
    {
        if (value != null)
        {
            json[key] = value;
        }
    }

    /// <summary>
    /// A JSON string gives its bare text, since ToJsonString would keep the quotes; other nodes
    /// give their JSON, so the number 5 becomes "5". Null stays null.
    /// </summary>
    private static string? Text(JsonNode? node) => node is JsonValue value && value.TryGetValue(out string? text) ? text : node?.ToJsonString();
}
