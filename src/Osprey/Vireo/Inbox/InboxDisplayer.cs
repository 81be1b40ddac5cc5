using System.Collections;
using Engine;
using Osprey.DependencyInjection;
using Osprey.Util;

namespace Osprey.Vireo;

/// <summary>A message-view template for the messages of one display style.</summary>
public sealed class StylePrefab
{
    public string Style { get; set; } = "";

    public GameObject? Prefab { get; set; }
}

/// <summary>
/// The inbox screen: one view per available message, chosen by the message's style (or the start of its title) and
/// whether it has an action; a message whose bundle is not on the device shows a loading view until the bundle's own
/// view replaces it. Showing a message marks it read. The screen also carries the push-notification switch.
/// </summary>
public class InboxDisplayer : MonoBehaviour, IInjectOnLoad
{
    // The bundle manager reads a time-out this large as none.
    private const float NoTimeout = float.MaxValue;

    private Dictionary<string, GameObject?> _stylePrefabDict = new(StringComparer.Ordinal);
    private List<InboxMessage> _messages = [];
    private InboxMessageDisplayer?[] _displayers = [];
    private bool _loadingMessageList;
    private bool _reloadMessageList;
    private GetContentSimpleDelegate?[] _fetches = [];
    private object? _observer;

    public InboxManager? InboxManager { get; set; }

    public IInstantiator? DI { get; set; }

    public PushManager? PushManager { get; set; }

    /// <summary>Where the message views go; the screen's own object when not set.</summary>
    public GameObject? MessageContainer { get; set; }

    public GameObject? LoadingPrefab { get; set; }

    public GameObject? NoActionPrefab { get; set; }

    public GameObject? ActionPrefab { get; set; }

    public StylePrefab[]? StylePrefabs { get; set; }

    public GameObject? PushNotificationsOn { get; set; }

    public GameObject? PushNotificationsOff { get; set; }

    public bool DestroySelfWhenClosed { get; set; } = true;

    /// <summary>The messages listed, in order.</summary>
    public IReadOnlyList<InboxMessage> Messages => _messages;

    /// <summary>The view in each message's slot; empty slots are none.</summary>
    public IReadOnlyList<InboxMessageDisplayer?> Displayers => _displayers;

    /// <summary>A list is being shown (its bundles fetched).</summary>
    public bool LoadingMessageList => _loadingMessageList;

    protected override void Awake()
    {
        MessageContainer ??= GameObject;
        BuildStyles();
    }

    protected override void Start()
    {
        // Templates set after the object was made (a screen built in code) count too.
        BuildStyles();
        RefreshMessageList();
        _observer ??= NotificationCenter.DefaultCenter.AddObserver(_ => RefreshMessageList(), InboxManager.MessagesReloadedNotification, InboxManager);
        UpdatePushObjects();
    }

    protected override void Update()
    {
        if (Input.GetKeyUp(KeyCode.Escape))
        {
            Close();
        }
    }

    protected override void OnDestroy()
    {
        if (_observer != null)
        {
            NotificationCenter.DefaultCenter.RemoveObserver(_observer);
            _observer = null;
        }
    }

    public void RefreshMessageList()
    {
        if (_loadingMessageList)
        {
            _reloadMessageList = true;
            return;
        }

        _loadingMessageList = true;
        _reloadMessageList = false;
        foreach (var view in _displayers)
        {
            view?.DismissMessage();
        }

        _messages = InboxManager?.GetAvailableMessages() ?? [];
        _displayers = new InboxMessageDisplayer?[_messages.Count];
        _fetches = new GetContentSimpleDelegate?[_messages.Count];
        StartCoroutine(ShowMessageList());
    }

    public IEnumerator ShowMessageList()
    {
        var shown = _messages;
        var needToDownload = new bool[shown.Count];
        var unfinished = new IEnumerator?[shown.Count];
        for (int i = 0; i < shown.Count; i++)
        {
            var message = shown[i];
            needToDownload[i] = message.HasContent && !message.IsContentDownloaded;
            if (!message.HasContent)
            {
                ShowPlaceholder(message, i, false);
            }
            else if (needToDownload[i])
            {
                ShowPlaceholder(message, i, true);
            }
            else
            {
                // A cached bundle loads without further frames, so its routine is stepped to its end here; one that
                // still waits after that shows the loading view and goes on in the second pass.
                var cached = new GetContentSimpleDelegate();
                var routine = ThreadingUtil.FlattenCoroutine(message.DownloadContent(cached, NoTimeout));
                if (RunToEnd(routine))
                {
                    SetupDownloadedMessage(message, cached, i);
                }
                else
                {
                    needToDownload[i] = true;
                    unfinished[i] = routine;
                    _fetches[i] = cached;
                    ShowPlaceholder(message, i, true);
                }
            }
        }

        for (int i = 0; i < shown.Count && !_reloadMessageList; i++)
        {
            if (!needToDownload[i])
            {
                continue;
            }

            var fetch = unfinished[i] == null ? new GetContentSimpleDelegate() : _fetches[i]!;
            yield return StartCoroutine(unfinished[i] ?? shown[i].DownloadContent(fetch, NoTimeout));
            if (ReferenceEquals(shown, _messages))
            {
                SetupDownloadedMessage(shown[i], fetch, i);
            }
        }

        _loadingMessageList = false;
        if (_reloadMessageList)
        {
            RefreshMessageList();
        }
    }

    public void SetupDownloadedMessage(InboxMessage message, GetContentSimpleDelegate downloadDelegate, int messageIndex)
    {
        if (!string.IsNullOrEmpty(downloadDelegate.Error))
        {
            EngineLog.LogError(downloadDelegate.Error);
            _displayers[messageIndex]?.DismissMessage();
        }
        else if (downloadDelegate.DownloadedBundle is { } bundle && getMainAsset(bundle) is GameObject tree)
        {
            var copy = Copy(tree);
            if (copy.GetComponent<InboxMessageDisplayer>() is { } view)
            {
                ShowMessage(message, view, messageIndex);
            }
            else
            {
                ShowMessage(message, null, messageIndex);
                Destroy(copy);
            }
        }

        if (_displayers[messageIndex] == null)
        {
            ShowPlaceholder(message, messageIndex, false);
        }
    }

    public void ShowPlaceholder(InboxMessage message, int messageIndex, bool loading)
    {
        var template = loading ? LoadingPrefab : string.IsNullOrEmpty(message.AppAction) ? NoActionPrefab : ActionPrefab;
        if (string.IsNullOrEmpty(message.Style))
        {
            var byTitle = StylePrefabs?.FirstOrDefault(s => s.Style.Length > 0
                && message.Title.StartsWith(s.Style, StringComparison.InvariantCultureIgnoreCase));
            if (byTitle?.Prefab != null)
            {
                template = byTitle.Prefab;
            }
        }
        else if (_stylePrefabDict.TryGetValue(message.Style, out var styled) && styled != null)
        {
            template = styled;
        }

        if (template == null)
        {
            ShowMessage(message, null, messageIndex);
            return;
        }

        var copy = Copy(template);
        ShowMessage(message, copy.GetComponent<InboxMessageDisplayer>(), messageIndex);
    }

    public void ShowMessage(InboxMessage message, InboxMessageDisplayer? view, int index)
    {
        if (view == null)
        {
            EngineLog.Log("Inbox message " + message.Title + "(" + message.ID + ") does not include a valid message displayer!");
            return;
        }

        view.Transform.SetParent((MessageContainer ?? GameObject).Transform, false);
        view.GameObject.SetActive(true);
        view.SetInboxMessage(message);
        view.DisplayInInbox(this);
    }

    public void MessageDisplayed(InboxMessageDisplayer view)
    {
        int slot = view.Message == null ? -1 : _messages.IndexOf(view.Message);
        if (slot < 0)
        {
            return;
        }

        if (_displayers[slot] is { } other && other != view)
        {
            other.DismissMessage();
        }

        _displayers[slot] = view;
        view.Message!.IsRead = true;
    }

    public void MessageHidden(InboxMessageDisplayer view)
    {
        int slot = Array.IndexOf(_displayers, view);
        if (slot >= 0)
        {
            _displayers[slot] = null;
        }
    }

    public void Close()
    {
        if (DestroySelfWhenClosed)
        {
            Destroy(GameObject);
        }
    }

    public void TogglePushNotifications(bool isOn)
    {
        if (PushManager != null)
        {
            PushManager.PushesEnabled = isOn;
        }

        UpdatePushObjects();
    }

    public void OpenURL(string URL) => ApplicationUtils.OpenURL(URL);

    /// <summary>The bundle's first named asset (a bundle names no main asset here); none for an empty bundle.</summary>
    public static object? getMainAsset(AssetBundle bundle) =>
        bundle.GetAllAssetNames() is [var first, ..] ? bundle.LoadAsset(first) : null;

    // Made under the container at once, so a view keeps its own local size and placement.
    private GameObject Copy(GameObject template)
    {
        var container = (MessageContainer ?? GameObject).Transform;
        return DI != null ? DI.Instantiate(template, container) : Instantiate(template, container);
    }

    private void BuildStyles()
    {
        _stylePrefabDict = new Dictionary<string, GameObject?>(StringComparer.Ordinal);
        foreach (var style in StylePrefabs ?? [])
        {
            _stylePrefabDict[style.Style] = style.Prefab;
        }
    }

    private void UpdatePushObjects()
    {
        bool on = PushManager?.PushesEnabled == true;
        PushNotificationsOn?.SetActive(on);
        PushNotificationsOff?.SetActive(!on);
    }

    // At most a bounded number of steps, so a load that needs frames cannot hold this one forever.
    private static bool RunToEnd(IEnumerator routine)
    {
        for (int step = 0; step < 1000; step++)
        {
            if (!routine.MoveNext())
            {
                return true;
            }
        }

        return false;
    }
}
