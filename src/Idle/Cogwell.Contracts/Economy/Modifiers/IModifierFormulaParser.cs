using Cogwell.IoC;

namespace Cogwell.Framework;

/// <summary>
/// Turns one formula text into reverse Polish order once and evaluates it. Tokens are separated by single spaces; a
/// parser serves one formula text and one group list for its whole life. Never throws: failures are logged and give 0.
/// </summary>
public interface IModifierFormulaParser : IInjectable
{
    double Parse(string formula, IModifier[] modifiers, IModifierGroupData[] modifierGroupDatas, double baseAmount,
        int additionalLevels);
}
