namespace Cogwell.Framework;

/// <summary>Moves the given content to its next stage.</summary>
public interface IAdvanceStageLoadPhase : ILoadPhase
{
    void Initialize(IContent content);
}
