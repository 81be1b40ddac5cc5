using Cogwell.Framework;

namespace Fizzo.Tutorial;

/// <summary>
/// One step of a data-driven tutorial. Its instance id is its step record's id, which is what the saved progress
/// stores.
/// </summary>
public interface ITutorialStep : IEntity
{
    void Stop();

    void Start();

    void SetTutorialId(string id);

    bool IsInteractive { get; }
}
