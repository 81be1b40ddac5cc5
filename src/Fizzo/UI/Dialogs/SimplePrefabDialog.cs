using Cogwell.IoC;
using Engine;
using Osprey.Messages;

namespace Fizzo;

/// <summary>
/// A dialog of the in-house dialog framework whose content is a ready-made template: showing it gives the idle
/// container to everything under it (inactive parts too), closing it destroys it at once. It draws no text or buttons
/// of its own: its content does.
/// </summary>
public class SimplePrefabDialog : AbstractDialog
{
    /// <summary>The idle container; set before the dialog is shown.</summary>
    public Func<IResolver>? Resolver { get; set; }

    public override string Message { get; set; } = "";

    public override string TitleText { get; set; } = "";

    /// <exception cref="NotImplementedException">Always: the content brings its own buttons.</exception>
    public override void AddButton(string label, Action action) => throw new NotImplementedException();

    public override void AnimateIn()
    {
        if (Resolver?.Invoke() is not { } resolver)
        {
            return;
        }

        foreach (var injectable in GetComponentsInChildren<IInjectable>(true))
        {
            injectable.Inject(resolver);
        }
    }

    public override void AnimateOutAndDestroy() => Destroy(GameObject);
}
