using Cogwell.Framework;
using Cogwell.Implementation;
using Engine;
using Fizzo.Translation;
using Osprey.DependencyInjection;
using Osprey.Messages;
using Osprey.Util;

namespace Fizzo.Tests.Startup;

/// <summary>
/// An idle container with the bus, a frame listener, message queues of an in-house container and translations that
/// answer "T(key)", for running one load phase at a time and answering the dialogs it queues.
/// </summary>
public sealed class PhaseWorld : IDisposable
{
    public PhaseWorld()
    {
        Game = new GameFixture().WithActions(typeof(ConfigOverrideFinishedAction), typeof(DataReloadedAction), typeof(UIInitializedAction),
            typeof(StartLoadEntitySpriteAction), typeof(EntitySpriteLoadedAction));
        var osprey = new OspreyContainer();
        osprey.Register<IThreadingUtil>(ThreadingUtil.Instance);
        osprey.Register<MessageQueueManager>().AsSingleton();
        osprey.Register<MessageQueue>().AsPerResolve();
        Messages = Game.Bind(osprey.Resolve<MessageQueueManager>());
        var listener = new GameObject("Engine Events").AddComponent<EngineEventListener>();
        listener.Inject(Game.Container);
        Game.Bind<IEngineEventListener>(listener);
        Game.Bind<ITranslationsService>(new KeyTranslations());
        Configuration = new Doubles.TestAppConfiguration();
        Game.Bind<IIdleAppConfiguration>(Configuration);
    }

    public GameFixture Game { get; }
    public MessageQueueManager Messages { get; }
    public Doubles.TestAppConfiguration Configuration { get; }

    public static string T(string key) => "T(" + key + ")";

    /// <summary>Injects and loads the phase; the returned function tells whether it has completed.</summary>
    public Func<bool> Load(ILoadPhase phase)
    {
        var completed = false;
        phase.Inject(Game.Container);
        phase.Load(null, _ => completed = true);
        return () => completed;
    }

    /// <summary>The dialogs waiting in a queue, oldest first.</summary>
    public static List<DialogMessage> Dialogs(MessageQueue queue) =>
        Enumerable.Range(0, queue.NumberOfMessages()).Select(k => (DialogMessage)queue.GetMessageAt(k)!.Message).ToList();

    public static void Answer(MessageQueue queue, DialogResult result) => queue.Remove(queue.GetMessageAt(0)!.Message, result);

    public void Dispose() => Game.Dispose();

    private sealed class KeyTranslations : ITranslationsService
    {
        public string CurrentLanguage => "en";

        public void SetLanguage(string language)
        {
        }

        public string Get(string key, TranslationSource source) => T(key);

        public string? Get(string key, string? defaultValue, TranslationSource source) => T(key);

        public string Get(string key, object?[] format, TranslationSource source) => T(key) + "[" + string.Join("|", format) + "]";

        public string? Get(string key, string? defaultValue, object?[] format, TranslationSource source) => Get(key, format, source);

        public IEnumerable<string>? GetAllKeys(string keyPrefix, TranslationSource source) => [];
    }
}
