/*
 * Gives the modifier service a formula object that can be called like any other but has no effect:
 * amounts come back unchanged, and both matching tests answer false, so a cache would link it to
 * nothing.
 */
using Cogwell.Framework;
using Cogwell.IoC;

namespace Cogwell.Implementation;

public partial class ModifierService
{
    /// <summary>The stand-by formula of a kind that is not loaded: it changes nothing and includes nothing.</summary>
    public class DummyModifierFormula : IModifierFormula
    {
        /// <summary>
        /// Null in spite of the non-nullable type, so neither id can serve as a lookup key.
        /// </summary>
        public string staticDataId => null!;

        public string instanceId => null!;

        public IModifierFormulaData? modifierFormulaData => null;

        public IModifierGroupData[]? affectedModifierGroups => null;

        /// <summary>
        /// Ignores the modifiers and additional levels: a base amount of 100 comes back as 100.
        /// </summary>
        public double Apply(IModifier[] modifiers, double baseAmount, int additionalLevels) => baseAmount;

        public bool IncludeModifier(IModifier modifier) => false;

        public bool AffectModifiableType(Type modifiableType) => false;

        public void Inject(IResolver resolver)
        {
        }

        public void Initialize()
        {
        }

        public void Cleanup(IEntityLoaderService entityLoaderService)
        {
        }
    }
}
