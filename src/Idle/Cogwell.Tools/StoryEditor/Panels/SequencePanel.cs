/*
 * Copies the id of the sequence the controller loads into a label.
 */
using Cogwell.Framework;
using Engine.UI;

namespace Cogwell.Tools;

/// <summary>The edited sequence's id.</summary>
public class SequencePanel : CanvasGroupContextReceiver
{
    public EditorPlotPointController? _controller;
    public Label? _sequenceLabel;

    protected override void Start()
    {
        if (_controller is not null)
        {
            _controller.onSequenceLoaded += HandleSequenceSet;
        }
    }

    public virtual void HandleSequenceSet(IPlotPointSequenceData sequence)
    {
        if (_sequenceLabel is not null)
        {
            // Written only on the load event, so an id changed afterwards shows here only after
            // the next one.
            _sequenceLabel.Text = sequence.id;
        }
    }
}
