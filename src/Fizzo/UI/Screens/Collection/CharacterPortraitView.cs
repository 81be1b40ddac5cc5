/*
 * Switches between two GameObjects, one for an obtained character and one for a character still
 * missing, and loads the face only for the first. Initialize picks the state; for a missing
 * character it also subscribes to CurrencyObtainedAction, whose handler takes the same
 * LoadObtainedCharacter path as a character obtained from the start. Inject has to run before
 * Initialize, since the subscription needs the action service. Cleanup and OnDestroy both end that
 * subscription.
 */
using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;
using Engine;
using Engine.UI;
using Osprey.Util;

namespace Fizzo;

/// <summary>
/// A character's small portrait in its rarity's frame: its face and name once obtained, a silhouette until then
/// (it turns over by itself when the character is obtained).
/// </summary>
public class CharacterPortraitView : CanvasView
{
    private IActionService? _actionService;
    private IUpgradeableCurrency? _character;

    public Image? Portrait { get; set; }

    public GameObject? Obtained { get; set; }

    public GameObject? NotObtained { get; set; }

    public Label? NameText { get; set; }

    public RaritySprites? RaritySprites { get; set; }

    /// <summary>The frame; takes the rarity's polaroid where the content has one, else its colour.</summary>
    public Image? Polaroid { get; set; }

    public IUpgradeableCurrency? Character => _character;

    public override void Inject(IResolver resolver)
    {
        base.Inject(resolver);
        _actionService = resolver.Resolve<IActionService>();
    }

    public void Initialize(IUpgradeableCurrency? character)
    {
        // Done before _character changes, because the previous character is the key its
        // subscription is removed by.
        Unsubscribe();
        if (character is null)
        {
            Obtained?.SetActive(false);
            NotObtained?.SetActive(true);
            return;
        }

        _character = character;
        if (character.obtained)
        {
            LoadObtainedCharacter();
        }
        else
        {
            Obtained?.SetActive(false);
            NotObtained?.SetActive(true);
            _actionService?.Subscribe<CurrencyObtainedAction>(OnObtained, character, ListenerPriority.MEDIUM);
        }

        // Runs for both states, so the silhouette shows its rarity too. A rarity with neither a
        // sprite nor view data leaves the frame as it was.
        if (Polaroid is not null)
        {
            var rarity = character.rarityData?.id ?? "";
            if (RaritySprites?[rarity]?.PolaroidSprite is { } sprite)
            {
                Polaroid.Sprite = sprite;
            }
            else if (ContentConfiguration.ViewData.Get<TagViewData>(rarity)?.Color is { } color)
            {
                Polaroid.Color = color;
            }
        }
    }

    private void OnObtained(CurrencyObtainedAction action) => LoadObtainedCharacter();

    private void LoadObtainedCharacter()
    {
        // Cleanup sets the character to null, and then there is nothing to show.
        if (_character is not { } character)
        {
            return;
        }

        Obtained?.SetActive(true);
        NotObtained?.SetActive(false);
        NameText?.Text = ContentConfiguration.ViewData.GetDisplayName(character.staticDataId);
        Enabled = true;
        if (Portrait is not null)
        {
            ContentConfiguration.ViewData.Get<CurrencyViewData>(character.staticDataId)?.LoadCloseupIconDelayed(Portrait, true, null);
        }
    }

    public override void Cleanup()
    {
        // Needs _character, so it has to come before the field is cleared.
        Unsubscribe();
        _character = null;
        if (Portrait is not null)
        {
            AddressableComponentReleaseHelper.ReleaseAddressableHandle(Portrait);
            // Drops the reference as well, so the image does not go on pointing at a sprite whose
            // handle has been released.
            Portrait.Sprite = null;
        }
    }

    protected override void OnDestroy() => Unsubscribe();

    /// <summary>
    /// Also runs for a character that was obtained from the start, where no subscription was made.
    /// </summary>
    private void Unsubscribe()
    {
        if (_character is not null)
        {
            _actionService?.Unsubscribe<CurrencyObtainedAction>(OnObtained, _character);
        }
    }
}
