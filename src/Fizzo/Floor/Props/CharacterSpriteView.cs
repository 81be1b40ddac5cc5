/*
 * Shows a character's own sprite once it is obtained and a placeholder before that. Inject
 * supplies the action service, without which Initialize can neither subscribe nor set up the
 * display. Initialize binds the character and draws it; if it is not yet obtained, OnObtained
 * later redraws it and stops listening. Cleanup releases the sprite and clears the binding, and
 * also runs on destruction.
 */
using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;
using Engine;
using Osprey.Util;

namespace Fizzo;

/// <summary>A character standing on the floor, or an empty placeholder until the player obtains it.</summary>
public class CharacterSpriteView : CanvasView
{
    public SpriteRenderer? _spriteRenderer;
    public Sprite? _emptyCharacterSprite;
    public ModifierValueChangeAnimator[] _modifierValueChangeAnimators = [];
    private IUpgradeableCurrency? _characterInfo;
    private IActionService? _actionService;

    public IUpgradeableCurrency? Character => _characterInfo;

    public ModifierValueChangeAnimator[] ModifierValueChangeAnimators => _modifierValueChangeAnimators;

    public override void Inject(IResolver resolver)
    {
        base.Inject(resolver);
        Enabled = false;
        _actionService = resolver.Resolve<IActionService>();
    }

    /// <summary><paramref name="loadSprite"/> is kept for callers; the sprite is always set up.</summary>
    public void Initialize(IUpgradeableCurrency character, bool loadSprite)
    {
        _characterInfo = character;
        // An obtained character has no further change to wait for here, so it gets no
        // subscription.
        if (!character.obtained)
        {
            _actionService?.Subscribe<CurrencyObtainedAction>(OnObtained, character, ListenerPriority.MEDIUM);
        }

        foreach (var animator in _modifierValueChangeAnimators)
        {
            // Limits each animator to this character's modifier, so changes to others do not play
            // on it.
            animator.AllowSingleModifier(character.modifierId);
        }

        SetupCharacterDisplay();
    }

    public override void Cleanup()
    {
        // A null character means never initialized or already cleaned up, which makes the second
        // call from OnDestroy do nothing.
        if (_characterInfo is null)
        {
            return;
        }

        // Runs even when Initialize never subscribed or OnObtained has already unsubscribed.
        _actionService?.Unsubscribe<CurrencyObtainedAction>(OnObtained, _characterInfo);
        AddressableComponentReleaseHelper.ReleaseAddressableHandle(_spriteRenderer);
        if (_spriteRenderer)
        {
            _spriteRenderer!.Sprite = null;
        }

        _characterInfo = null;
    }

    protected override void OnDestroy() => Cleanup();

    private void SetupCharacterDisplay()
    {
        Enabled = false;
        if (_actionService is null || _characterInfo is not { } character)
        {
            return;
        }

        var viewData = character.upgradeableCurrencyData is { } data ? ContentConfiguration.ViewData.Get<CurrencyViewData>(data) : null;
        GameObject.Name = character.staticDataId;
        if (!_spriteRenderer)
        {
            return;
        }

        // Both conditions are needed: an obtained character without view data still shows the
        // placeholder.
        if (viewData is not null && character.obtained)
        {
            viewData.LoadFullDelayed(_spriteRenderer!, true, null);
        }
        else
        {
            _spriteRenderer!.Sprite = _emptyCharacterSprite;
        }
    }

    private void OnObtained(CurrencyObtainedAction action)
    {
        SetupCharacterDisplay();
        if (_characterInfo is { } character)
        {
            _actionService?.Unsubscribe<CurrencyObtainedAction>(OnObtained, character);
        }
    }
}
