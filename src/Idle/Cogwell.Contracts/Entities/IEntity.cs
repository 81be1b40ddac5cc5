using Cogwell.IoC;

namespace Cogwell.Framework;

/// <summary>
/// A runtime entity. It receives its dependencies in <c>Inject</c>, starts in <see cref="Initialize"/> (after it has
/// been bound and announced) and releases what it holds in <see cref="Cleanup"/>.
/// </summary>
public interface IEntity : IInjectable
{
    string staticDataId { get; }

    string instanceId { get; }

    void Initialize();

    /// <param name="entityLoaderService">The loader that is unloading the entity.</param>
    void Cleanup(IEntityLoaderService entityLoaderService);
}
