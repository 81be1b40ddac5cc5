using Cogwell.Framework;
using Engine;

namespace Fizzo;

/// <summary>The floor view of a producer, as flying coins, badges and the upgrade sequence reach it.</summary>
public interface IBaseCollectorView
{
    /// <summary>Where collected coins start: the collect button.</summary>
    Transform? FlyingCoinSource { get; }

    void TriggerAnimatedPayoutChange();

    IBaseCollectorEntity? BaseCollectorEntity { get; }

    UpgradeFlasher? UpgradeFlasher { get; }

    void PrepareAnimatedPayoutChange();

    BaseCollectorUIView? BaseUI { get; }

    IEnumerable<ModifierValueChangeAnimator> ModifierValueChangeAnimators { get; }

    void UpdateBaseCollectorView();
}
