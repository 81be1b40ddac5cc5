/*
 * Writes one ILeaderboardScore into the controls assigned to it, skipping those that are null.
 * SetScore also keeps the entry's profile, which a later click sends out with
 * ShowPlayerProfileUIAction. The click is bound once, by the first HookButton call that finds the
 * button assigned, and has no effect until Inject has supplied the action service.
 */
using System.Globalization;
using Cogwell.Framework;
using Cogwell.IoC;
using Engine;
using Engine.UI;
using Fizzo.Network;

namespace Fizzo;

/// <summary>One ranked row: place, avatar, name and score, with the prize mark of the tier the place falls in.</summary>
public class LeaderboardsDialogScoreRow : CanvasView
{
    private IActionService? _actionService;
    [NonSerialized] private IPlayerProfile? _playerProfile;
    [NonSerialized] private bool _hooked;

    public Label? _place;
    public Label? _score;
    public Label? _name;
    public AddressableSpriteView? _face;
    public Button? _openProfileButton;
    public Image? _rewardIcon;

    public AddressableSpriteView? Face => _face;

    public IPlayerProfile? PlayerProfile => _playerProfile;

    protected override void Awake() => HookButton();

    /// <summary>
    /// Called from Awake and again by the layout, because the button may not be assigned yet when
    /// Awake runs.
    /// </summary>
    public void HookButton()
    {
        if (_hooked || _openProfileButton is null)
        {
            return;
        }

        _hooked = true;
        _openProfileButton.OnClick.AddListener(HandleOpenProfileClicked);
    }

    public override void Inject(IResolver resolver)
    {
        base.Inject(resolver);
        _actionService = resolver.Resolve<IActionService>();
    }

    public void SetScore(ILeaderboardScore entry, bool isEventScore, Sprite? rewardIcon)
    {
        // Null if the entry carries no profile or one of another type. It is replaced on each
        // call, so a click opens the profile of the score now shown.
        _playerProfile = entry.PlayerProfile as IPlayerProfile;
        if (_openProfileButton is not null)
        {
            // Only a player who has played has a profile worth opening.
            _openProfileButton.Interactable = entry.Score > 0 && entry.SubmissionTime > 0;
        }

        if (_place is not null)
        {
            _place.Text = entry.Rank.ToString(CultureInfo.InvariantCulture);
        }

        // Stays false for a main-board score, even if an icon is passed.
        var showIcon = false;
        if (isEventScore)
        {
            if (_score is not null)
            {
                _score.Text = NumberFormatter.FormatEventLeaderboardScore(entry.Score);
            }

            showIcon = rewardIcon is not null;
        }
        else if (_score is not null)
        {
            _score.Text = entry.Score.ToString(CultureInfo.InvariantCulture);
        }

        if (_rewardIcon is not null)
        {
            _rewardIcon.GameObject.SetActive(showIcon);
            // Cleared along with hiding, so a row filled again does not hold on to the icon of its
            // former tier.
            _rewardIcon.Sprite = showIcon ? rewardIcon : null;
        }

        if (_face is not null)
        {
            _face.SpriteName = entry.AvatarAddress;
        }

        if (_name is not null)
        {
            _name.Text = entry.Name;
        }
    }

    public void HandleOpenProfileClicked()
    {
        if (_actionService is null)
        {
            return;
        }

        var show = _actionService.Get<ShowPlayerProfileUIAction>();
        show.PlayerProfile = _playerProfile;
        show.Editable = false;
        _actionService.Dispatch(show);
    }

    public override void Cleanup()
    {
    }
}
