/*
 * Fades chosen image and text graphics of a frame from listed start colours to listed target
 * colours. Initialize stores the controller and the record; Execute picks the graphics, paints
 * them in their start colours and registers for updates, and DoUpdate blends them until the
 * longest time has passed. Skip picks the graphics anew and jumps to the targets, while Reset puts
 * back the colours they had when picked. SelectGraphics serves both Execute and Skip through
 * _actorGraphics, which stays null when there is nothing to fade.
 */
using System.Globalization;
using Cogwell.Framework;
using Cogwell.Implementation;
using Engine;
using Engine.UI;

namespace Fizzo;

/// <summary>Blends the colour of several image and text actors, each over its own time.</summary>
public class FadeActorPlotPointAction : BasePlotPointAction
{
    protected FadeActorColorPlotPointActionData? _data;
    protected BasePlotPointController? _controller;
    protected float _elapsed;
    protected Graphic[]? _actorGraphics;
    /// <summary>
    /// The graphics' own colours as SelectGraphics found them, parallel to _actorGraphics; the fade
    /// itself begins at the record's startColors instead.
    /// </summary>
    protected Color[] _startColors = [];

    public override IPlotPointActionData? data => _data;

    public override string name
    {
        get
        {
            // A missing record makes both flags null, so it ends in the last arm just as two false
            // flags do.
            var kind = (_data?.includeImageActors, _data?.includeTextActors) switch
            {
                (true, true) => "image/text",
                (true, _) => "image",
                (_, true) => "text",
                _ => "NULL",
            };
            var seconds = _data?.seconds ?? 0;
            if (_data is { actorIndices.Length: 1 })
            {
                return string.Format(CultureInfo.InvariantCulture, "Fade " + kind + " actor {0} from color {1} to color {2}) in {3} Seconds",
                    _data.actorIndices[0], _data.startColors.FirstOrDefault(), _data.targetColors.FirstOrDefault(), seconds);
            }

            return string.Format(CultureInfo.InvariantCulture, "Fade multiple " + kind + " actors in {0} Seconds", seconds);
        }
    }

    public override void Initialize(IPlotPointController controller, IEngineEventListener engineEventListener, IPlotPointActionData data)
    {
        _controller = controller as BasePlotPointController;
        _engineEventListener = engineEventListener;
        _data = data as FadeActorColorPlotPointActionData;
        _state = PlotPointActionState.Pending;
    }

    public override void Execute(Action<IPlotPointAction> onComplete)
    {
        _onComplete = onComplete;
        _elapsed = 0;
        SelectGraphics();
        _state = PlotPointActionState.Processing;
        AddToUpdateManager();
    }

    public override void DoUpdate(float deltaTime, float unscaledDeltaTime)
    {
        if (_state != PlotPointActionState.Processing)
        {
            return;
        }

        if (_actorGraphics is null || _data is null)
        {
            Complete(true);
            return;
        }

        _elapsed += deltaTime;
        var longest = _data.seconds;
        // With times of 1 and 2 seconds, at 1.5 seconds the progress is 0.75: the first graphic is
        // held at its target and the second is three quarters of the way. A longest time of zero
        // gives 1 instead of dividing by zero.
        _progress = longest > 0 ? Math.Clamp(_elapsed / longest, 0, 1) : 1;
        for (var i = 0; i < _actorGraphics.Length; i++)
        {
            // A graphic without a time of its own takes the longest one.
            var time = i < _data.allSeconds.Length ? _data.allSeconds[i] : longest;
            var t = time > 0 ? Math.Clamp(_elapsed / time, 0, 1) : 1;
            _actorGraphics[i].Color = Color.Lerp(Entry(_data.startColors, i), Entry(_data.targetColors, i), t);
        }

        if (_elapsed >= longest)
        {
            Complete(true);
        }
    }

    public override void Reset()
    {
        // The colours go back before the arrays are cleared, since afterwards nothing would tell
        // which graphics to restore.
        if (_actorGraphics is not null)
        {
            for (var i = 0; i < _actorGraphics.Length && i < _startColors.Length; i++)
            {
                _actorGraphics[i].Color = _startColors[i];
            }
        }

        base.Reset();
        _actorGraphics = null;
        _startColors = [];
    }

    public override void Skip()
    {
        SelectGraphics();
        if (_actorGraphics is not null && _data is not null)
        {
            for (var i = 0; i < _actorGraphics.Length; i++)
            {
                _actorGraphics[i].Color = Entry(_data.targetColors, i);
            }
        }

        Complete(false);
    }

    /// <summary>
    /// Lets a record list fewer colours than graphics: the surplus graphics use white.
    /// </summary>
    private static Color Entry(Color[] colors, int i) => i < colors.Length ? colors[i] : Color.White;

    private void SelectGraphics()
    {
        _actorGraphics = null;
        if (_controller is null || _data is null)
        {
            return;
        }

        // The record's indices count within this filtered list. For a frame of image, prefab and
        // text actors, the text is index 1 with both flags on and index 0 with images left out.
        var candidates = _controller.currentActors.Where(a =>
            (a is PlotPointImageActor && _data.includeImageActors) || (a is PlotPointTextActor && _data.includeTextActors)).ToList();
        var graphics = new List<Graphic>();
        // An index out of range is passed over without leaving a gap: with two candidates, indices
        // 0, 9, 1 take two graphics, and the second uses entry 1 of the colours and times.
        foreach (var index in _data.actorIndices)
        {
            if (index < 0 || index >= candidates.Count)
            {
                continue;
            }

            Graphic? graphic = candidates[index] switch
            {
                PlotPointImageActor image => image._image,
                PlotPointTextActor text => text._text,
                _ => null,
            };
            if (graphic is not null)
            {
                graphics.Add(graphic);
            }
        }

        // The field stays null here, which makes DoUpdate complete on its first call.
        if (graphics.Count == 0)
        {
            return;
        }

        _actorGraphics = [.. graphics];
        // Must be read before the loop below paints the start colours, or Reset would restore
        // those instead.
        _startColors = graphics.Select(g => g.Color).ToArray();
        for (var i = 0; i < _actorGraphics.Length; i++)
        {
            _actorGraphics[i].Color = Entry(_data.startColors, i);
        }
    }
}
