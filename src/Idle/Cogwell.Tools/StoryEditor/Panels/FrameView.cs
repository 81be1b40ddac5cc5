/*
 * Shows a frame's number, reports clicks on itself through a callback, and shows or hides its
 * highlight when told to.
 */
using System.Globalization;
using Cogwell.Framework;
using Engine;
using Engine.UI;

namespace Cogwell.Tools;

/// <summary>One numbered button of the frame strip.</summary>
public class FrameView : MonoBehaviour, IDataView<IPlotPointFrameData>
{
    public Action<FrameView>? onFrameSelected;
    public PlotPointEditor? _editor;
    public Image? _highlight;
    public Label? _frameNumber;
    /// <summary>
    /// Zero-based; -1 while the view stands for no frame, so it matches no real frame index.
    /// </summary>
    public int _index = -1;

    public int index => _index;

    protected override void Start() => GetComponent<Button>()?.OnClick.AddListener(() => onFrameSelected?.Invoke(this));

    public void Set(IPlotPointFrameData frame, int index)
    {
        GameObject.SetActive(true);
        _index = index;
        if (_frameNumber is not null)
        {
            // The number shown counts from 1 and is filled with leading zeros: index 4 with a
            // padding of 3 reads 005, and without an editor 5.
            _frameNumber.Text = (index + 1).ToString(CultureInfo.InvariantCulture).PadLeft(_editor?.framePadding ?? 0, '0');
        }
    }

    public void Clear()
    {
        GameObject.SetActive(false);
        _index = -1;
    }

    public void SetSelected(bool isSelected) => _highlight?.GameObject.SetActive(isSelected);
}
