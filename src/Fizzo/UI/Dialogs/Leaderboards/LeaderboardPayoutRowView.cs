/*
 * Shows one payout tier as a heading with its places and a row of reward cards. Initialize may be
 * called again for another tier, since it first runs Cleanup on the cards of the last one.
 */
using Engine.UI;
using Fizzo.Translation;

namespace Fizzo;

/// <summary>One payout tier: the places it covers and a card per reward it pays.</summary>
public class LeaderboardPayoutRowView : CanvasView
{
    public const string RankSingleKey = "rank_single";
    public const string RankRangeKey = "rank_range";

    [NonSerialized] private CardView[] _cardViews = [];

    public TextTranslator? _header;
    public Image? _rewardIcon;

    /// <summary>Where the reward cards are; the first card beneath is the template of the others.</summary>
    public Engine.GameObject? CardContainer { get; set; }

    public IReadOnlyList<CardView> CardViews => _cardViews;

    public void Initialize(LeaderboardPayoutTier tier, LeaderboardPayoutTier? prevTier, Engine.Sprite? rewardIcon)
    {
        Cleanup();
        if (_rewardIcon is not null)
        {
            _rewardIcon.GameObject.SetActive(rewardIcon is not null);
            _rewardIcon.Sprite = rewardIcon;
        }

        if (_header is not null)
        {
            // A tier stores just its last place, so its first is one past the previous tier's,
            // which requires tiers in ascending order. After a tier ending at 3, one ending at 10
            // reads 4 to 10; with no previous tier, a maxPlace of 1 gives the single form.
            var first = (prevTier?.maxPlace ?? 0) + 1;
            if (first == tier.maxPlace)
            {
                _header.SetTextKey(RankSingleKey, [first]);
            }
            else
            {
                _header.SetTextKey(RankRangeKey, [first, tier.maxPlace]);
            }
        }

        // A tier without rewards gives no cards.
        var rewards = tier.rewards ?? [];
        _cardViews = CreateViews<CardView>(rewards.Length, CardContainer ?? GameObject);
        for (var i = 0; i < _cardViews.Length; i++)
        {
            _cardViews[i].DisplayLock(false, false);
            _cardViews[i].DisplayReward(rewards[i]);
        }
    }

    public override void Cleanup()
    {
        foreach (var card in _cardViews)
        {
            card.Cleanup();
        }

        // Dropping the views keeps a second Cleanup from touching them again.
        _cardViews = [];
    }
}
