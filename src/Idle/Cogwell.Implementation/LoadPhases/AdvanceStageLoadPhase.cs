/*
 * Advances a content synchronously when the inherited Load calls Process. Initialize must supply
 * the content first; without it, or after Cleanup, Load still reports completion but advances
 * nothing.
 */
using Cogwell.Framework;
using Cogwell.IoC;

namespace Cogwell.Implementation;

/// <summary>Moves the given content to its next stage.</summary>
public class AdvanceStageLoadPhase : FrameworkLoadPhase, IAdvanceStageLoadPhase
{
    private IContent? _content;

    public override void Inject(IResolver resolver)
    {
    }

    public virtual void Initialize(IContent content) => _content = content;

    public override void Cleanup() => _content = null;

    protected override void Process() => _content?.AdvanceStage();
}
