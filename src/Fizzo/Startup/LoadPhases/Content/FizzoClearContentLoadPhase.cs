/*
 * Adds the display records to the framework's clearing of content. Process runs the base step only
 * when the saved instance id resolves to a content entity, then cleans up the bound configuration,
 * releases the content it was loaded with and removes both bindings.
 */
using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;

namespace Fizzo;

/// <summary>Unloads the content on screen, then releases its display records and their bindings.</summary>
public class FizzoClearContentLoadPhase : ClearContentLoadPhase
{
    private IResolver? _resolver;
    private IBinder? _binder;
    private IEntityResolver? _entities;
    private IUserSavedData? _user;

    public override void Inject(IResolver resolver)
    {
        base.Inject(resolver);
        _resolver = resolver;
        _binder = resolver.Resolve<IBinder>();
        _entities = resolver.Resolve<IEntityResolver>();
        _user = resolver.Resolve<IUserSavedData>();
    }

    protected override void Process()
    {
        var contentId = _user?.contentInstanceId ?? "";
        // Without a content entity under this id the base step and the release below are both
        // skipped.
        if (_entities is null || !_entities.CanResolve<IContent>(contentId))
        {
            return;
        }

        base.Process();
        if (_resolver is null || !_resolver.CanResolve<IContentConfiguration>())
        {
            return;
        }

        // Cleanup needs the asset still held, so Release comes after it; the bindings go last
        // because both objects are resolved through them.
        _resolver.Resolve<IContentConfiguration>()?.Cleanup();
        if (_resolver.CanResolve<LoadedContent<ContentConfiguration>>())
        {
            _resolver.Resolve<LoadedContent<ContentConfiguration>>()?.Release();
        }

        _binder?.Unbind<IContentConfiguration>();
        _binder?.Unbind<LoadedContent<ContentConfiguration>>();
    }
}
