using System.Text.Json.Nodes;
using Osprey.Saving;
using Osprey.Util;
using Osprey.Util.Net;

namespace Osprey.Vireo;

/// <summary>
/// The player's inbox: fetched from the backend's "/inbox" when the session client starts and on every resume (one
/// fetch at a time), kept in "inbox.json", saved on pause and on shutdown, and announced after every fetch with
/// "InboxManagerMessagesReloaded" {"forceShow"}.
/// </summary>
public class InboxManager : ContentListDownloader<InboxMessage>, IVireoManager
{
    public const string MessagesReloadedNotification = "InboxManagerMessagesReloaded";
    public const string ForceShowKey = "forceShow";
    public const string FileName = "inbox.json";
    public const float DownloadTimeout = 15f;

    private readonly IdentityProvider[] _identityProviders;
    private readonly string _requestURL;
    private bool _checkingForMail;
    private bool _initialized;

    public InboxManager(IEnumerable<IdentityProvider> identityProviders)
    {
        _identityProviders = identityProviders?.ToArray() ?? [];
        _requestURL = Vireo.ServerUrl("/inbox");
    }

    /// <summary>A fetch is under way.</summary>
    public bool CheckingForMail => _checkingForMail;

    /// <summary>Hooks into pause and resume, reads the file and fetches; later calls do nothing.</summary>
    public void Initialize()
    {
        if (_initialized)
        {
            return;
        }

        _initialized = true;
        Pipit.Instance.OnPause += SaveContentList;
        Pipit.Instance.OnResume += CheckForMailNow;
        // A desktop quits without pausing first; the read and deleted marks are kept all the same.
        Pipit.Instance.OnShutdown += SaveContentList;
        LoadContentListFromDisk();
        CheckForMailNow();
    }

    /// <summary>For tests: unhooks from pause and resume.</summary>
    public void Shutdown()
    {
        if (_initialized)
        {
            Pipit.Instance.OnPause -= SaveContentList;
            Pipit.Instance.OnResume -= CheckForMailNow;
            Pipit.Instance.OnShutdown -= SaveContentList;
            _initialized = false;
        }
    }

    public void CheckForMailNow()
    {
        if (_checkingForMail)
        {
            return;
        }

        _checkingForMail = true;
        ThreadingUtil.Instance.RunLater(ThreadingUtil.FlattenCoroutine(DoDownload(DownloadTimeout)), 0f);
    }

    public List<InboxMessage> GetAvailableMessages() => ContentList.Where(m => m.IsAvailable).ToList();

    /// <summary>Some available message is unread and must be shown on its own.</summary>
    public bool MustShow() => ContentList.Any(m => m.MustShow);

    public int CountUnreadMessages() => ContentList.Count(m => m.IsAvailable && !m.IsRead);

    protected override InboxMessage? GenerateContent(JsonObject? obj, out string? error) =>
        InboxMessage.GenerateMessage(_identityProviders, obj, out error);

    protected override string GetContentRequestURL() => _requestURL;

    protected override string GetContentTag() => "messages";

    protected override string GetContentPath() => Path.Combine(ApplicationUtils.PersistentDataPath, FileName);

    protected override void DownloadCanceled(string error) => _checkingForMail = false;

    protected override void ContentLoadComplete(JsonObject sourceObject, bool downloaded, bool retry)
    {
        if (!downloaded)
        {
            // Tokens read back from the file are renewed before their content is fetched again.
            foreach (var message in ContentList)
            {
                message.BundleToken?.ExpireToken();
            }

            return;
        }

        _checkingForMail = false;
        NotificationCenter.DefaultCenter.PostNotification(MessagesReloadedNotification, this,
            new Dictionary<string, object?> { [ForceShowKey] = MustShow() });
    }
}
