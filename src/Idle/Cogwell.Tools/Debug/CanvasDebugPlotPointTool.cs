/*
 * Lists the loaded story sequences and plays the chosen one. The dropdown moves between two
 * states: a lone placeholder after Inject or PlotPointsClearedAction, and the sequence ids after
 * PlotPointsLoadedAction. Loading appends to what is there, so a clear has to come before a reload
 * to drop the old ids.
 */
using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;
using Cogwell.Logging;
using Engine.UI;

namespace Cogwell.Tools;

/// <summary>Plays a story sequence chosen from a list of the loaded sequences; "N/A" while none is loaded.</summary>
public class CanvasDebugPlotPointTool : CanvasDebugTool
{
    protected IPlotPointDataProvider? _plotPointDataProvider;
    protected IPlotPointController? _plotPointController;
    public Dropdown? _dropdown;
    /// <summary>
    /// One instance is reused throughout, so that loading can remove it and a click can recognise
    /// it.
    /// </summary>
    protected readonly DropdownOption _NADropdownOptionData = new("N/A");

    public override void Inject(IResolver resolver)
    {
        base.Inject(resolver);
        _plotPointDataProvider = resolver.Resolve<IPlotPointDataProvider>();
        _plotPointController = resolver.Resolve<IPlotPointController>();
        var actions = resolver.Resolve<IActionService>();
        actions?.Subscribe<PlotPointsClearedAction>(OnPlotPointsCleared, LISTENER_PRIORITY);
        actions?.Subscribe<PlotPointsLoadedAction>(OnPlotPointDatabaseLoaded, LISTENER_PRIORITY);
        if (_dropdown is not null)
        {
            _dropdown.Options.Clear();
            _dropdown.Options.Add(_NADropdownOptionData);
        }
    }

    public virtual void OnPlotPointsCleared(PlotPointsClearedAction action)
    {
        if (_dropdown is null)
        {
            return;
        }

        _dropdown.Options.Clear();
        _dropdown.Options.Add(_NADropdownOptionData);
        _dropdown.SetValueWithoutNotify(0);
        // Nothing can be played until a load brings in sequences and enables the button again.
        SetButtonInteractable(false);
        _dropdown.RefreshShownValue();
    }

    public virtual void OnPlotPointDatabaseLoaded(PlotPointsLoadedAction action)
    {
        if (_dropdown is null)
        {
            return;
        }

        _dropdown.Options.AddRange((_plotPointDataProvider?.GetAllData<IPlotPointSequenceData>() ?? []).Select(s => new DropdownOption(s.id)));
        // The placeholder counts as one option, so more than one means sequences were added. With
        // three sequences the count is 4, and removing the placeholder puts the first sequence at
        // index 0. With none, the placeholder stays and the button is left as it was.
        if (_dropdown.Options.Count > 1)
        {
            _dropdown.Options.Remove(_NADropdownOptionData);
            SetButtonInteractable(true);
        }

        _dropdown.RefreshShownValue();
    }

    public override void HandleButtonClick()
    {
        var index = _dropdown?.Value ?? -1;
        // The placeholder is refused here as well, whatever the state of the button.
        if (_dropdown is null || index < 0 || index >= _dropdown.Options.Count || _dropdown.Options[index] == _NADropdownOptionData)
        {
            return;
        }

        var id = _dropdown.Options[index].Text;
        if (string.IsNullOrEmpty(id))
        {
            return;
        }

        _plotPointController?.Play(_plotPointDataProvider?.GetData<IPlotPointSequenceData>(id));
        DebugToolsLog.Log("Debug: Playing Plot Point Sequence " + id);
    }
}
