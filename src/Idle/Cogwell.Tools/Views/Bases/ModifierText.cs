using Cogwell.Framework;

namespace Cogwell.Tools;

/// <summary>Small texts the modifier-details dialogs share.</summary>
internal static class ModifierText
{
    public static string OperationSign(IModifierGroupData? group) =>
        group?.operation == ModifierGroupOperation.MULTIPLY ? "×" : "+";
}
