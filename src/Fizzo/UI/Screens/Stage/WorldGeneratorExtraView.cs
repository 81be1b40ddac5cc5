/*
 * Keeps a decoration hidden until the machine in its slot is owned. Initialize looks the machine
 * up by GeneratorIndex and shows the object at once if it is bought, or else subscribes to that
 * machine's buy action, whose handler shows it. Inject has to run before Initialize, as without
 * the action service no subscription is made.
 */
using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;
using Engine;

namespace Fizzo;

/// <summary>A decoration of a stage's hall that belongs to one machine slot and shows once that machine is bought.</summary>
public class WorldGeneratorExtraView : CanvasView
{
    private IActionService? _actionService;
    private IGeneratorEntity? _generatorEntity;

    /// <summary>The machine's slot in the stage.</summary>
    public int GeneratorIndex { get; set; }

    public IGeneratorEntity? Generator => _generatorEntity;

    public override void Inject(IResolver resolver)
    {
        base.Inject(resolver);
        _actionService = resolver.Resolve<IActionService>();
    }

    public void Initialize(IStage stage)
    {
        // Drops the subscription to the previous stage's machine first; once _generatorEntity is
        // overwritten, that machine could no longer be named to Unsubscribe.
        Cleanup();
        var generators = stage.generatorEntities;
        if (GeneratorIndex < 0 || GeneratorIndex >= generators.Length)
        {
            GameObject.SetActive(false);
            return;
        }

        _generatorEntity = generators[GeneratorIndex];
        var bought = _generatorEntity.IsBought();
        GameObject.SetActive(bought);
        if (!bought)
        {
            _actionService?.Subscribe<BuyGeneratorStateAction>(OnBuyGenerator, _generatorEntity, ListenerPriority.MEDIUM);
        }
    }

    public void OnBuyGenerator(BuyGeneratorStateAction action) => GameObject.SetActive(true);

    public override void Cleanup()
    {
        if (_generatorEntity is not null)
        {
            _actionService?.Unsubscribe<BuyGeneratorStateAction>(OnBuyGenerator, _generatorEntity);
            _generatorEntity = null;
        }

        GameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        // Only unsubscribes, without the SetActive call of Cleanup, since the object is going
        // away.
        if (_generatorEntity is not null)
        {
            _actionService?.Unsubscribe<BuyGeneratorStateAction>(OnBuyGenerator, _generatorEntity);
        }
    }
}
