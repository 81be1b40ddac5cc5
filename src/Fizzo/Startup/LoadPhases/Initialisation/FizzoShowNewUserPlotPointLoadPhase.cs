/*
 * Decides whether the player should see the intro and, if so, loads its database and plays it
 * above the loading screen. The base class drives the work through overrides: GetAssetLocationKeys
 * makes the decision and names the asset, AssetLoaded registers the records and picks out the
 * sequence, and AssetLoadComplete binds the loaded content and starts playback. The loading
 * screen's canvas, given to Initialize beforehand, is covered in black for a moment and then
 * lowered while the story plays.
 */
using Cogwell.Framework;
using Cogwell.IoC;
using Cogwell.Tools;
using Engine;
using Engine.UI;
using Osprey.DesignConsole;

namespace Fizzo;

/// <summary>
/// Plays the intro story to a new player (and to one who never got past it) over the loading screen, while the
/// sequence goes on loading underneath.
/// </summary>
public class FizzoShowNewUserPlotPointLoadPhase : FizzoAddressableLoadPhase<SimplePlotPointDatabase>
{
    public const string NewUserPlotPointsDatabase = "new_user_plotpoints_Database";
    public const string FirstStage = "mg_stage001a";
    public const string FirstStageMainTutorial = "mg_stage001a_tutorials";
    public const string FirstTutorialStep = "1_1_cutscene_mg_intro";

    private IPlotPointDataProvider? _plotPointDataProvider;
    private IPlotPointService? _plotPointService;
    private IPlotPointAvailability? _playback;
    private IPlotPointController? _plotPointController;
    private IUserSavedData? _userSavedData;
    private ISerializer? _serializer;
    private GameplayConfigurationConstantsManager? _constantsManager;
    private IBinder? _binder;
    private Canvas? _loadingScreenCanvas;
    private IPlotPointSequenceData? _introPlotPointSequence;

    /// <summary>
    /// Without a loading view there is no canvas, and the cover and the change of sorting order are
    /// skipped while the intro can still play.
    /// </summary>
    public void Initialize(LoadingView? loadingView) => _loadingScreenCanvas = loadingView ? loadingView!.Canvas : null;

    protected override void DoInject(IResolver resolver)
    {
        _plotPointDataProvider = resolver.CanResolve<IPlotPointDataProvider>() ? resolver.Resolve<IPlotPointDataProvider>() : null;
        _plotPointService = resolver.CanResolve<IPlotPointService>() ? resolver.Resolve<IPlotPointService>() : null;
        // The availability interface is optional. It is null when the service is missing or does
        // not implement it, and AssetLoadComplete handles both cases.
        _playback = _plotPointService as IPlotPointAvailability;
        _plotPointController = resolver.CanResolve<IPlotPointController>() ? resolver.Resolve<IPlotPointController>() : null;
        _userSavedData = resolver.Resolve<IUserSavedData>();
        _serializer = resolver.Resolve<ISerializer>();
        _constantsManager = resolver.CanResolve<GameplayConfigurationConstantsManager>() ? resolver.Resolve<GameplayConfigurationConstantsManager>() : null;
        _binder = resolver.Resolve<IBinder>();
    }

    /// <summary>
    /// Answers from the saved game, checking from the broadest record to the narrowest. A missing
    /// content id, content record or stage record counts as a new player and gives true; only a
    /// save that shows progress past the opening step gives false. The configuration switch
    /// overrides all of it.
    /// </summary>
    public bool ShouldShowCutScene
    {
        get
        {
            if (_constantsManager?.Constants is GameplayConfigurationConstants { WatchIntroOnLaunch: true })
            {
                return true;
            }

            var contentId = _userSavedData?.contentInstanceId;
            if (string.IsNullOrEmpty(contentId))
            {
                return true;
            }

            // Content-specific records are stored under the content's id, "_" and their own id.
            var contentKey = contentId + "_" + contentId;
            // For a content id of "moon" the record read here is "moon_moon".
            var saved = new FizzoContentSavedData(contentKey);
            if (_serializer is null || !_serializer.Deserialize(contentKey, ref saved) || saved is null)
            {
                return true;
            }

            // Any other current stage means the player has moved on from the first one, so the
            // tutorial need not be checked.
            if (saved.currentStageId != FirstStage)
            {
                return false;
            }

            // Stage records put the content id before the stage id, so "moon" gives
            // "moon_mg_stage001a".
            var stageId = contentId + "_" + FirstStage;
            var stageSaved = new FizzoStageSavedData(stageId, 0);
            if (!_serializer.Deserialize(stageId, ref stageSaved) || stageSaved is null)
            {
                return true;
            }

            // A player who quit before the first stage's tutorial got past its opening step sees the intro again.
            return stageSaved.GetTutorialProgress(FirstStageMainTutorial).CurrentTutorialStep == FirstTutorialStep;
        }
    }

    protected override IList<object>? GetAssetLocationKeys()
    {
        // Null tells the base class that there is nothing to load, so a returning player gets
        // neither the cover nor the intro.
        if (!ShouldShowCutScene)
        {
            return null;
        }

        Cover();
        return [NewUserPlotPointsDatabase];
    }

    /// <summary>
    /// Lays a black image over the whole loading canvas and removes it after a delay of 0.75,
    /// whether or not the database has arrived by then.
    /// </summary>
    private void Cover()
    {
        if (!_loadingScreenCanvas)
        {
            return;
        }

        var cover = new GameObject("Temp Cover");
        var rect = cover.AddComponent<RectTransform>();
        var image = cover.AddComponent<RawImage>();
        image.Color = Color.Black;
        // Parented before stretching, so that the stretch is measured against the canvas. Passing
        // false keeps the local values instead of preserving the world position.
        rect.SetParent(_loadingScreenCanvas!.RectTransform, false);
        rect.Stretch();
        Osprey.Util.ThreadingUtil.Instance.RunLater(() =>
        {
            // The cover is a child of the canvas and may have been destroyed along with it before
            // the delay ends.
            if (cover)
            {
                EngineObject.Destroy(cover);
            }
        }, 0.75f);
    }

    protected override void AssetLoaded(SimplePlotPointDatabase asset)
    {
        foreach (var record in asset.staticData)
        {
            // The two tests are independent, so a record that is both kinds is registered and also
            // chosen. If there are several sequences, the last one is played.
            if (record is IPlotPointData data)
            {
                _plotPointDataProvider?.AddData(data);
            }

            if (record is IPlotPointSequenceData sequence)
            {
                _introPlotPointSequence = sequence;
            }
        }
    }

    protected override void AssetLoadComplete(ContentHandle<IList<SimplePlotPointDatabase>> operation)
    {
        // A failed load leaves the bindings untouched and plays nothing.
        if (operation.Status != ContentStatus.Succeeded || operation.Result is not { } databases)
        {
            return;
        }

        // An earlier binding is removed first so that only one remains. The new one keeps the
        // databases together with the load handle, so whoever resolves it can release them.
        _binder?.Unbind<LoadedContent<SimplePlotPointDatabase>>();
        _binder?.Bind<LoadedContent<SimplePlotPointDatabase>>().ToInstance(new LoadedContent<SimplePlotPointDatabase>(databases, operation))
            .AsCached().Conclude();
        // Runs after AssetLoaded has passed the records to the data provider and before Play,
        // which needs the plot points loaded.
        _plotPointService?.LoadPlotPoints();
        if (_introPlotPointSequence is not null && _plotPointController is not null)
        {
            _plotPointController.Play(_introPlotPointSequence);
            if (_loadingScreenCanvas)
            {
                // The callback can run after Cleanup has set the field to null, so it captures
                // this local instead.
                var canvas = _loadingScreenCanvas!;
                var order = canvas.SortingOrder;
                // At 0 the loading screen lets canvases with a higher order draw over it. An order
                // of 100, for example, goes to 0 and returns to 100 when the callback runs.
                canvas.SortingOrder = 0;
                if (_playback is not null)
                {
                    _playback.ExecuteWhenPlotPointsAvailable(() => canvas.SortingOrder = order);
                }
                else
                {
                    // Nothing would signal the end of playback here, so the order is restored at
                    // once and the screen is not left lowered.
                    canvas.SortingOrder = order;
                }
            }
        }
    }

    public override void Cleanup()
    {
        base.Cleanup();
        _loadingScreenCanvas = null;
        _introPlotPointSequence = null;
    }
}
