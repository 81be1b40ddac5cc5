/*
 * Carries a generator and an optional list of modifiers to leave out; Initialize sets both
 * together, and a reset drops both references so that nothing from one request shows up in the
 * next.
 */
using Cogwell.Framework;

namespace Fizzo;

/// <summary>Opens the modifiable generator view, leaving out the listed modifiers.</summary>
public class ShowModifiableGeneratorUIAction : IAction
{
    private readonly Type[] _typesToDispatchAs = [typeof(ShowModifiableGeneratorUIAction)];

    public IGeneratorEntity? Generator;
    public string[]? ModifiersToIgnore;

    public Type[] typesToDispatchAs => _typesToDispatchAs;

    public void Initialize(IGeneratorEntity generatorEntity, string[]? modifiersToIgnore)
    {
        Generator = generatorEntity;
        ModifiersToIgnore = modifiersToIgnore;
    }

    public void ResetAction()
    {
        Generator = null;
        ModifiersToIgnore = null;
    }
}
