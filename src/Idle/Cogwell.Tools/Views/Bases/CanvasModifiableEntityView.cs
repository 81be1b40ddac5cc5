/*
 * Loading and clicking are separate steps here. The base load resolves the entity first, then the
 * entity phase fetches the modifiers affecting it into a list that stays fixed until cleanup
 * empties it. A click on the info button walks that list, keeps the obtained currencies with a
 * wanted tag, and writes one block of text for each of their data entries that applies to the
 * entity. The amounts are read at click time, so they follow the modifier's current index without
 * a reload.
 */
using System.Collections;
using System.Globalization;
using System.Text;
using Cogwell.Framework;
using Cogwell.IoC;
using Engine.UI;

namespace Cogwell.Tools;

/// <summary>An entity view whose info button lists, in the generic dialog, the levelled modifiers acting on it.</summary>
public abstract class CanvasModifiableEntityView<TModifiable> : CanvasEntityView<TModifiable>
    where TModifiable : IModifiable, IEntity
{
    internal Button? _infoButton;
    internal CanvasGenericDialog? _genericDialog;
    /// <summary>
    /// A modifier is listed only if its currency carries at least one of these tags.
    /// </summary>
    internal string[] _targetCurrencyTags = [];
    protected ITagService? _tagService;
    protected IDataResolver? _dataResolver;
    protected IModifierService? _modifierService;
    /// <summary>
    /// Filled by the entity phase and emptied by cleanup, so an unbound view has no modifiers to
    /// list.
    /// </summary>
    [NonSerialized] protected IModifier[] _modifiers = [];

    protected override void OnInject(IResolver resolver)
    {
        base.OnInject(resolver);
        _dataResolver = resolver.Resolve<IDataResolver>();
        _modifierService = resolver.Resolve<IModifierService>();
        _tagService = resolver.Resolve<ITagService>();
    }

    protected override void Awake() => _infoButton?.OnClick.AddListener(HandleInfoButtonClick);

    /// <summary>
    /// Needs the entity to be set, which Initialize does before it starts the load. It never waits:
    /// all the work is done in one step.
    /// </summary>
    protected override IEnumerator InitializeEntities(Action<float>? onProgress)
    {
        if (_genericDialog)
        {
            // Set on each load in both branches, because the same view is rebound to other
            // entities.
            _infoButton?.Interactable = true;
            _modifiers = _modifierService!.GetModifiersAffectingModifiable(_entity!);
        }
        else
        {
            _infoButton?.Interactable = false;
        }

        // The base load halves this value, so its caller sees 0.5 when this phase ends.
        onProgress?.Invoke(1f);
        yield break;
    }

    protected override void CleanupEntities() => _modifiers = [];

    public virtual void HandleInfoButtonClick()
    {
        var body = new StringBuilder();
        BuildBody(body);
        _genericDialog?.Show(CanvasGenericDialog.DialogId.Modifier, _entity!.GetType().Name + " Details:",
            body.ToString(), "Okay", null);
    }

    public virtual void BuildBody(StringBuilder body)
    {
        BuildBodyId(body);
        BuildBodyModifiableInfo(body);
    }

    protected virtual void BuildBodyId(StringBuilder body) => body.Append("id: ").Append(_entity!.staticDataId).Append(" \n\n");

    protected virtual void BuildBodyModifiableInfo(StringBuilder body)
    {
        foreach (var modifier in _modifiers)
        {
            // The tag test runs only once the pattern has matched, so currency is set there.
            // Comparing with true also skips the modifier when there is no tag service.
            if (modifier is not IUpgradeableCurrency { obtained: true } currency
                || _tagService?.ContainsAnyTags(currency.tagDatas, _targetCurrencyTags) != true)
            {
                continue;
            }

            foreach (var data in modifier.modifierDataCollection.modifierDatas)
            {
                // One modifier can hold data for several targets. An entry for another id is
                // skipped unless it affects all.
                if (data.modifiableId != _entity!.modifiableData.modifiableId && !data.affectAll)
                {
                    continue;
                }

                // An unresolved group is allowed: its operation is shown as "+".
                var group = _dataResolver?.Resolve<IModifierGroupData>(data.modifierGroupId);
                // With a modifier index of 3, the current amount is the one for index 3 and the
                // next amount the one for index 4.
                body.Append(string.Format(CultureInfo.CurrentCulture,
                    "Modifier\nId: {0} \nGroup: {1} \nOperation: {2} \nCurrent Amount: {3} \nNext Amount: {4} \n\n",
                    modifier.modifierId, data.modifierGroupId, ModifierText.OperationSign(group),
                    data.GetAmount(modifier.modifierDataIndex), data.GetAmount(modifier.modifierDataIndex + 1)));
            }
        }
    }
}
