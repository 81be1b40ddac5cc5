/*
 * Starts a new sequence through the editor and enables the save button once the controller has
 * loaded one.
 */
using Cogwell.Framework;
using Engine.UI;

namespace Cogwell.Tools;

/// <summary>New sequence, and saving once there is a sequence to save.</summary>
public class SequenceMenu : MenuContextReceiver
{
    public PlotPointEditor? _editor;
    public EditorPlotPointController? _controller;
    public Button? _newSequenceButton;
    public Button? _saveSequenceButton;

    protected override void Start()
    {
        if (_controller is not null)
        {
            _controller.onSequenceLoaded += HandleSequenceSet;
        }

        _newSequenceButton?.OnClick.AddListener(HandleNewSequence);
    }

    public virtual void HandleSequenceSet(IPlotPointSequenceData? sequence)
    {
        // Runs on the controller's load event, and a null sequence disables the button again; its
        // click is not handled in this class.
        if (_saveSequenceButton is not null)
        {
            _saveSequenceButton.Interactable = sequence is not null;
        }
    }

    public virtual void HandleNewSequence() => _editor?.NewSequence();
}
