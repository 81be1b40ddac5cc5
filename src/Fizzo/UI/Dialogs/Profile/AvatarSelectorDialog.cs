using System.Globalization;
using Cogwell.Framework;
using Cogwell.IoC;
using Engine;
using Engine.UI;
using Osprey.Util;

namespace Fizzo;

/// <summary>
/// Lists the avatar heads the game offers, the designer's favourites first, marks the player's current head and
/// stores the one chosen on confirming.
/// </summary>
public class AvatarSelectorDialog : CanvasView
{
    public string[] _staticOrder = [];
    public ScrollToView? _scroller;
    private IActionService? _actionService;
    private PlayerProfileSavedData? _playerProfile;
    private List<Toggle>? _avatarMarkers;
    private string? _selectedAvatar;
    private Task? _listing;

    public Button? _confirmButton;
    public Button? _closeButton;
    private bool _bound;

    /// <summary>The head chosen in the list, the current one until another is tapped.</summary>
    public string? SelectedAvatar => _selectedAvatar;

    /// <summary>The listing started by the last showing.</summary>
    public Task? Listing => _listing;

    public IReadOnlyList<Toggle> Markers => _avatarMarkers ?? [];

    public override void Inject(IResolver resolver)
    {
        base.Inject(resolver);
        _playerProfile = resolver.CanResolve<PlayerProfileSavedData>() ? resolver.Resolve<PlayerProfileSavedData>() : null;
        ActionListeners.Follow(ref _actionService, resolver.Resolve<IActionService>(),
            () => _actionService?.Unsubscribe<ShowAvatarUIAction>(OnShowAvatarUI),
            actions => actions.Subscribe<ShowAvatarUIAction>(OnShowAvatarUI, ListenerPriority.MEDIUM));
    }

    public void OnShowAvatarUI(ShowAvatarUIAction action)
    {
        if (!_bound)
        {
            _bound = true;
            _confirmButton?.OnClick.AddListener(Confirm);
            _closeButton?.OnClick.AddListener(() => GameObject.SetActive(false));
        }

        GameObject.SetActive(true);
    }

    public void SelectAvatar(AddressableSpriteView head) => _selectedAvatar = head.SpriteName;

    public void Confirm()
    {
        if (_actionService is { } actions && _selectedAvatar != _playerProfile?.AvatarAddress)
        {
            var change = actions.Get<ChangeAvatarStateAction>();
            change.Avatar = _selectedAvatar;
            actions.Dispatch(change);
        }

        GameObject.SetActive(false);
    }

    /// <summary>
    /// The sort key of a head: its place among the favourites, zero-padded so that every favourite sorts in its place
    /// however many there are, followed by the name; a head that is no favourite sorts by its name alone.
    /// </summary>
    public string AvatarHeadOrder(string head)
    {
        var index = Array.IndexOf(_staticOrder, head);
        if (index < 0)
        {
            return head;
        }

        var width = Math.Max(1, (_staticOrder.Length - 1).ToString(CultureInfo.InvariantCulture).Length);
        return index.ToString("D" + width, CultureInfo.InvariantCulture) + head;
    }

    /// <summary>Fills one marker per head in their order, marks the current head and scrolls to it.</summary>
    public async Task InitializeAsync()
    {
        string[] heads;
        try
        {
            heads = await Avatars.GetValidHeads();
        }
        catch (Exception e)
        {
            EngineLog.LogWarning("The avatar heads cannot be listed: " + e.Message);
            return;
        }

        var sorted = heads.OrderBy(AvatarHeadOrder, StringComparer.CurrentCulture).ToArray();
        _avatarMarkers ??= [.. GetComponentsInChildren<Toggle>(true)];
        if (_avatarMarkers.Count == 0)
        {
            return;
        }

        var current = _playerProfile?.AvatarAddress;
        Toggle? chosen = null;
        var prototype = _avatarMarkers[0];
        for (var i = 0; i < sorted.Length; i++)
        {
            if (_avatarMarkers.Count == i)
            {
                var copy = DI.Instantiate(prototype.GameObject, prototype.Transform.Parent).GetComponent<Toggle>()!;
                AutoInjectDependencies(copy);
                _avatarMarkers.Add(copy);
            }

            var marker = _avatarMarkers[i];
            marker.GameObject.SetActive(true);
            if (chosen is null && sorted[i] == current)
            {
                chosen = marker;
            }

            if (marker.GetComponentInChildren<AddressableSpriteView>(true) is { } view)
            {
                view.SpriteName = sorted[i];
            }
        }

        for (var i = sorted.Length; i < _avatarMarkers.Count; i++)
        {
            _avatarMarkers[i].GameObject.SetActive(false);
        }

        if (chosen is not null)
        {
            ThreadingUtil.Instance.RunLater(() =>
            {
                _scroller?.ScrollIntoView(chosen.Transform, 4, 0);
                chosen.IsOn = true;
            });
        }

        _selectedAvatar = current;
    }

    public override void Cleanup()
    {
        GameObject.SetActive(false);
        if (_avatarMarkers is null)
        {
            return;
        }

        foreach (var marker in _avatarMarkers)
        {
            if (marker.GetComponentInChildren<AddressableSpriteView>(true) is { } view)
            {
                view.SpriteName = null;
            }
        }

        _avatarMarkers = null;
    }

    protected override void OnEnable()
    {
        // Shown before the start-up injected it, it has nothing to list with.
        if (_actionService is not null)
        {
            _listing = InitializeAsync();
        }
    }

    protected override void OnDestroy() => _actionService?.Unsubscribe<ShowAvatarUIAction>(OnShowAvatarUI);
}
