/*
 * The entity is itself the modifier here, so the text comes from its own data and no filter is
 * applied. The entity phase copies the references to its modifier data and resolves the group of
 * each entry, and a click pairs the two arrays by index to build the text. Cleanup empties both.
 * Amounts are computed at click time from the entity's current index.
 */
using System.Collections;
using System.Globalization;
using System.Text;
using Cogwell.Framework;
using Cogwell.IoC;
using Engine.UI;

namespace Cogwell.Tools;

/// <summary>An entity view whose info button lists, in the generic dialog, the entity's own modifier data.</summary>
public abstract class CanvasModifierEntityView<TModifier> : CanvasEntityView<TModifier>
    where TModifier : IModifier
{
    internal Button? _infoButton;
    internal CanvasGenericDialog? _genericDialog;
    protected IDataResolver? _dataResolver;
    /// <summary>
    /// Runs parallel to the group array: entry i of one belongs to entry i of the other, so both
    /// must be filled and cleared together.
    /// </summary>
    [NonSerialized] protected IModifierData[] _modifierDatas = [];
    [NonSerialized] protected IModifierGroupData?[] _modifierGroupDatas = [];

    protected override void OnInject(IResolver resolver)
    {
        base.OnInject(resolver);
        _dataResolver = resolver.Resolve<IDataResolver>();
    }

    protected override void Awake() => _infoButton?.OnClick.AddListener(HandleInfoButtonClick);

    protected override IEnumerator InitializeEntities(Action<float>? onProgress)
    {
        // Without a dialog nothing is fetched and the button is disabled, yet the phase still
        // completes, so the load goes on.
        if (_genericDialog)
        {
            _infoButton?.Interactable = true;
            _modifierDatas = _entity!.modifierDataCollection.modifierDatas;
            // Groups are resolved once per load rather than on each click. Without a resolver the
            // entries are null but the length still matches, which keeps the index pairing valid.
            _modifierGroupDatas = _modifierDatas.Select(d => _dataResolver?.Resolve<IModifierGroupData>(d.modifierGroupId)).ToArray();
        }
        else
        {
            _infoButton?.Interactable = false;
        }

        onProgress?.Invoke(1f);
        yield break;
    }

    protected override void CleanupEntities()
    {
        _modifierDatas = [];
        _modifierGroupDatas = [];
    }

    public virtual void HandleInfoButtonClick()
    {
        // The header names the id of the data collection, and the entries follow in the
        // collection's order.
        var body = new StringBuilder("Id: ").Append(_entity!.modifierDataCollection.id).Append('\n');
        for (var i = 0; i < _modifierDatas.Length; i++)
        {
            var data = _modifierDatas[i];
            // At index 0 the current amount is that of index 0 and the next that of index 1. A
            // null group gives the "+" sign.
            body.Append(string.Format(CultureInfo.CurrentCulture,
                "\nModifies: {0} \nGroup: {1} \nOperation: {2} \nCurrent Amount: {3} \nNext Amount: {4} \n",
                data.affectAll ? "all" : data.modifiableId, data.modifierGroupId,
                ModifierText.OperationSign(_modifierGroupDatas[i]),
                data.GetAmount(_entity.modifierDataIndex), data.GetAmount(_entity.modifierDataIndex + 1)));
        }

        _genericDialog?.Show(CanvasGenericDialog.DialogId.Modifier, "Modifier Details:", body.ToString(), "Okay", null);
    }
}
