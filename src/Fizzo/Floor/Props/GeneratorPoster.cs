/*
 * Picks a generator's poster by whether it can still be bought. Initialize needs the action
 * service from Inject to subscribe, and it listens only while the generator is buyable.
 * OnStateChanged swaps the poster once that ends and then stops listening.
 */
using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;
using Engine;

namespace Fizzo;

/// <summary>The poster on a generator's slot: coming soon until the generator is bought, now playing afterwards.</summary>
public class GeneratorPoster : CanvasView
{
    private IActionService? _actionService;
    private IGeneratorEntity? _generatorEntity;
    public SpriteRenderer? _spriteRenderer;

    public override void Inject(IResolver resolver)
    {
        base.Inject(resolver);
        _actionService = resolver.Resolve<IActionService>();
    }

    public void Initialize(IGeneratorEntity generator)
    {
        _generatorEntity = generator;
        if (generator.generatorState?.canBuy == true)
        {
            _actionService?.Subscribe<GeneratorStateChangedAction>(OnStateChanged, generator, ListenerPriority.MEDIUM);
        }

        LoadPoster();
    }

    public override void Cleanup()
    {
        if (_generatorEntity is { } generator)
        {
            _actionService?.Unsubscribe<GeneratorStateChangedAction>(OnStateChanged, generator);
        }
    }

    private void LoadPoster()
    {
        if (_generatorEntity is not { } generator || !_spriteRenderer)
        {
            return;
        }

        var viewData = generator.generatorData is { } data ? ContentConfiguration.ViewData.Get<GeneratorViewData>(data) : null;
        // Falls back to the static id when the generator has no data or its data has no view data.
        viewData ??= ContentConfiguration.ViewData.Get<GeneratorViewData>(generator.staticDataId);
        // A missing state is not equal to true, so it leads to the now playing poster.
        if (generator.generatorState?.canBuy == true)
        {
            viewData?.LoadComingSoonPoster(_spriteRenderer!);
        }
        else
        {
            viewData?.LoadNowPlayingPoster(_spriteRenderer!);
        }
    }

    private void OnStateChanged(GeneratorStateChangedAction action)
    {
        // State changes that leave the generator buyable keep the current poster and the
        // subscription.
        if (_generatorEntity is not { } generator || generator.generatorState?.canBuy == true)
        {
            return;
        }

        _actionService?.Unsubscribe<GeneratorStateChangedAction>(OnStateChanged, generator);
        LoadPoster();
    }
}
