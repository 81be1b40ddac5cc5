/*
 * Ties a price formula to card store items: the record names CardStoreItem as its only target type
 * and creates the CardPriceModifierFormula entity, the type CardStoreItem.GetCost asks the
 * modifier service for when it prices a card.
 */
using Cogwell.Framework;
using Cogwell.Implementation;

namespace Fizzo;

/// <summary>The formula kind of card prices.</summary>
public class CardPriceModifierFormula(string instanceId, string staticDataId) : ModifierFormula(instanceId, staticDataId)
{
}

[Serializable]
public class CardPriceModifierFormulaData : ModifierFormulaData
{
    public CardPriceModifierFormulaData()
    {
    }

    public CardPriceModifierFormulaData(string id, string formula) : base(id, formula)
    {
    }

    public override Type[] targetModifiableTypes => [typeof(CardStoreItem)];

    public override IEntity CreateEntity(string instanceId) => new CardPriceModifierFormula(instanceId, id);
}

public class CardPriceModifierFormulaDataAsset : ModifierFormulaDataAsset
{
    public CardPriceModifierFormulaDataAsset()
    {
    }

    public CardPriceModifierFormulaDataAsset(CardPriceModifierFormulaData data) : base(data)
    {
    }
}
